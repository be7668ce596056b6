/*
 * Checks what happens when the host starts: the login data becomes the server's address, the
 * device is reported in the log, pauses are timed, and the remote-debug component starts its
 * server and lists the loaded modules. The tests step an engine by hand and then read static
 * state, the log, the console or the objects on the stage.
 */
using KelPlatform;
using KelRemoteDebug;

namespace KelHost.Tests;

public sealed class FirstSceneTests
{
    [IsolatedFact]
    public void TheLauncherSetsTheBuiltInServerReportsTheDeviceAndNotesPauses()
    {
        using var engine = new LauncherEngine();
        engine.Adapter.UseType = 0;
        engine.Launch();

        Assert.Equal(("ws://game.example", 7001, 5), (GameWebResponse.ServerIP, GameWebResponse.ServerPort, (int)GameWebResponse.ServerId));
        // Values that depend on the machine running the test are left open; the labels, their
        // order and the tabs are fixed.
        Assert.Matches(
            "^Log RUV\t设备信息\n设备ID\tdevice-7\n设备型号\t.+\n内存\t\\d+\n分辨率\t1280 x 720\nGUP\t.+\n处理器\t.+\n模拟器\tFalse\n$",
            engine.Log.Single(line => line.Contains("RUV", StringComparison.Ordinal)));

        Engine.SetPaused(true);
        // The clock runs on while the engine is paused, so the two noted times lie 90 seconds
        // apart.
        engine.Step(90);
        Engine.SetPaused(false);
        Assert.Equal(TimeSpan.FromSeconds(90), GameMain.ResumedTime - GameMain.PauseTime);
    }

    [IsolatedFact]
    public void TheRemoteDebugServerStartsOnceWithItsPorts()
    {
        using var engine = new LauncherEngine();

        // A server port of 0 gives way to 12000, while the broadcast port that was set is kept.
        // The second factory destroys itself instead of starting another server.
        new SceneObject("First").AddComponent<RemoteDebugServerFactory>(factory => (factory.ServerPort, factory.BroadcastPort) = (0, 13000));
        RemoteDebugServerFactory second = new SceneObject("Second").AddComponent<RemoteDebugServerFactory>();
        engine.Step();

        Assert.Equal((12000, 13000), Assert.Single(Stage.FindAll<DebugServer>()).Ports);
        Assert.False(second.IsAlive);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLoadedModulesGoToTheLogAndToTheConsoleOnlyWhenAsked(bool echoesDetails)
    {
        var console = new StringWriter();
        using var engine = new TestEngine(options => options with
        {
            Initializers = LoadTimeInitializerAttribute.FindIn(typeof(HostApplication).Assembly),
            Console = TextWriter.Synchronized(console),
            EchoesDetails = echoesDetails,
        });

        new SceneObject("First").AddComponent<RemoteDebugServerFactory>();
        engine.Step();

        string module = CodeModules.Loaded[0].FullName!;
        // The log holds the module's full name as a line of its own in both cases; only the echo
        // to the console depends on the option. The line about the package reaches the console
        // either way.
        Assert.Contains(module, engine.Log);
        Assert.Contains("Looking for the remote-debug package in ", console.ToString());
        Assert.Equal(echoesDetails, console.ToString().Contains(module, StringComparison.Ordinal));
    }
}
