/*
 * Runs the launcher's login sequence against scripted HTTP replies and checks which game server it
 * settles on. A login makes three requests in turn: the SDK game information, which settles the
 * channel, then the player login, then the game list. The constructor scripts a sound reply for
 * each, and a test replaces the ones it cares about before it calls LogIn. LogIn launches the
 * engine, attaches an EntryPanel and waits for a log line. The panel writes the id of a chosen
 * server into m_Chosen, so an empty list means that no server was chosen.
 */
using System.Web;
using KelEngine;
using KelEngine.Json;
using KelPlatform;

namespace KelHost.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so the engine, its scripted routes and the chosen
/// servers are not carried from one case to the next.
/// </summary>
public sealed class AccountCentreTests : IDisposable
{
    /// <summary>
    /// Contains "secret", as do the SDK token and the payment key in the login request, so one
    /// search of the log for that word covers all three.
    /// </summary>
    private const string kCentreToken = "centre-token-secret";

    private readonly LauncherEngine m_Engine = new();
    /// <summary>
    /// Handed to the EntryPanel by reference in LogIn, so what the panel adds shows up here without
    /// copying.
    /// </summary>
    private readonly List<int> m_Chosen = [];

    public AccountCentreTests()
    {
        // Set before any test launches the engine, because the login runs through this adapter.
        m_Engine.Adapter.UseType = (int)SdkUseType.SDK_Channel1;
        ReplyWithReviewState("1.0", 1);
        ReplyToLogin(code: 0, isWhiteList: 0);
        ReplyWithLists();
    }

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void TheSdkLoginLeadsToTheListsAndTheDefaultServerAndLogsNoSecret()
    {
        ReplyWithLists(notices: """[{"notice_name":"新闻","notice_msg":"Hello"}]""");
        LogIn();

        // Servers 2 and 3 share tag 5, the highest among those open to this player, and 2 wins
        // with the later start_time, 20 against 10.
        Assert.Equal([2], m_Chosen);
        Assert.Equal((kCentreToken, "新闻"), (ServerListManager.m_token, ServerListManager.GameLst.notice_list_data?[0].notice_name));
        Assert.True(m_Engine.Screen.LoginNotice?.ActiveSelf);
        // The whole list is compared, so an extra, missing or reordered request fails. It also
        // pins the encoding: the & and # inside the SDK token arrive as %26 and %23 and cannot
        // split the query.
        Assert.Equal(
            [
                "/player/sdkgameinfo?app_id=app&version=2.5&pack_id=pack",
                "/player/login?token=sdk%26token%23secret&channel=formal&tarn_userid=user%201&channel_userid=0&app_id=app"
                + "&payment_key=payment%3Dkey%20secret&package_id=pack&device_id=device-7",
                "/player/gamelist?user_id=user%201&channel=formal&package_name=com.example.game",
            ],
            m_Engine.Server.Requests.Select(request => request.Target));
        Assert.DoesNotContain(m_Engine.Log, line => line.Contains("secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The client's version is 2.5, and review needs both a whole entry equal to it and status 1.
    /// The last case has "2.5" inside "2.5.1" and "12.5" only, so a plain substring search would
    /// wrongly match.
    /// </summary>
    [IsolatedTheory]
    [InlineData("1.0;2.5", 1, true, "review")]
    [InlineData("1.0;2.5", 2, false, "formal")]
    [InlineData("2.5.1;12.5", 1, false, "formal")]
    public void OnlyAListedVersionUnderReviewTakesTheReviewChannel(string versions, int status, bool isUnderReview, string channel)
    {
        ReplyWithReviewState(versions, status);
        LogIn();

        Assert.Equal((isUnderReview, channel), (Sdk.IsShenhe, Sdk.Channel));
    }

    /// <summary>
    /// The cases rest on the servers in ReplyWithLists. Logins count only under the game's own id,
    /// 7; the latest login_time wins, and an id of 1.9 is read as 1. Without a usable login the
    /// highest visible tag decides: 2 for an ordinary player, 4 for a whitelisted one. A last
    /// played server that is hidden, 4 for an ordinary player or 5 even for a whitelisted one,
    /// leaves nothing chosen, with no fall back to the default.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, "[]", 2)]
    [InlineData(1, null, 4)]
    [InlineData(0, """{"7":[{"server_id":3,"login_time":1},{"server_id":1.9,"login_time":2}]}""", 1)]
    [InlineData(0, """{"8":[{"server_id":1}]}""", 2)]
    [InlineData(0, """{"7":[{"server_id":4}]}""", null)]
    [InlineData(1, """{"7":[{"server_id":5}]}""", null)]
    public void TheDefaultServerIsTheLatestPlayedOrTheForemostVisible(int isWhiteList, string? logins, int? expected)
    {
        ReplyToLogin(code: 0, isWhiteList);
        ReplyWithLists(logins, notices: "[   ]");
        LogIn();

        // The cast makes an empty list give null instead of 0, and SingleOrDefault throws if a
        // server was chosen more than once.
        Assert.Equal(expected, m_Chosen.Cast<int?>().SingleOrDefault());
        // The notice list "[   ]" is an empty array with blanks in it, so the notice must stay
        // hidden.
        Assert.False(m_Engine.Screen.LoginNotice?.ActiveSelf);
    }

    [IsolatedFact]
    public void ANullAmongTheRecordsIsLeftOutOnceAndTheRestStillChooseTheServer()
    {
        // The edit puts a null before and after the zones and one at the head of both non-empty
        // server lists, which makes the four nulls reported below. In the logins only the null
        // inside list "7" counts as a record; the null in place of list "8" does not.
        ReplyWithLists(
            """{"7":[null,{"server_id":1,"login_time":2},{"server_id":3,"login_time":1}],"8":null}""",
            """[null,{"notice_name":"新闻","notice_msg":"Hello"}]""",
            zones => $"[null,{zones[1..^1].Replace("[{", "[null,{", StringComparison.Ordinal)},null]");
        LogIn();

        Assert.Equal([1], m_Chosen);
        Assert.Equal(["新闻"], ServerListManager.GameLst.notice_list_data?.Select(notice => notice.notice_name));
        Assert.Equal([1, 3], ServerListManager.GameLst.recent_login_data?["7"].Select(login => (int)login.server_id));
        // The final fallback holds a null on purpose: if the server list were missing altogether,
        // the assertion would fail instead of passing on nothing.
        Assert.DoesNotContain(null, ServerListManager.GameLst.server_list_data?.SelectMany(zone => zone.server_list ?? []) ?? [null]);
        // Equality with the filtered log shows that each list is reported in a single line, not
        // once per null.
        Assert.Equal(
            [
                "The account centre's notice list holds 1 null record, left out.",
                "The account centre's server list holds 4 null records, left out.",
                "The account centre's list of recent logins holds 1 null record, left out.",
            ],
            m_Engine.Log.Where(line => line.Contains("null record", StringComparison.Ordinal)));

        m_Engine.Reply("/zone/InfoTmp", """{"ServerInfos":[null,{"ServerId":6,"Name":"b"}]}""");
        Assert.Equal("b", m_Engine.Finish(ServerListManager.GetServerInfoByServerId(6)).show_name);
        Assert.Contains("The local server list holds 1 null record, left out.", m_Engine.Log);
    }

    /// <summary>
    /// The services signal success differently: the login with code 0, the game list with code 1,
    /// so code 0 is a failure for the latter. The size limit in the last case is 4 * 1024 * 1024
    /// bytes.
    /// </summary>
    [IsolatedTheory]
    [InlineData("/player/login", 200, """{"code":3}""", "登录验证失败")]
    [InlineData("/player/gamelist", 200, """{"code":0}""", "获取服务器列表失败")]
    [InlineData("/player/login", 502, "", "(3.502)")]
    [InlineData("/player/sdkgameinfo", 200, "<html>", "JsonParsingException")]
    [InlineData("/player/gamelist", 200, "endless", "The reply is longer than 4194304 bytes")]
    public void AFailedSequenceEndsInTheLogAndALogoutStartsANewOne(string path, int status, string reply, string logged)
    {
        // Kept so that the same route can answer properly after the logout.
        Action<HttpExchange> sound = m_Engine.Routes[path];
        if (reply == "endless")
        {
            m_Engine.Routes[path] = exchange => exchange.SendEndlessly();
        }
        else
        {
            m_Engine.Reply(path, reply, status);
        }

        // A failed sequence never logs the default text, so the wait has to be for the failure
        // itself.
        LogIn(until: logged);
        Assert.Empty(m_Chosen);
        m_Engine.TakeErrors();

        m_Engine.Routes[path] = sound;
        // The logout alone must bring on the second login; the test does not ask for one.
        Sdk.Logout();
        m_Engine.Until(() => m_Chosen.Count == 1);

        Assert.Equal(["init", "login", "logout", "login"], m_Engine.Adapter.Methods);
        Assert.DoesNotContain(m_Engine.Log, line => line.Contains("secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The password holds "&amp;sign=0#+" so that a missing encoding shows: sent raw, it would end
    /// at the &amp; and add a second sign parameter. The signature is the MD5 of the raw values
    /// joined without separators, followed by the timestamp and the salt.
    /// </summary>
    [IsolatedFact]
    public void SignaturesCoverTheRawValuesThatTheQueryEncodes()
    {
        m_Engine.Reply("/player/app/register.php", """{"code":0}""");
        m_Engine.Reply("/app/sdk_param.php", """{"errno":0,"args":"a=1"}""");
        GameWebResponse.WebRoot = m_Engine.Server.Url;
        // Taken from the engine's clock before the calls, so the comparison holds only while the
        // requests are built at the same timestamp.
        string ending = m_Engine.Clock.Now.GetTimestamp() + ClientSettings.Current.SignatureSalt;
        Task<GameWeb.LoginResponse?> registration = GameWeb.Register("名字", "p&sign=0#+");
        Task<InitParamResponse?> parameters = GameWebResponse.GetInitParam();

        Assert.Equal((0, "a=1"), (m_Engine.Finish(registration)?.code, m_Engine.Finish(parameters)?.args));
        Assert.Equal("p&sign=0#+", QueryValue("/player/app/register.php", "password"));
        Assert.Equal(MD5.Get("名字p&sign=0#+adapter channelandroid" + ending), QueryValue("/player/app/register.php", "sign"));
        Assert.Equal(MD5.Get("adapter channel" + ending), QueryValue("/app/sdk_param.php", "sign"));
    }

    /// <summary>
    /// An empty reply must not be kept, or the client would never see the real one. Each address is
    /// therefore asked twice in all: once for the empty reply and once in the first round, while
    /// the second round is served from what was kept.
    /// </summary>
    [IsolatedFact]
    public void TheLocalListAndTheLicenceTextAreKeptOnlyOnceTheyHaveContent()
    {
        const string kIsbnPath = "/api/interface/query_package_softness";
        LogIn();
        m_Engine.Reply("/zone/InfoTmp", "");
        m_Engine.Reply(kIsbnPath, """{"success":true,"message":"ok","data":{"softness_content":""}}""");
        Assert.Equal(0, m_Engine.Finish(ServerListManager.GetServerInfoByServerId(6)).server_id);
        m_Engine.Finish(UpdateManager.GetISBNData());

        // The id 6 occurs twice and the later record, "b", wins. The port is a number here and a
        // string in ServerInfo.
        m_Engine.Reply("/zone/InfoTmp", """{"ServerInfos":[{"ServerId":6,"Name":"a"},{"ServerId":6,"Name":"b","ServerIp":"h","ServerPort":80}]}""");
        m_Engine.Reply(kIsbnPath, """{"success":true,"message":"ok","data":{"softness_content":"ISBN 1"}}""");
        for (int round = 0; round < 2; round++)
        {
            GameWeb.ServerInfo server = m_Engine.Finish(ServerListManager.GetServerInfoByServerId(6));
            Assert.Equal(("b", "h", "80"), (server.show_name, server.ip, server.port));
            Assert.Equal("ISBN 1", m_Engine.Finish(UpdateManager.GetISBNData())?.data?.softness_content);
        }

        Assert.Equal((2, 2), (m_Engine.CountRequests("/zone/InfoTmp"), m_Engine.CountRequests(kIsbnPath)));
    }

    /// <summary>
    /// Single throws unless exactly one request went to the path, and ParseQueryString decodes the
    /// value, so callers compare with raw text.
    /// </summary>
    private string? QueryValue(string path, string key) =>
        HttpUtility.ParseQueryString(m_Engine.Server.Requests.Single(request => request.Path == path).Target.Split('?')[1])[key];

    /// <summary>
    /// The panel can be attached only once the launch has made the screen, and must be there before
    /// the wait, during which the server is chosen. A test that expects a failure passes the text
    /// of that failure as until.
    /// </summary>
    private void LogIn(string until = "开始渲染服务器列表")
    {
        m_Engine.Launch();
        m_Engine.Screen.NewLoginEnter?.AddComponent<EntryPanel>().Chosen = m_Chosen;
        m_Engine.Until(() => m_Engine.Log.Any(line => line.Contains(until, StringComparison.Ordinal)));
    }

    private void ReplyWithReviewState(string versions, int status) => m_Engine.Reply("/player/sdkgameinfo", JsonUtils.ToString(
        new GameWeb.SdkGameInfo
        {
            info = new() { version_lists = versions, status = status, formal_channel_id = "formal", forvalid_channel_id = "review" },
        }));

    private void ReplyToLogin(int code, int isWhiteList) => m_Engine.Reply("/player/login", JsonUtils.ToString(
        new GameWeb.LoginResponse { code = code, data = new() { token = kCentreToken, isWhiteList = isWhiteList } }));

    /// <summary>
    /// Server 1 has the lowest tag; 4 is for whitelisted players, 5 is not shown until tomorrow,
    /// and 0 has the highest tag but no usable id. The zone in the middle has no server list. The
    /// zones travel as JSON text inside a JSON string, and editZones changes that inner text before
    /// it is wrapped.
    /// </summary>
    private void ReplyWithLists(string? logins = null, string? notices = null, Func<string, string>? editZones = null)
    {
        SrvListData[] zones =
        [
            new() { server_list = [new() { server_id = 1, tag = 2, start_time = 90 }, new() { server_id = 3, tag = 5, start_time = 10 }] },
            new(),
            new()
            {
                server_list =
                [
                    new() { server_id = 2, tag = 5, start_time = 20 },
                    new() { server_id = 4, tag = 6, white_login = 1 },
                    new() { server_id = 5, tag = 7, show_time = m_Engine.Clock.Now.AddDays(1).GetTimestamp() },
                    new() { server_id = 0, tag = 8 },
                ],
            },
        ];
        m_Engine.Reply("/player/gamelist", JsonUtils.ToString(new GameWeb.ServerInfoResponse
        {
            code = 1,
            data = new()
            {
                game_id = "7",
                server_list_json = (editZones ?? (text => text))(JsonUtils.ToString(zones)),
                login_info = logins,
                notice_list_json = notices,
            },
        }));
    }

    /// <summary>
    /// Stands in the login screen as the receiver of the chosen server; the login sequence calls
    /// ChangeServerInfo on it.
    /// </summary>
    private sealed class EntryPanel : Component
    {
        public List<int> Chosen { get; set; } = [];

        public void ChangeServerInfo(GameWeb.ServerInfo server) => Chosen.Add(server.server_id);
    }
}
