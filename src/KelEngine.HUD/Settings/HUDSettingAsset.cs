using System.Numerics;
using KelPlatform.Assets;

namespace KelEngine.HUD;

/// <summary>The tuning of the head-up display and the names of its art.</summary>
public sealed class HUDSettingAsset : SettingsAsset
{
    /// <summary>The screen size that the offsets and screen positions of floating numbers are given for.</summary>
    public Vector2 screenXY;

    /// <summary>For the game's own use, like the near and the far distance.</summary>
    public float cameraScale = 0.8f;

    /// <summary>The factor on the x of every corner's offset.</summary>
    public float cameraScaleX = 0.8f;
    public float cameraScaleY = 0.8f;

    /// <summary>A further factor on how far floating numbers are displaced.</summary>
    public float numberScale = 1;
    public float cameraNearDist = 5.5f;

    /// <summary>The distance from the camera at which the distance scale is 1.</summary>
    public float cameraNormalDist = 10;
    public float cameraFarDist = 200;

    /// <summary>Added to the height of every title's anchor, in units of its object's vertical scale.</summary>
    public float titleOffsetY = 0.5f;
    public string atlasName = "HUDTest.spriteatlas";
    public string fontName = "FangZhengHeiTi-GBK.ttf";
    public string sdfFontAssetName = "zh_SDF.asset";

    /// <summary>The animation of each kind of number, by the value of its <see cref="HUDNumberRenderType"/>.</summary>
    public HudAnimAttibute[] numberAniTypes = [];
}
