using CsCheck;

namespace KelEngine.Tests;

public sealed class EventValueOracleTests
{
    // A handler clamps the value into a range, walks it up past the values that it refuses, refuses them silently by setting
    // the old value back without notice, or only listens.
    private static readonly Gen<(int Kind, int Low, int High, int[] Refused)> s_Handler =
        Gen.Select(Gen.Int[0, 3], Gen.Int[-5, 5], Gen.Int[0, 10], Gen.Int[-10, 200].Array[0, 160]);

    /// <summary>
    /// Over generated handlers and writes: each listener hears a chain of real changes that starts at the value before the
    /// write; unless the handlers are stopped as a fight, the last change that it hears is the value that holds, or one that a
    /// handler then set without notice, which no one hears; and they are stopped only after more rounds than a margin of 100
    /// and one for each value that they passed.
    /// </summary>
    [IsolatedFact]
    public void EveryListenerHearsAChainOfChangesThatEndsOnTheValueThatHolds()
    {
        // One thread, as the log that tells a fight is one for the process.
        RecordingOutput log = RecordingOutput.Install();
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("KEL_ORACLE_SECONDS"), out int set) ? set : 0;
        Gen.Select(s_Handler.Array[1, 4], Gen.Int[-20, 220].Array[1, 4]).Sample(
            plan =>
            {
                log.Errors.Clear();
                Check(plan.Item1, plan.Item2, log);
            },
            iter: seconds > 0 ? long.MaxValue : 300,
            time: seconds > 0 ? seconds : -1,
            threads: 1);
    }

    private static void Check((int Kind, int Low, int High, int[] Refused)[] handlers, int[] writes, RecordingOutput log)
    {
        var value = new EventValue<int>();
        List<(int Old, int New)> heard = [];
        bool isSilent = false;
        int rounds = 0;
        HashSet<int> passed = [];
        bool isAsked = false;
        int unasked = 0;
        value.OnValueChanged += (old, current) =>
        {
            // A round follows only a change that a handler asked to be told.
            unasked += heard.Count > 0 && !isAsked ? 1 : 0;
            isAsked = false;
            heard.Add((old, current));
            rounds++;
            passed.Add(current);
        };
        foreach ((int kind, int low, int high, int[] refused) in handlers)
        {
            value.OnValueChanged += (old, current) =>
            {
                switch (kind)
                {
                    case 0:
                        Ask(Math.Clamp(current, low, Math.Max(low, high)));
                        break;
                    case 1 when refused.Contains(current):
                        Ask(current + 1);
                        break;
                    case 2 when refused.Contains(current):
                        value.SetIsOnWithoutNotify(old);
                        isSilent = true;
                        break;
                }
            };
        }

        void Ask(int changed)
        {
            isAsked |= changed != value.Value;
            value.Value = changed;
        }

        foreach (int write in writes)
        {
            int before = value.Value;
            (heard, isSilent, rounds, passed, unasked) = ([], false, 0, [], 0);
            value.Value = write;

            bool isFight = log.Errors.TryDequeue(out string? error);
            Assert.Equal(before == write, heard.Count == 0);
            Assert.All(heard, change => Assert.NotEqual(change.Old, change.New));
            Assert.Equal(0, unasked);
            Assert.Equal(before, heard.Count == 0 ? before : heard[0].Old);
            Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.Equal(pair.First.New, pair.Second.Old));
            if (isFight)
            {
                Assert.Contains("keep changing it", error, StringComparison.Ordinal);
                Assert.True(rounds >= 100 + Math.Min(passed.Count, 1 << 10), $"stopped after {rounds} rounds over {passed.Count} values");
                Assert.Equal(heard[^1].New, value.Value);
            }
            else if (heard.Count > 0 && !isSilent)
            {
                Assert.Equal(heard[^1].New, value.Value);
            }
        }
    }
}
