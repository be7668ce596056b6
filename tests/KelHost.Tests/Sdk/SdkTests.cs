/*
 * Tests the bridge between the game and a platform SDK from both ends. Launch starts a
 * LauncherEngine with a chosen use type, Deliver sends a message as the SDK would and steps once,
 * and LastReport reads what the bridge passed to the adapter. The bridge's state is static on Sdk,
 * so each test launches first and then looks at those members, the log and the adapter's list of
 * calls.
 */
using System.Text.Json.Nodes;
using KelPlatform;

namespace KelHost.Tests;

public sealed class SdkTests : IDisposable
{
    private readonly LauncherEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// Use type 1 runs without an SDK: it is initialised but not asked to log in, and the game goes
    /// straight to the version state. Types 2 and 3 go through the login. For 4 and 0 the adapter
    /// is not called, no state is entered and the bridge stays uninitialised.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1, "SDKNo", "init", nameof(GameState_Version))]
    [InlineData(2, "SDK_Channel1", "init login", nameof(GameState_Login))]
    [InlineData(3, "3", "init login", nameof(GameState_Login))]
    [InlineData(4, "4", "", null)]
    [InlineData(0, "0", "", null)]
    public void TheUseTypeDecidesOnTheAdapterAndTheFirstState(int useType, string name, string calls, string? state)
    {
        Launch(useType);

        Assert.Contains($"Channel:{name}", m_Engine.Log);
        Assert.Equal(calls, string.Join(' ', m_Engine.Adapter.Methods));
        // SingleOrDefault also fails on a second matching line, so at most one state may have been
        // entered. The state's name is the part after the last dot.
        Assert.Equal(state, m_Engine.Log.SingleOrDefault(line => line.Contains("StateManager.", StringComparison.Ordinal))?.Split('.')[^1]);
        Assert.Equal(state != null, Sdk.IsInited);
    }

    [IsolatedFact]
    public void AnUnreadableInitChangesNothingAndASecondOneOnlyReplacesTheParameters()
    {
        Launch();
        UpdateManager screen = m_Engine.Screen;

        // The object is cut off before its closing brace. The error must not repeat the payment
        // key, and the channel from the first init stays.
        Deliver("OnInitSucc", """{"channel":"other","payment_key":"secret""");
        Assert.DoesNotContain("secret", Assert.Single(m_Engine.TakeErrors()));
        Assert.Equal("init channel", Sdk.Channel);

        // A readable second init takes over its parameters, and the missing payment key becomes
        // empty. The screen remains the same object, so the start is not run again.
        Deliver("OnInitSucc", """{"channel":"other"}""");
        Assert.Equal(["Log m_InitAdapter is null"], m_Engine.TakeErrors());
        Assert.Equal(("other", "", screen), (Sdk.Channel, Sdk.PaymentKey, m_Engine.Screen));
    }

    [IsolatedFact]
    public void ARefusedLoginIsMarkedUntilOneSucceedsAndALogoutCountsOnce()
    {
        Launch();
        Assert.Equal((true, false), (Sdk.IsLoginFailed, Sdk.IsLogined));

        // The request that follows a successful login is left hanging, so the login state can be
        // read before anything else happens.
        m_Engine.Routes["/player/sdkgameinfo"] = exchange => exchange.Stall();
        Deliver("OnLoginSucc", """{"code":"0","token":"t","tarn_userid":"u","channel_userid":"c"}""");
        Assert.Equal((false, true, "t", "u", "c"), (Sdk.IsLoginFailed, Sdk.IsLogined, Sdk.TarnToken, Sdk.TarnUserId, Sdk.ChannelUid));

        // The first logout is sent without a step, so the second one arrives before the first has
        // been followed by one. One further "login" in the calls shows that the pair counted once.
        StandInSdk.Send("OnLogoutSucc");
        Deliver("OnLogoutSucc");
        Assert.Equal(["init", "login", "login"], m_Engine.Adapter.Methods);
    }

    [IsolatedFact]
    public void WithoutAnSdkALoginResultIsIgnoredAndALogoutCompletesAtOnce()
    {
        Launch(useType: 1);
        Deliver("OnLoginSucc", """{"code":"0","token":"t"}""");

        // The token in the result is ignored and the one from the client settings stays in place.
        Assert.Equal((false, ClientSettings.Current.Token), (Sdk.IsLogined, Sdk.TarnToken));

        List<GameEvent> heard = [];
        Sdk.LoginEvent += heard.Add;
        m_Engine.AwaitGame();
        Sdk.Logout();
        // The event is checked directly after Logout with no step between, so it has to be raised
        // within the call.
        Assert.Equal([GameEvent.Logout], heard);
    }

    [IsolatedFact]
    public void ASecondCreationReplacesTheScreenAndExitQuitsWhenTheAdapterConfirms()
    {
        Launch();
        (Sdk? bridge, UpdateManager first) = (Sdk.Instance, m_Engine.Screen);

        Sdk.CreateInstance();
        m_Engine.Step();
        // Creating again keeps the bridge object and replaces the screen. The old screen is dead
        // after one step.
        Assert.Equal((bridge, false, true), (Sdk.Instance, first.IsAlive, m_Engine.Screen.IsAlive));

        // Opening another scene in single mode first shows that the bridge still receives messages
        // after a scene change.
        Stage.Open("Next", SceneMode.Single);
        Sdk.Exit();
        m_Engine.Step();
        // Exit alone does not quit. The engine stops when the adapter's confirmation arrives.
        Assert.True(Engine.IsRunning);
        Deliver("OnExitSucc");
        Assert.False(Engine.IsRunning);
    }

    [IsolatedFact]
    public void AccountIdsAndVersionFileNamesFollowFromTheirTexts()
    {
        Launch();

        Sdk.SetAccount("-12345", isGM: false);
        Assert.Equal(-12345, Sdk.AccountId);
        // A text that is no number still yields an id, and the same text has to give the same
        // value each time.
        Sdk.SetAccount("abc", isGM: true);
        Assert.Equal((0x352441C2, true), (Sdk.AccountId, Sdk.IsGMAccount));

        (string?, string)[] names = [("12", "update_12.txt"), ("5", "update.txt"), ("ab", "update_ab.txt"), (null, "update.txt")];
        foreach ((string? version, string file) in names)
        {
            Sdk.Instance?.ChangeUpdateName(version);
            Assert.Equal(file, Sdk.UpdateName);
        }
    }

    [IsolatedFact]
    public void APurchaseCarriesItsOrderAndItsEndReleasesTheDoingFlag()
    {
        Launch();
        Sdk.StartPurchase("p1", "Gems", "600", "s2", "North", "r3", "Ann", "40", "1700", "g9");

        JsonObject order = LastReport("purchase");
        // The order id joins the role id, the creation time and a random number of one to three
        // digits. It is removed afterwards so that the rest can be compared exactly.
        Assert.Matches(@"^r3_1700_\d{1,3}$", (string?)order["cpOrderId"]);
        order.Remove("cpOrderId");
        AssertJson(
            """
            {"productName":"Gems","productId":"p1","productDesc":"Gems","productPrice":"600","productNumber":"1","roleId":"r3",
             "roleName":"Ann","roleLevel":"40","serverId":"s2","serverName":"North","extra":"pack|r3|s2|40|0|app|init channel|g9"}
            """,
            order);

        // The flag can be taken once. The end of the purchase gives it back, so the EndDoing that
        // follows has nothing to end and returns false.
        Assert.True(Sdk.StartDoing());
        Assert.False(Sdk.StartDoing());
        Deliver("OnEndPurchase", "{}");
        Assert.False(Sdk.EndDoing());
    }

    [IsolatedFact]
    public void ReportsReachTheAdapterAsJsonObjects()
    {
        Launch();

        Sdk.OnRoleInfo("1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", null);
        AssertJson(
            """
            {"serverId":"1","serverName":"2","roleId":"3","roleName":"4","roleLevel":"5","roleCreateTime":"6","roleVip":"7",
             "rolePower":"8","roleParty":"9","roleBalance":"10","roleReincarnation":"11","extendInfo":null}
            """,
            LastReport("onRoleInfo"));

        // Quotation marks inside the text must arrive escaped, or the argument would not parse as
        // JSON.
        Sdk.OnMissionEnd("m", completed: false, "\"fell\"");
        AssertJson("""{"missionId":"m","completed":false,"failureCause":"\"fell\""}""", LastReport("onMissionEnd"));

        Sdk.OnAccountInfo("", "");
        // Empty account data is logged as an error and reported all the same.
        Assert.Equal(["OnAccountInfo"], m_Engine.TakeErrors());
        AssertJson("""{"accountId":"","accountName":""}""", LastReport("onAccountInfo"));

        Sdk.OnEvent("e", new() { ["count"] = 2 });
        // The event's name is added under "eventId", so a caller's own entry of that name is
        // refused. The last report is still "e", which shows that the refused event did not reach
        // the adapter.
        Assert.Throws<ArgumentException>(() => Sdk.OnEvent("f", new() { ["eventId"] = "g" }));
        AssertJson("""{"count":2,"eventId":"e"}""", LastReport("onEvent"));
    }

    /// <summary>
    /// Compares the parsed trees, so the order of the properties and the spacing do not matter. A
    /// failure prints the actual object.
    /// </summary>
    private static void AssertJson(string expected, JsonObject actual) =>
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), actual), actual.ToJsonString());

    private JsonObject LastReport(string method)
    {
        Assert.Equal(method, m_Engine.Adapter.Calls[^1].Method);
        return Assert.IsType<JsonObject>(JsonNode.Parse(m_Engine.Adapter.Calls[^1].Argument));
    }

    /// <summary>The SDK refuses its login, so that the login state asks nothing of the web.</summary>
    private void Launch(int useType = 2)
    {
        (m_Engine.Adapter.UseType, m_Engine.Adapter.LoginCode) = (useType, "1");
        // The adapter's use type and login code have to be set before this call, because the start
        // already acts on them.
        m_Engine.Launch();
        m_Engine.Step();
    }

    /// <summary>
    /// The step lets the bridge act on the message before the caller asserts anything.
    /// </summary>
    private void Deliver(string message, string json = "")
    {
        StandInSdk.Send(message, json);
        m_Engine.Step();
    }
}
