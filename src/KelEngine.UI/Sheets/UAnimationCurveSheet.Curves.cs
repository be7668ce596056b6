/*
 * Gives code a compiled property for each curve it needs by name, in place of a string at the call
 * site. A property calls Named, which receives the property's own name and looks it up through
 * Instance, so the first read may load the sheet and build its name map. Nothing is kept here, so
 * a read after an unload loads the sheet again and yields the new curve.
 */
using System.Runtime.CompilerServices;
using KelPlatform;

namespace KelEngine.UI;

// Each accessor is named exactly like its curve.
public sealed partial class UAnimationCurveSheet
{
    public static Curve MoveToCareer => Named();
    public static Curve MoveReturnCareer => Named();
    public static Curve MoveToHead => Named();
    public static Curve MoveReturnHead => Named();
    /// <summary>
    /// Case and underscores are part of the key, since the map compares names exactly. Restyling
    /// such a name still compiles, but its lookup then throws unless the asset's entry is renamed
    /// too.
    /// </summary>
    public static Curve skill_move_InOut => Named();
    public static Curve skill_alpha => Named();
    public static Curve skill_scale_in => Named();
    public static Curve skill_move_Loop => Named();
    public static Curve PopupWindow_scale => Named();
    public static Curve PopupWindow_alpha => Named();
    public static Curve HeroCamera => Named();
    public static Curve PanelTowerMain => Named();
    public static Curve CurveActivityFlyEffect => Named();
    public static Curve PanelPromotion => Named();
    public static Curve PanelPromotion_Inject => Named();
    public static Curve diaoluo => Named();

    /// <summary>
    /// The easing families from here on have four variants each. Their shapes come from the asset's
    /// entries under these names, not from a formula in code.
    /// </summary>
    public static Curve QuadEaseOut => Named();
    public static Curve QuadEaseIn => Named();
    public static Curve QuadEaseInOut => Named();
    public static Curve QuadEaseOutIn => Named();

    public static Curve ExpoEaseOut => Named();
    public static Curve ExpoEaseIn => Named();
    public static Curve ExpoEaseInOut => Named();
    public static Curve ExpoEaseOutIn => Named();

    public static Curve CubicEaseOut => Named();
    public static Curve CubicEaseIn => Named();
    public static Curve CubicEaseInOut => Named();
    public static Curve CubicEaseOutIn => Named();

    public static Curve QuartEaseOut => Named();
    public static Curve QuartEaseIn => Named();
    public static Curve QuartEaseInOut => Named();
    public static Curve QuartEaseOutIn => Named();

    public static Curve QuintEaseOut => Named();
    public static Curve QuintEaseIn => Named();
    public static Curve QuintEaseInOut => Named();
    public static Curve QuintEaseOutIn => Named();

    public static Curve CircEaseOut => Named();
    public static Curve CircEaseIn => Named();
    public static Curve CircEaseInOut => Named();
    public static Curve CircEaseOutIn => Named();

    public static Curve SineEaseOut => Named();
    public static Curve SineEaseIn => Named();
    public static Curve SineEaseInOut => Named();
    public static Curve SineEaseOutIn => Named();

    public static Curve ElasticEaseOut => Named();
    public static Curve ElasticEaseIn => Named();
    public static Curve ElasticEaseInOut => Named();
    public static Curve ElasticEaseOutIn => Named();

    public static Curve BounceEaseOut => Named();
    public static Curve BounceEaseIn => Named();
    public static Curve BounceEaseInOut => Named();
    public static Curve BounceEaseOutIn => Named();

    public static Curve BackEaseOut => Named();
    public static Curve BackEaseIn => Named();
    public static Curve BackEaseInOut => Named();
    public static Curve BackEaseOutIn => Named();

    /// <summary>
    /// The compiler fills in the name of the calling member, so QuadEaseOut becomes
    /// Instance["QuadEaseOut"]. A name that the map lacks throws KeyNotFoundException.
    /// </summary>
    private static Curve Named([CallerMemberName] string name = "") => Instance[name];
}
