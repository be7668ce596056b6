/*
 * Drives the whole client in process, stepping a TestEngine by hand while loopback servers play
 * the account centre and the package store. The constructor brings the client to the refused
 * login, and each test then calls the Sdk bridge from there. Most bridge effects are checked after
 * a step, since the engine moves on only when a test steps it.
 */
using KelHost;
using KelPlatform;

namespace KelClient.Tests;

/// <summary>The whole client without a window, resting in the login state because its account centre refuses the login.</summary>
public sealed class DesktopSdkTests : IDisposable
{
    private readonly LoopbackServer m_Server = new(exchange => exchange.Reply("""{"code":1}"""));
    private readonly Client m_Client;
    private readonly TestEngine m_Engine;

    public DesktopSdkTests()
    {
        m_Client = new Client(new ClientOptions
        {
            PackageFolder = Path.Combine(Repository.Root, "artifacts", "content", "package"),
            Settings = ClientSettings.Defaults with { BaseUrl = m_Server.Url, UserId = "ann", Token = "ann's token", Channel = "shop" },
        });
        m_Engine = new TestEngine(m_Client.Configure);
        m_Client.OpenFirstScene();
        // The server answers with code 1, and this log line shows that the client has taken it as
        // a failed login.
        m_Engine.Until(() => m_Engine.Log.Contains("登录验证失败"));
        m_Engine.Finish(UpdateManager.GetISBNData());
    }

    public void Dispose()
    {
        // The engine goes first, so that the client no longer runs when its server closes.
        m_Engine.Dispose();
        m_Server.Dispose();
    }

    [IsolatedFact]
    public void TheAdapterLogsInFromTheSettingsAndAgainAfterALogout()
    {
        Assert.Equal((true, "ann", "ann's token", "shop"), (Sdk.IsLogined, Sdk.TarnUserId, Sdk.TarnToken, Sdk.Channel));

        Sdk.Logout();
        m_Engine.Step();
        // The logged-out state must last through one step; the adapter logs in again from the
        // settings in the next.
        Assert.False(Sdk.IsLogined);
        m_Engine.Step();
        Assert.True(Sdk.IsLogined);
    }

    [IsolatedFact]
    public void EveryReportAndQuestionOfTheBridgeIsAnswered()
    {
        // The reports return nothing to compare, so they pass by not throwing, even with empty
        // strings, a null or an empty list.
        Sdk.VerifyTokenSucc("{}");
        Sdk.OnAccountInfo("1", "Ann");
        Sdk.OnCreateRoleInfo("", "", "", "", "", "", "", "", "", "", "", "");
        Sdk.OnRoleInfo("", "", "", "", "", "", "", "", "", "", "", "");
        Sdk.OnMissionBegin("m");
        Sdk.OnMissionEnd("m", true, null);
        Sdk.OnEvent("e", []);
        Sdk.OnEnterServer("", "", "", "", "", "", "", "", "", "", "", "");
        Assert.True(Sdk.GetHasLEnterGame());
        Sdk.OnLeaveServer();
        Assert.False(Sdk.GetHasLEnterGame());

        Sdk.StartDoing();
        Sdk.StartPurchase("", "", "", "", "", "", "", "", "", "");
        m_Engine.Step();
        Assert.False(Sdk.EndDoing());

        Assert.Equal(("shop", 0, 18, 0, ""), (Sdk.GetChannel(), Sdk.GetURLIndex(), Sdk.GetAge(), Sdk.GetKeyboardHeight(), Sdk.GetPurchaseToken()));
        Assert.Contains(Sdk.GetDeviceId(), Sdk.GetDeviceInfo());
        Assert.NotEmpty(Sdk.GetProcessorType());
        // The shift turns the drive's bytes into MiB. Free space changes while the test runs, so
        // only its range can be checked.
        Assert.InRange(Sdk.GetFreeDiskSpace(), 1, new DriveInfo(Engine.DataFolder).TotalSize >> 20);
        Sdk.DestroyInstance();
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartAndExitBothQuitButOnlyOneComesBack(bool restarts)
    {
        (restarts ? Sdk.RestartApp : (Action)Sdk.Exit)();
        m_Engine.Step();

        // Both ways out stop the engine with exit code 0, so only IsRestartRequested tells a
        // restart from an exit.
        Assert.Equal((false, 0, restarts), (Engine.IsRunning, Engine.ExitCode, m_Client.IsRestartRequested));
    }

    [IsolatedTheory]
    [InlineData("not found")]
    [InlineData("cut")]
    [InlineData("stall")]
    public void ThePackageDownloadReportsAFailureAndThenFetchesTheWholeFile(string fault)
    {
        byte[] package = new byte[3 << 20];
        // The fixed seed gives the same 3 MiB (3,145,728 bytes) in each run, far more than the
        // 1000 after which the "cut" fault ends a reply.
        new Random(1).NextBytes(package);
        var state = new GameState_Version();
        m_Engine.Finish(state.OnPreload([]));
        Sdk.InitUpdate(state);
        UpdateManager screen = Assert.IsType<UpdateManager>(UpdateManager.Instance);
        string target = PathUtils.GetTemporaryPath("application.apk");
        bool isBroken = true;
        // The lambda reads isBroken at each request, so clearing the variable later mends the
        // running server.
        using var store = new LoopbackServer(exchange => ServePackage(exchange, package, isBroken ? fault : null));

        ResManager.InitVersioning("2.0", "2.0", store.Url + "/game.apk", "1.0", "");
        ResManager.StartUpdateApp();
        // A stalled reply ends only when the client gives up waiting, so that case takes half a
        // second per frame instead of a millisecond.
        m_Engine.Until(() => screen.m_Text_MsgTips.Text == UpdateManager.Texts.TipsUpdateAppFailed, frameSeconds: fault == "stall" ? 0.5 : 0.001);
        // A failed download must leave nothing under the final name, where it could pass for a
        // whole package.
        Assert.False(File.Exists(target));

        isBroken = false;
        m_Engine.Step();
        m_Engine.Click(screen.Button_Confirm);
        // The install step comes after the download and fails here, so its message is the sign
        // that the file is complete.
        m_Engine.Until(() => screen.m_Text_MsgTips.Text == UpdateManager.Texts.TipsInstallAppFailed);
        Assert.Equal(1, screen.Process);
        Assert.True(package.SequenceEqual(File.ReadAllBytes(target)));
    }

    private static void ServePackage(HttpExchange exchange, byte[] package, string? fault)
    {
        if (fault == "not found")
        {
            exchange.Reply("Not found", 404);
        }
        else if (fault != "stall")
        {
            exchange.ReplyRange(package, cutAfter: fault == "cut" ? 1000 : int.MaxValue);
        }
        else
        {
            exchange.Stall();
        }
    }
}
