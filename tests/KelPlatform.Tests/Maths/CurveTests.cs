/*
 * Checks curves before, between and after their keys, and a damped motion that must reach its
 * target without passing it.
 */
namespace KelPlatform.Tests;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0.5f, 2, 0.25f)]
    [InlineData(1.5f, 3, 2.25f)]
    [InlineData(9, 0, 4)]
    public void CurvesPassThroughTheirKeysWithTheirSlopes(float time, float linear, float square)
    {
        Assert.Equal(linear, Curve.Linear((0, 0), (1, 4), (3, 0)).Evaluate(time), 1e-5);
        // The keys, given last first, describe the square of time: 1.5 gives 2.25, and 9 holds the
        // last key's 4.
        Assert.Equal(square, new Curve(new CurveKey(2, 4, InSlope: 4), new CurveKey(0, 0)).Evaluate(time), 1e-5);
    }

    [Fact]
    public void SmoothDampArrivesWithoutOvershooting()
    {
        float position = 0, velocity = 500;
        for (int frame = 0; frame < 60; frame++)
        {
            position = Maths.SmoothDamp(position, 10, ref velocity, 0.1f, 1 / 60f);
            Assert.InRange(position, 0, 10);
        }

        Assert.Equal(10, position, 1e-3);
    }
}
