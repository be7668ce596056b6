/*
 * Checks the animation curves of the game's sheet against known easing values, the sampled curves
 * against their functions, and the load of a sheet with a repeated name. The sheet is a lazily
 * loaded singleton, so a ResourceEngine must supply its content before Instance or a curve
 * accessor is first used.
 */
using KelContent;
using KelPlatform;

namespace KelEngine.UI.Tests;

public class UAnimationCurveSheetTests
{
    // Each family's ease-out at the times 0.25, 0.5 and 0.75, worked out by hand.
    private static readonly (string Family, float[] Values)[] s_EaseOut =
    [
        ("Quad", [0.4375f, 0.75f, 0.9375f]),
        ("Expo", [0.8232f, 0.9688f, 0.9945f]),
        ("Cubic", [0.5781f, 0.875f, 0.9844f]),
        ("Quart", [0.6836f, 0.9375f, 0.9961f]),
        ("Quint", [0.7627f, 0.9688f, 0.999f]),
        ("Circ", [0.6614f, 0.866f, 0.9682f]),
        ("Sine", [0.3827f, 0.7071f, 0.9239f]),
        ("Elastic", [0.9116f, 1.0156f, 1.0055f]),
        ("Bounce", [0.4727f, 0.7656f, 0.9727f]),
        ("Back", [0.8174f, 1.0877f, 1.0641f]),
    ];

    [IsolatedFact]
    public void TheGamesSheetHasACurveForEveryAccessorAndItsEasingsAreTrue()
    {
        using var engine = new ResourceEngine(content => content.Get<CurveSheet>());
        UAnimationCurveSheet sheet = UAnimationCurveSheet.Instance;

        Assert.Equal(56, sheet.AnimCurveSheetDataDic.Count);
        // The null-conditional call turns a missing accessor into null, which fails the comparison
        // just as a different curve object would.
        Assert.All(
            sheet.AnimCurveSheetDataDic,
            entry => Assert.Same(entry.Value, typeof(UAnimationCurveSheet).GetProperty(entry.Key)?.GetValue(null)));
        Assert.Throws<KeyNotFoundException>(() => sheet["Skill_alpha"]);
        foreach ((string family, float[] values) in s_EaseOut)
        {
            // The other three kinds follow from ease-out by mirroring and halving. Quad has 0.4375
            // at 0.25, so ease-in must give 0.5625 at 0.75, ease-in-out 0.28125 at 0.375 and
            // 0.71875 at 0.625, and ease-out-in 0.21875 at 0.125 and 0.78125 at 0.875.
            foreach ((int i, float value) in values.Prepend(0).Append(1).Index())
            {
                float time = i / 4f;
                AssertPoint(family + "EaseOut", time, value);
                AssertPoint(family + "EaseIn", 1 - time, 1 - value);
                AssertPoint(family + "EaseInOut", (1 - time) / 2, (1 - value) / 2);
                AssertPoint(family + "EaseInOut", (1 + time) / 2, (1 + value) / 2);
                AssertPoint(family + "EaseOutIn", time / 2, value / 2);
                AssertPoint(family + "EaseOutIn", 1 - time / 2, 1 - value / 2);
            }
        }

        void AssertPoint(string name, float time, float value) =>
            Assert.True(Math.Abs(sheet[name].Evaluate(time) - value) < 0.002f, $"{name} misses {value} at {time}");
    }

    [Fact]
    public void SampledCurvesFollowTheirFunctionBetweenTheKeys() => Assert.All(Easing.Families, family =>
    {
        Curve curve = family.In;
        // Steps of 0.0001 from 0 to 1 inclusive also hit the stretches between keys, where
        // interpolation strays furthest.
        IEnumerable<float> times = Enumerable.Range(0, 10_001).Select(step => step / 10_000f);
        Assert.InRange(times.Max(time => Math.Abs(curve.Evaluate(time) - family.EaseIn(time))), 0, 0.002);
    });

    [IsolatedFact]
    public void ANameInBothListsFailsTheLoadAndKeepsTheCurvesBeforeIt()
    {
        var entry = new UAnimCurveSheetData { Name = "diaoluo" };
        var twice = new UAnimationCurveSheet { AnimCurveList = [entry], SystemAnimCurveList = [entry] };
        using var engine = new ResourceEngine(content => content.BuiltIn.Add(UAnimationCurveSheet.kFileName, twice));

        // The second entry of the same name throws during the load, but the instance stays with
        // the first one. The accessor below therefore works without another exception, and Destory
        // still has something to remove.
        Assert.Throws<ArgumentException>(() => UAnimationCurveSheet.Instance);
        Assert.Equal(0.3f, UAnimationCurveSheet.diaoluo.Evaluate(0.3f), 0.0001f);
        UAnimationCurveSheet.Instance.Destory();
        Assert.False(UAnimationCurveSheet.IsExisted);
    }
}
