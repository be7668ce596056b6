/*
 * Pins when EventValue reports a write, what its handlers hear when one of them writes again, and
 * when an endless exchange is cut off. Changes records the events of a series of writes; the other
 * tests attach handlers of their own. A changing write from inside a handler leads to another
 * round after the current one, so later handlers hear the steps in order.
 */
namespace KelEngine.Tests;

public sealed class EventValueTests
{
    [Fact]
    public void OnlyARealChangeIsReportedButLeavingNullAlwaysIs()
    {
        Assert.Equal([(5, 6)], Changes(5, 5, 6, 6));
        // NaN counts as equal to NaN and -0 as equal to 0, as with float.Equals.
        Assert.Equal([(float.NaN, 0f)], Changes(float.NaN, float.NaN, 0f, -0f));
        // With null as the old value even writing null is reported. The second "a" is a different
        // object with equal text and stays silent.
        Assert.Equal([(null, null), (null, "a"), ("a", null)], Changes<string?>(null, null, "a", new string('a', 1), null));
    }

    [Fact]
    public void SilentWritesAndRemovedHandlersReportNothing()
    {
        var value = new EventValue<int>();
        value.OnValueChanged += (_, _) => Assert.Fail("Nothing should be reported.");

        value.SetIsOnWithoutNotify(9);
        // The silent write already stored 9, so this is no change.
        value.Value = 9;
        value.RemoveEvent();
        value.Value = 10;

        Assert.Equal((10, "10", ""), ((int)value, value.ToString(), new EventValue<string?>().ToString()));
    }

    [Fact]
    public void EveryHandlerEndsOnTheValueThatAHandlerInsistsOn()
    {
        var level = new EventValue<int>(1);
        // Writing 12 makes this handler ask for 10. The listener still hears 12 first, then 10;
        // writing 10 again in that second round changes nothing and ends it.
        level.OnValueChanged += (_, current) => level.Value = Math.Min(current, 10);
        List<(int, int)> heard = [];
        level.OnValueChanged += (old, current) => heard.Add((old, current));

        level.Value = 12;

        Assert.Equal(10, level.Value);
        Assert.Equal([(1, 12), (12, 10)], heard);
    }

    [IsolatedFact]
    public void AFailingHandlerStopsNeitherTheOthersNorTheRoundThatItAskedFor()
    {
        RecordingOutput log = RecordingOutput.Install();
        var level = new EventValue<int>(1);
        level.OnValueChanged += (_, current) =>
        {
            level.Value = Math.Min(current, 10);
            if (current >= 10)
            {
                throw new InvalidOperationException("broken");
            }
        };
        List<(int, int)> heard = [];
        level.OnValueChanged += (old, current) => heard.Add((old, current));

        level.Value = 12;

        // Both rounds failed: the first is written in full, the second counted in the line that ends the handler's failures.
        Assert.Equal([(1, 12), (12, 10)], heard);
        Assert.Equal("System.InvalidOperationException: broken", Assert.Single(log.Errors).Split(Environment.NewLine)[0]);
        // Every write here changes the value and stays below 10, which gives the handler 600 good
        // calls in a row and brings out the line that counts its second failure.
        for (int value = 0; value < 600; value++)
        {
            level.Value = value % 2;
        }

        Assert.Contains("has done well for 600 calls (1 failures since its last line were not written)", log.Errors.Last(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The counts fit a limit of 100 rounds plus one per distinct value passed, with at most 1024
    /// of these: the fight over 1 and 2 stops at 102, the endless walk at 1124, and the walk to 200
    /// stays below 300. In round 102 the fighting handler hears 2 and asks for 1, but 2 holds. A
    /// silent refusal starts no further round.
    /// </summary>
    [IsolatedTheory]
    [InlineData("fight", 102, 2, true)]
    [InlineData("walk past refused values", 200, 200, false)]
    [InlineData("endless walk", 1124, 1124, true)]
    [InlineData("silent refusal", 1, 0, false)]
    public void HandlersThatFightAreStoppedAtTheValueThatTheyAllHeardLastAndAWalkIsNot(string handler, int heard, int final, bool isFight)
    {
        RecordingOutput log = RecordingOutput.Install();
        var value = new EventValue<int>();
        int rounds = 0;
        value.OnValueChanged += (_, current) =>
        {
            rounds++;
            switch (handler)
            {
                case "fight":
                    value.Value = current == 1 ? 2 : 1;
                    break;
                case "walk past refused values" when current < 200:
                case "endless walk":
                    value.Value = current + 1;
                    break;
                case "silent refusal":
                    value.SetIsOnWithoutNotify(0);
                    break;
            }
        };
        value.Value = 1;

        Assert.Equal((heard, final), (rounds, value.Value));
        Assert.Equal(isFight ? 1 : 0, log.Errors.Count(error => error.Contains("keep changing it", StringComparison.Ordinal)));
    }

    private static List<(T Old, T New)> Changes<T>(T initial, params T[] writes)
        where T : IEquatable<T>?
    {
        var value = new EventValue<T>(initial);
        List<(T, T)> changes = [];
        value.OnValueChanged += (old, current) =>
        {
            // The new value must be stored before the handlers run.
            Assert.Equal(current, value.Value);
            changes.Add((old, current));
        };
        Array.ForEach(writes, write => value.Value = write);
        return changes;
    }
}
