/*
 * Drives the scene and component life cycle through a TestEngine and compares the order of the
 * callbacks that Probe records. The calls gather in a static list, so a test takes and clears it
 * wherever it wants to look at one step alone. Other tests make components and handlers throw and
 * read the errors back from the engine, or cover scene replacement, required components and
 * messages.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace KelPlatform.Tests.Scenes;

public sealed class LifeCycleTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void ADormantTreeWakesAllAtOnceAndLivesUntilQuit()
    {
        var root = SceneObject.CreateDormant("a");
        root.AddComponent<Probe>();
        Probe.Make("b", root.Transform);
        m_Engine.Step();
        // Nothing is recorded yet, not even the creation: a dormant tree gets its callbacks only
        // once it is added to a scene.
        Assert.Equal("", Probe.Take());

        Stage.ActiveScene.Add(root);
        m_Engine.Step();
        // Each stage runs through the whole tree, parent before child, before the next stage
        // begins.
        Assert.Equal("a.created b.created a.enabled b.enabled a.started b.started a.frame b.frame a.late b.late", Probe.Take());

        Engine.SetPaused(true);
        Engine.SetPaused(false);
        Assert.Equal("a.paused b.paused a.resumed b.resumed", Probe.Take());

        Engine.Quit(3);
        m_Engine.Step();
        Assert.Equal("a.quit b.quit a.disabled b.disabled a.destroyed b.destroyed", Probe.Take());
        Assert.Equal((false, 3), (Engine.IsRunning, Engine.ExitCode));
    }

    [IsolatedFact]
    public void AddingDisablingAndDestroyingDuringAPassIsSafe()
    {
        Probe a = Probe.Make("a"), b = Probe.Make("b"), c = Probe.Make("c");
        m_Engine.Step();
        // The reaction runs inside a's own frame call, so all these changes happen while the
        // components are being walked.
        a.On["frame"] = () =>
        {
            b.Enabled = false;
            b.Enabled = true;
            c.SceneObject.DestroyNow();
            Probe.Make("d");
            a.SceneObject.Destroy();
        };
        Probe.Take();

        m_Engine.Step();
        // Switched off and on again, b misses the rest of this step. DestroyNow ends c on the
        // spot, while Destroy lets a have its late call first. The new d is started in this step
        // but gets its first frame in the next one.
        Assert.Equal(
            "a.frame b.disabled b.enabled c.disabled c.destroyed d.created d.enabled d.started a.late a.disabled a.destroyed", Probe.Take());
        m_Engine.Step();
        Assert.Equal("b.frame d.frame b.late d.late", Probe.Take());
        Assert.False(a.IsAlive || c.IsAlive || c.Transform.IsAlive);
    }

    [IsolatedFact]
    public void AChildMayDestroyItsParentWhileItIsDestroyed()
    {
        Probe parent = Probe.Make("parent"), child = Probe.Make("child", parent.Transform);
        // The parent's destruction starts from within the child's, and would reach the same child
        // a second time.
        child.On["destroyed"] = parent.SceneObject.DestroyNow;
        child.SceneObject.DestroyNow();
        Assert.False(parent.SceneObject.IsAlive || child.SceneObject.IsAlive);
        Assert.Empty(Stage.ActiveScene.Roots);
    }

    [IsolatedFact]
    public void ADelayedDestructionWaitsForScaledTime()
    {
        var doomed = new SceneObject("doomed");
        doomed.Destroy(1);
        Clock.TimeScale = 0.5f;
        // At half speed 1.9 seconds count as 0.95, short of the 1 asked for; the next 0.2 add 0.1
        // and bring it to 1.05.
        m_Engine.Step(1.9);
        Assert.True(doomed.IsAlive);
        m_Engine.Step(0.2);
        Assert.False(doomed.IsAlive);
    }

    [IsolatedFact]
    public void AFailingComponentIsLoggedAndTheFrameGoesOn()
    {
        Probe.Make("a").On["frame"] = () => throw new InvalidOperationException("broken");
        Probe.Make("b");
        m_Engine.Step();
        Assert.Contains("b.frame", Probe.Calls);
        Assert.Contains("broken", Assert.Single(m_Engine.TakeErrors()));
    }

    [IsolatedFact]
    public void AComponentFailingOnAlternateFramesWritesBoundedLinesThatCountEveryFailure()
    {
        const int kFrames = 6000;
        string? failure = "Broken";
        int frames = 0;
        Probe.Make("a").On["frame"] = () =>
        {
            // Counting from 0, only the odd calls fail, so 6000 frames hold 3000 failures, each
            // followed by a good call.
            if (frames++ % 2 == 1 && failure != null)
            {
                throw new InvalidOperationException(failure);
            }
        };
        Probe.Make("b");

        m_Engine.StepFrames(kFrames / 2);
        // Two frames hold exactly one failure with this other message, so the change and the
        // change back both need a full line.
        failure = "Broken otherwise";
        m_Engine.StepFrames(2);
        failure = "Broken";
        m_Engine.StepFrames((kFrames / 2) - 2);
        failure = null;
        // These 1000 good frames are enough for the line about 600 good calls, which has to come
        // last.
        m_Engine.StepFrames(1000);

        // The walk goes on and the failing component stays listed. In full: the first failure and each one unlike the last;
        // a return of the same one in a short line, once a window; every line counts the failures that it leaves out.
        Assert.Equal([kFrames + 1000, kFrames + 1000], new[] { "a.frame", "b.frame" }.Select(call => Probe.Calls.Count(c => c == call)));
        List<string> lines = m_Engine.TakeErrors();
        const string kFull = "InvalidOperationException: ";
        Assert.Equal(["Broken", "Broken otherwise", "Broken"], lines.Where(line => line.StartsWith(kFull, StringComparison.Ordinal)).Select(line => line[kFull.Length..].Split(" (in ")[0]));
        // The upper bound is 2 * 7000 / 600 + 6 = 23 + 6 = 29 lines, for 3000 failures.
        Assert.InRange(lines.Count, 4, (2 * (kFrames + 1000) / 600) + 6);
        // A full line or an "as before" line stands for one failure of its own, and Untold adds
        // those that the line says it left out. Together they must give all 3000.
        Assert.Equal(kFrames / 2, lines.Sum(line => (line.StartsWith(kFull, StringComparison.Ordinal) || line.Contains(" as before", StringComparison.Ordinal) ? 1 : 0) + Untold(line)));
        Assert.Contains("Probe.OnFrame has done well for 600 calls", lines[^1], StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void AFailingHandlerOfANewSceneIsLoggedAndTheOthersHearOfItToo()
    {
        List<string> heard = [];
        // Registered before the handler that listens, so the second one hears of the scene only if
        // this exception is caught between the two.
        Stage.SceneLoaded += (scene, _) => throw new InvalidOperationException($"{scene.Name} refused");
        Stage.SceneLoaded += (scene, mode) => heard.Add($"{scene.Name} {mode}");

        Scene opened = Stage.Open("Extra", SceneMode.Additive);

        Assert.Equal(["Extra Additive"], heard);
        Assert.True(opened.IsLoaded);
        Assert.Equal(["InvalidOperationException: Extra refused"], m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void ASingleSceneReplacesAllButTheKeptObjects()
    {
        SceneObject kept = new("kept"), first = new("first"), added = SceneObject.CreateDormant("added");
        new SceneObject("child", kept.Transform).KeepAcrossScenes();
        Scene additive = Stage.Open("Extra", SceneMode.Additive, added);
        // An additive scene does not become the active one, though its objects can be found.
        Assert.NotSame(additive, Stage.ActiveScene);
        Assert.Same(added, Stage.Find("added"));

        Scene next = Stage.Open("Next", SceneMode.Single);
        Assert.Equal([next], Stage.Scenes);
        // The former active scene is gone, so new objects must land in the one that replaced it.
        Assert.Same(next, new SceneObject("new").Scene);
        Assert.False(first.IsAlive || added.IsAlive || additive.IsLoaded);
        Assert.NotNull(Stage.Find("child"));
    }

    [IsolatedFact]
    public void RequiredComponentsComeFirstAndMessagesFindPrivateMethods()
    {
        var sceneObject = new SceneObject("panel");
        var child = new SceneObject("child", sceneObject.Transform);
        Receiver receiver = sceneObject.AddComponent<Receiver>();
        Assert.Equal([typeof(UIRect), typeof(Probe), typeof(Receiver)], sceneObject.Components.Select(component => component.GetType()));
        // The required UIRect takes the place of the plain transform. The child made earlier and
        // the scene's list of roots must both refer to the new one.
        Assert.Same(sceneObject.UIRect, child.Transform.Parent);
        Assert.Same(sceneObject.UIRect, Assert.Single(Stage.ActiveScene.Roots));

        sceneObject.SendMessage("Hear", "hello");
        Assert.Equal("hello", receiver.Heard);
    }

    [RequiresComponent(typeof(UIRect), typeof(Probe))]
    private sealed class Receiver : Component
    {
        public string? Heard { get; private set; }

        /// <summary>
        /// Called only by name through SendMessage, so renaming it breaks the test without a
        /// compile error.
        /// </summary>
        private void Hear(string text) => Heard = text;
    }

    /// <summary>The failures that a line says were left out.</summary>
    internal static int Untold(string line) =>
        Regex.Match(line, @"\((\d+) failures since its last line") is { Success: true } match ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
}
