using KelPlatform;

namespace KelEngine.HUD;

/// <summary>How one kind of floating number is placed and animated. The curves run over the seconds since it appeared.</summary>
public sealed class HudAnimAttibute
{
    public Curve AlphaCurve = new();
    public Curve ScaleCurve = new();

    /// <summary>The upward displacement, in pixels of the reference screen like the offsets.</summary>
    public Curve MoveCurve = new();

    /// <summary>From the object, or with <see cref="ScreenAlign"/> from the line that <see cref="ScreenAlignType"/> names.</summary>
    public float OffsetX;

    /// <summary>From the object, or with <see cref="ScreenAlign"/> from the bottom of the screen.</summary>
    public float OffsetY;

    /// <summary>For the game's own use.</summary>
    public float GapTime;

    /// <summary>The HUD pixels between two digit sprites.</summary>
    public int SpriteGap;

    /// <summary>Which end of the number, or its middle, lies on the anchor.</summary>
    public HUDAlignType AlignType;

    /// <summary>The number stays at a place on the screen instead of following its object.</summary>
    public bool ScreenAlign;
    public HUDAlignType ScreenAlignType;
}
