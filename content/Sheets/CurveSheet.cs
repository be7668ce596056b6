/*
 * Builds one curve sheet on construction and adds it to the built-in content. AnimCurveList gets
 * the game's named curves, and SystemAnimCurveList gets four variants of each of the ten families
 * in Easing.Families, so forty curves. An easing is sampled by Easing, while a shape with no
 * easing is spelled out as points through Through; Named joins either kind to its name.
 */
using KelEngine.UI;
using KelPacker;
using KelPlatform;

namespace KelContent;

/// <summary>The game's own animation curves and the four variants of each easing family, all over the time from 0 to 1.</summary>
public sealed class CurveSheet : IContent
{
    public CurveSheet(ContentBuilder content) => Sheet = content.BuiltIn.Add(
        UAnimationCurveSheet.kFileName,
        new UAnimationCurveSheet { AnimCurveList = GameCurves, SystemAnimCurveList = [.. Easing.Families.SelectMany(Variants)] });

    public UAnimationCurveSheet Sheet { get; }

    /// <summary>
    /// The getter builds and samples the list anew on each read; the constructor reads it once.
    /// Curves made from points need not end at 1: skill_alpha reaches 1 at 0.2, stays until 0.8 and
    /// is back at 0 by the end.
    /// </summary>
    private static List<UAnimCurveSheetData> GameCurves =>
    [
        Named("MoveToCareer", Easing.Cubic.InOut),
        Named("MoveReturnCareer", Easing.Cubic.Out),
        Named("MoveToHead", Easing.Sine.InOut),
        Named("MoveReturnHead", Easing.Sine.Out),
        Named("skill_move_InOut", Easing.Quart.InOut),
        Named("skill_alpha", Through((0, 0), (0.2f, 1), (0.8f, 1), (1, 0))),
        Named("skill_scale_in", Through((0, 0), (0.6f, 1.2f), (1, 1))),
        Named("skill_move_Loop", Through((0, 0), (0.5f, 1), (1, 0))),
        Named("PopupWindow_scale", Through((0, 0.8f), (0.7f, 1.04f), (1, 1))),
        Named("PopupWindow_alpha", Easing.Quad.Out),
        Named("HeroCamera", Easing.Quint.InOut),
        Named("PanelTowerMain", Easing.Quart.Out),
        Named("CurveActivityFlyEffect", Easing.Back.In),
        Named("PanelPromotion", Easing.Back.Out),
        Named("PanelPromotion_Inject", Easing.Expo.In),
        Named("diaoluo", Easing.Bounce.Out),
    ];

    private static UAnimCurveSheetData[] Variants(Easing family) =>
    [
        Named(family.Name + "EaseOut", family.Out),
        Named(family.Name + "EaseIn", family.In),
        Named(family.Name + "EaseInOut", family.InOut),
        Named(family.Name + "EaseOutIn", family.OutIn),
    ];

    private static UAnimCurveSheetData Named(string name, Curve curve) => new() { Name = name, AnimationCurve = curve };

    /// <summary>A curve that comes to rest at each point.</summary>
    private static Curve Through(params (float Time, float Value)[] points) =>
        new(points.Select(point => new CurveKey(point.Time, point.Value)));
}
