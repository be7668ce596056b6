/*
 * Pins down the clock and the conversions between seconds, milliseconds and frames, at 30 frames
 * to the second.
 */
namespace KelEngine.Tests;

public sealed class UTimeTests
{
    [IsolatedFact]
    public void DeltasStartOnceTheClockHasAWholeMillisecond()
    {
        UTime.Update(0.0004f);
        UTime.Update(0.25f);
        // 0.0004 s is still 0 ms, so the step to 250 ms has no start to measure from and the delta
        // stays 0.
        Assert.Equal((250, 0), (UTime.TimeMs, UTime.DeltaTimeMs));

        UTime.Update(0.5004f);
        Assert.Equal((500, 0.5f, 250, 0.25f), (UTime.TimeMs, UTime.Time, UTime.DeltaTimeMs, UTime.DeltaTime));
    }

    [Fact]
    public void ConversionsRoundInSinglePrecision()
    {
        Assert.Equal([0, 1, 1, 1, 2, 3, 30, 0], new long[] { 16, 17, 33, 50, 51, 100, 1000, -50 }.Select(UTime.TimeMsToFrame));
        // Fractions are cut off: two frames are 66 ms, not 67.
        Assert.Equal([33, 66, 100, 133, 1000], new long[] { 1, 2, 3, 4, 30 }.Select(UTime.FrameToTimeMs));
        Assert.Equal([0, 33, 33, 100], new[] { 10, 17, 50, 99 }.Select(UTime.AlginTimeMs));
        // These results are the largest multiple of 33 below the input, so 33 gives 0 and 100
        // gives 99.
        Assert.Equal([-33, 0, 0, 33, 33, 99], new[] { 0, 1, 33, 34, 66, 100 }.Select(UTime.GetLastTimeMs));
        Assert.Equal(45, UTime.TimeToFrame(UTime.FrameToTime(45)));
    }

    [Fact]
    public void MillisecondsBeyondThirtyTwoBitsOverflow()
    {
        // This is 2,147,484,000 ms, just above int.MaxValue.
        Assert.Throws<OverflowException>(() => UTime.TimeToTimeMs(2147484f));
        Assert.Throws<OverflowException>(() => UTime.FrameToTimeMs(int.MaxValue));
    }
}
