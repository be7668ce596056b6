using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Scales the root canvas on its object so that a layout made for one resolution fits every screen.</summary>
[RequiresComponent(typeof(Canvas))]
public sealed class CanvasScaler : UIComponent
{
    public Vector2 ReferenceResolution = new(Screen.kDefaultWidth, Screen.kDefaultHeight);

    /// <summary>0 keeps the reference width on every screen, 1 the reference height; values between blend the two.</summary>
    public float Match;

    /// <summary>Sets <see cref="Match"/> aside and takes the largest scale at which the whole reference fits the screen.</summary>
    public bool ShowsWholeReference;

    /// <summary>Blended geometrically, so that a screen twice as wide and half as high is not scaled at a match of one half.</summary>
    internal float ScaleFor(Vector2 screenSize)
    {
        Vector2 ratio = screenSize / Vector2.Max(ReferenceResolution, Vector2.One);
        float match = Math.Clamp(Match, 0, 1);
        return ShowsWholeReference ? Math.Min(ratio.X, ratio.Y) : MathF.Pow(ratio.X, 1 - match) * MathF.Pow(ratio.Y, match);
    }

    protected override void OnEnabled() => GetComponent<Canvas>()?.FitToScreen();
}
