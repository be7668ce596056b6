/*
 * Answers the client's account requests under "/player" from the settings and the sample data.
 * Each handler checks its parameters first and replies through Refuse or with a success code. Two
 * pieces of state outlive a request: the login flag, which LogIn sets and GetGameList requires,
 * and the set of registered names. LogIn and Register both finish in Admit, which issues the
 * token.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using KelHost;

namespace KelServices;

/// <summary>The review state, the login, the server list and the registration. Accounts last as long as the process.</summary>
internal sealed class AccountCentre(ClientSettings settings, SampleData data)
{
    private const int kSuccess = 0;
    /// <summary>
    /// Only the game list reports success as 1; the other replies use 0.
    /// </summary>
    private const int kListSuccess = 1;
    private const int kRefused = -1;
    private const int kTokenLength = 32;

    /// <summary>
    /// Used as a concurrent set: the names are the keys, and the values carry no meaning.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> m_Registered = [];
    /// <summary>
    /// Volatile because the login and the list request may run on different threads.
    /// </summary>
    private volatile bool m_IsLoggedIn;

    public void Map(IEndpointRouteBuilder routes)
    {
        RouteGroupBuilder centre = routes.MapGroup("/player");
        centre.MapGet("/sdkgameinfo", GetReviewState);
        centre.MapGet("/login", LogIn);
        centre.MapGet("/gamelist", GetGameList);
        centre.MapGet("/app/register.php", Register);
    }

    // A refusal is a sound reply with a code, which is where the client looks for it.
    private static IResult Refuse(string reason) => Wire.Reply(new { code = kRefused, msg = reason });

    private IResult GetReviewState(HttpRequest request)
    {
        if (!request.Has("app_id", settings.AppId) || !request.Has("pack_id", settings.PackageId))
        {
            return Refuse("Unknown application or package.");
        }

        // The sample data is shared by all requests, so the two identifiers are written into a
        // copy.
        JsonNode info = data.Review.DeepClone();
        info["app_id"] = settings.AppId;
        info["pack_lists"] = settings.PackageId;
        return Wire.Reply(new { code = kSuccess, info });
    }

    private IResult LogIn(HttpRequest request)
    {
        if (!request.Has("app_id", settings.AppId) || !request.Has("package_id", settings.PackageId)
            || !request.Has("payment_key", settings.PaymentKey))
        {
            return Refuse("Unknown application, package or payment key.");
        }

        if (!request.Has("tarn_userid", settings.UserId) || !request.Has("token", settings.Token))
        {
            return Refuse("Wrong user or token.");
        }

        m_IsLoggedIn = true;
        return Admit(settings.UserId);
    }

    private IResult GetGameList(HttpRequest request)
    {
        // This request carries no token, so the login before it has to vouch for the user.
        if (!m_IsLoggedIn || !request.Has("user_id", settings.UserId))
        {
            return Refuse("The user has not logged in.");
        }

        // The lists travel as JSON text inside the reply. Without recent roles, login_info is an
        // empty string and not an empty object.
        var list = new
        {
            game_id = data.GameId,
            server_list_json = Wire.ToJson(data.Zones),
            notice_list_json = Wire.ToJson(data.Notices),
            login_info = data.RecentRoles.Count > 0 ? Wire.ToJson(new Dictionary<string, JsonArray> { [data.GameId] = data.RecentRoles }) : "",
        };
        return Wire.Reply(new { code = kListSuccess, data = list });
    }

    private IResult Register(HttpRequest request)
    {
        // The signature covers these five parameters and is checked before any of them is used.
        if (!request.IsSigned(settings.SignatureSalt, "account", "password", "channel", "platform", "timestamp"))
        {
            return Refuse("Wrong signature.");
        }

        string account = request.Value("account");
        if (account.Length == 0 || request.Value("password").Length == 0)
        {
            return Refuse("An account needs a name and a password.");
        }

        // The configured user's name counts as taken although it is not in the dictionary. TryAdd
        // tests and adds in one step, so of two simultaneous requests for a name only one is
        // admitted.
        return account != settings.UserId && m_Registered.TryAdd(account, true) ? Admit(account) : Refuse("The name is taken.");
    }

    private IResult Admit(string user)
    {
        // The length counts hexadecimal digits, so 32 of them hold 16 random bytes.
        string token = RandomNumberGenerator.GetHexString(kTokenLength, lowercase: true);
        return Wire.Reply(new { code = kSuccess, data = new { isWhiteList = data.Whitelist.Contains(user) ? 1 : 0, token } });
    }
}
