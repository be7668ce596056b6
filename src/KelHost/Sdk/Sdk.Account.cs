using System.Globalization;
using System.Text;
using KelEngine;
using KelPlatform;

namespace KelHost;

// The player's account, and the login and logout of the SDK.
public sealed partial class Sdk
{
    /// <summary>Tells the game logic of a logout or a lost connection during the version state.</summary>
    public static Action<GameEvent>? LoginEvent;

    private ISdkAccountAdapter? m_AccountAdapter;
    private bool m_IsLogout = true;
    private string m_Account = "";
    private string m_Password = "";
    private long m_AccountId;
    private string m_AccountToken = "";
    private readonly string m_AccountNewSSOToken = "";
    private readonly int m_ServerId = 0;
    private readonly ulong m_RoleId = 0;
    private readonly string? m_NickName = null;
    private readonly uint m_RoleLv = 0;
    private bool m_IsGMAccount;
    private string m_tarn_user_id = ClientSettings.Current.UserId;
    private string m_tarn_token = ClientSettings.Current.Token;
    private string m_channel_uid = "";
    private bool m_IsShenhe;
    private bool m_IsLoginFailed;

    public static bool IsLogined => !Bridge.m_IsLogout;

    public static bool IsLoginFailed => Bridge.m_IsLoginFailed;

    public static bool IsGMAccount => Bridge.m_IsGMAccount;

    /// <summary>Whether this package is under a store's review.</summary>
    public static bool IsShenhe => Bridge.m_IsShenhe;

    public static string Account => Bridge.m_Account;

    public static long AccountId => Bridge.m_AccountId;

    public static int ServerId => Bridge.m_ServerId;

    public static ulong RoleId => Bridge.m_RoleId;

    public static string? NickName => Bridge.m_NickName;

    public static uint RoleLv => Bridge.m_RoleLv;

    public static string AccountToken => Bridge.m_AccountToken;

    public static string AccountNewSSOToken => Bridge.m_AccountNewSSOToken;

    /// <summary>The user id at the SDK.</summary>
    public static string TarnUserId => Bridge.m_tarn_user_id;

    /// <summary>The token of the SDK login.</summary>
    public static string TarnToken => Bridge.m_tarn_token;

    public static string ChannelUid => Bridge.m_channel_uid;

    public static void Login() => Bridge.m_AccountAdapter?.Login();

    public static void Logout()
    {
        if (IsLogined)
        {
            Bridge.m_AccountAdapter?.Logout();
        }

        // Without an SDK nobody would answer, and nobody counted as logged in: the logout completes at once.
        if (SdkUseType == SdkUseType.SDKNo)
        {
            Bridge.CompleteLogout();
        }
    }

    /// <summary>Logs in, or out when already logged in: the login state answers a logout by calling this again.</summary>
    public static void ReLogin()
    {
        if (IsLogined)
        {
            Logout();
        }
        else
        {
            Login();
        }
    }

    public static void VerifyTokenSucc(string json) => Java.Call("verifyTokenSucc", json);

    /// <summary>The id is the account read as a number or, when it is none, its CRC-32.</summary>
    public static void SetAccount(string account, bool isGM)
    {
        bool isNumber = long.TryParse(account, CultureInfo.InvariantCulture, out long number);
        SetAccount(account, isNumber ? number : CRC32.GetHash(Encoding.UTF8.GetBytes(account)), isGM);
    }

    public static void SetAccount(string account, long accountId, bool isGM) =>
        (Bridge.m_Account, Bridge.m_AccountId, Bridge.m_IsGMAccount) = (account, accountId, isGM);

    public static void SetAccountId(long accountId, bool isGM) =>
        SetAccount(accountId.ToString(CultureInfo.InvariantCulture), accountId, isGM);

    public static void SetAccountToken(string token) => Bridge.m_AccountToken = token;

    public static void SetPassword(string password) => Bridge.m_Password = password;

    public static string GetPassword() => Bridge.m_Password;

    public static void SetShenhe(bool isShenhe) => Bridge.m_IsShenhe = isShenhe;

    private void OnLoginSucc(string json)
    {
        if (SdkUseType == SdkUseType.SDKNo)
        {
            return;
        }

        m_IsLoginFailed = false;
        SdkLoginDataInfo result = ReadMessage<SdkLoginDataInfo>(json);
        if (result.code != SdkLoginDataInfo.kSuccess)
        {
            m_IsLoginFailed = true;
            EngineLog.Log("sdk登录失败");
            Logout();
            return;
        }

        m_tarn_user_id = result.tarn_userid ?? "";
        m_tarn_token = result.token ?? "";
        m_channel_uid = result.channel_userid ?? "";
        EngineLog.Log("tarn_user_id===" + m_tarn_user_id);
        EngineLog.Log("sdk登录成功");
        GameManager.Instance?.Login();
        m_IsLogout = false;
    }

    private void OnLoginFail() => m_IsLoginFailed = true;

    private void OnLogoutSucc()
    {
        if (!m_IsLogout)
        {
            CompleteLogout();
        }
    }

    private void CompleteLogout()
    {
        m_IsLogout = true;
        m_AccountAdapter?.OnLogoutSucc();
        GameManager.Instance?.Logout();
    }

    // Nothing follows from a switch of accounts, but the message needs a receiver.
    private void OnSwitchSucc()
    {
    }

    /// <summary>A friend of the role, for the game logic.</summary>
    public struct EFriend
    {
        public long roleid;
        public int intimacy;
        public int nexusid;
        public string nexusname;
    }

    /// <summary>What the role owns of one currency, for the game logic.</summary>
    public struct EBalance
    {
        public int balanceid;
        public int balancenum;
        public string blanacename;
    }
}
