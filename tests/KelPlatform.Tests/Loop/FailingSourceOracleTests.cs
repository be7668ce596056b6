using CsCheck;
using KelPlatform.Tests.Scenes;
using KelPlatform.UI;

namespace KelPlatform.Tests.Loop;

public sealed class FailingSourceOracleTests : IDisposable
{
    private const int kWindow = 600;
    private const string kFull = "InvalidOperationException: ";

    // A source's plan, one step a frame: a run of stretches, short or long, of frames that do well, that fail alike, that fail
    // on alternate frames, whose every failure differs, that fail in two ways, or that fail once.
    private static readonly Gen<int[]> s_Plan = Gen.Select(Gen.Int[0, 5], Gen.OneOf(Gen.Int[1, 8], Gen.Int[1, 700]))
        .Array[1, 6]
        .Select(stretches => stretches.SelectMany(stretch => Enumerable.Range(0, stretch.Item2).Select(frame => stretch.Item1 switch
        {
            0 => -1,
            1 => 0,
            2 => frame % 2 == 0 ? 1 : -1,
            3 => 2 + frame,
            4 => frame % 3 == 0 ? 0 : 1,
            _ => frame == 0 ? 0 : -1,
        })).ToArray());

    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// A message's receiver, a layout controller and an async method let go, each by its own plan, side by side: every failure
    /// of each is accounted for, in full, in a short line or in a count, once it has done well for a window; its first line is
    /// its failure in full; and no window of frames holds more than a bounded number of its lines.
    /// </summary>
    [IsolatedFact]
    public void EveryFailureOfEachSourceIsWrittenOrCountedAndItsLinesAreBounded()
    {
        // KEL_ORACLE_SECONDS runs it for that long instead of a fixed number of plans.
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("KEL_ORACLE_SECONDS"), out int set) ? set : 0;
        Gen.Select(s_Plan, s_Plan, s_Plan).Sample(
            plans => Check([plans.Item1, plans.Item2, plans.Item3]),
            iter: seconds > 0 ? long.MaxValue : 12,
            time: seconds > 0 ? seconds : -1,
            threads: 1);
    }

    private void Check(int[][] plans)
    {
        int frame = 0;
        bool FailsAt(int source, int at) => at < plans[source].Length && plans[source][at] >= 0
            ? throw new InvalidOperationException($"failure {plans[source][at]} of source {source}.")
            : false;

        var receiver = new SceneObject("receiver");
        receiver.AddComponent<Receiver>().Fails = () => FailsAt(0, frame);
        Canvas canvas = TestUI.CreateCanvas();
        Controller controller = canvas.AddChild<Controller>(0, 0, 10, 10, controller => controller.Fails = () => FailsAt(1, frame));
        List<(int Frame, string Line)> lines = [];

        // The last failure is told once the source has done well for a window, which for a layout is half as many frames; the
        // task's end is seen a frame late.
        int length = plans.Max(plan => plan.Length) + kWindow + 2;
        for (frame = 0; frame < length; frame++)
        {
            receiver.SendMessage("Hear");
            LayoutPass.Invalidate(controller.UIRect);
            Work(FailsAt, frame).Forget();
            m_Engine.Step();
            lines.AddRange(m_Engine.TakeErrors().Select(line => (frame, line)));
        }

        receiver.Destroy();
        canvas.SceneObject.Destroy();
        for (int source = 0; source < plans.Length; source++)
        {
            string tag = $" of source {source}.";
            List<(int Frame, string Line)> own = [.. lines.Where(line => line.Line.Contains(tag, StringComparison.Ordinal))];
            int calls = source == 1 ? 2 : 1;
            Assert.Equal(calls * plans[source].Count(step => step >= 0), own.Sum(line => Accounted(line.Line)));
            if (own.Count > 0)
            {
                Assert.StartsWith(kFull, own[0].Line, StringComparison.Ordinal);
            }

            // Three in full, three counts before them, one return and one end in each window of calls, which two windows
            // cover at most; a layout's frames are two calls each.
            Assert.All(own, line => Assert.InRange(own.Count(other => other.Frame >= line.Frame && other.Frame < line.Frame + kWindow), 1, 16 * calls));
        }

        static async Task Work(Func<int, int, bool> fails, int at)
        {
            await Task.Yield();
            fails(2, at);
        }
    }

    // A line in full, or a return, stands for its own failure; a count stands for the failures that it names.
    private static int Accounted(string line) =>
        (line.StartsWith(kFull, StringComparison.Ordinal) || line.Contains(" failed again as before", StringComparison.Ordinal) ? 1 : 0) + LifeCycleTests.Untold(line);

    private sealed class Receiver : Component
    {
        public Func<bool> Fails { get; set; } = () => false;

        private void Hear() => Fails();
    }

    private sealed class Controller : UIComponent, ILayoutController
    {
        public Func<bool> Fails { get; set; } = () => false;

        public void ArrangeHorizontally() => Fails();

        public void ArrangeVertically() => Fails();
    }
}
