using KelPlatform.Tests.Scenes;
using KelPlatform.UI;

namespace KelPlatform.Tests.Loop;

/// <summary>The callbacks that run every frame or per item and log their failures, each through the one rule of repeats.</summary>
public sealed class FailingSourceTests : IDisposable
{
    private const int kWindow = 600;
    private const string kFull = "InvalidOperationException: Broken";

    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    public static TheoryData<string, int> Sources => new()
    {
        { "message", 1 },
        { "message", 2 },
        { "layout", 1 },
        { "layout", 2 },
        { "task", 1 },
        { "task", 2 },
    };

    /// <summary>
    /// A source failing every frame, or every other frame, for 1,200 frames writes its first failure in full and then bounded
    /// short lines that count every failure left out; once it has done well for a window, its next failure is in full again.
    /// Another source of the same kind that fails alike once meanwhile is written in full: one source silences no other.
    /// </summary>
    [IsolatedTheory]
    [MemberData(nameof(Sources))]
    public void ASourceFailingFrameAfterFrameWritesOneLineInFullAndCountsTheRest(string source, int every)
    {
        const int kFailingFrames = 1200;
        bool fails = false;
        bool otherFails = false;
        Action frame = Source(source, () => fails, isOther: false);
        Action other = Source(source, () => otherFails, isOther: true);
        int failures = 0;
        for (int index = 0; index < kFailingFrames + (2 * kWindow) + 2; index++)
        {
            // Failing, then quiet for a window and a frame, then one failure more, then quiet until what it left out is told.
            fails = index < kFailingFrames ? index % every == 0 : index == kFailingFrames + kWindow + 1;
            otherFails = index == kFailingFrames / 2;
            failures += (fails ? 1 : 0) + (otherFails ? 1 : 0);
            frame();
            other();
            m_Engine.Step();
        }

        List<string> lines = m_Engine.TakeErrors();
        List<int> full = [.. lines.Select((line, index) => (line, index)).Where(entry => entry.line.StartsWith(kFull, StringComparison.Ordinal)).Select(entry => entry.index)];
        Assert.Equal(0, full[0]);
        Assert.Equal(3, full.Count);
        Assert.Contains($" has done well for {kWindow} calls", lines[full[2] - 1], StringComparison.Ordinal);
        Assert.Equal(every == 2, lines.Any(line => line.Contains(" failed again as before", StringComparison.Ordinal)));

        // A layout is arranged on both axes, so each of its frames is two calls, which may fail alike.
        int calls = source == "layout" ? 2 : 1;
        Assert.InRange(lines.Count, 3, 5 + (3 * calls * kFailingFrames / kWindow));
        Assert.Equal(failures * calls, lines.Sum(line => (line.StartsWith(kFull, StringComparison.Ordinal) || line.Contains(" as before", StringComparison.Ordinal) ? 1 : 0) + LifeCycleTests.Untold(line)));
    }

    private static Action Source(string source, Func<bool> fails, bool isOther)
    {
        switch (source)
        {
            case "message":
                var sceneObject = new SceneObject("receiver");
                sceneObject.AddComponent<Receiver>().Fails = () => fails() ? throw new InvalidOperationException("Broken") : false;
                return () => sceneObject.SendMessage("Hear");
            case "layout":
                Controller controller = TestUI.CreateCanvas().AddChild<Controller>(0, 0, 10, 10, controller => controller.Fails = () => fails() ? throw new InvalidOperationException("Broken") : false);
                return () => LayoutPass.Invalidate(controller.UIRect);
            default:
                // Each async method is a source of its own.
                return isOther ? () => Other(fails()).Forget() : () => Work(fails()).Forget();
        }

        static async Task Work(bool fails)
        {
            await Task.Yield();
            if (fails)
            {
                throw new InvalidOperationException("Broken");
            }
        }

        static async Task Other(bool fails)
        {
            await Task.Yield();
            if (fails)
            {
                throw new InvalidOperationException("Broken");
            }
        }
    }

    private sealed class Receiver : Component
    {
        public Func<bool> Fails { get; set; } = () => false;

        private void Hear() => Fails();
    }

    private sealed class Controller : UIComponent, ILayoutController
    {
        public Func<bool> Fails { get; set; } = () => false;

        public void ArrangeHorizontally() => Arrange();

        public void ArrangeVertically() => Arrange();

        private void Arrange() => Fails();
    }
}
