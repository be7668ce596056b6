using System.Numerics;
using KelEngine.HUD;
using KelPacker;
using KelPlatform;
using KelPlatform.Text;

namespace KelContent;

/// <summary>The render feature, the settings, the atlas, the two fonts and the three shaders of the head-up display.</summary>
public sealed class HudContent : IContent
{
    /// <summary>Screen pixels to a HUD pixel. The art is painted twice as fine as it is shown.</summary>
    public const float kScale = 0.5f;

    public HudContent(ContentBuilder content)
    {
        content.Get<BuiltInSettings>().Renderer.Features.Add(new HUDRenderPassFeature { Name = "HUD" });
        AssetGroup bundle = content.Bundle("hud", Delivery.Packaged);
        Setting = bundle.Add(HudSetting.m_HudAniSettingName, new HUDSettingAsset
        {
            screenXY = new Vector2(1280, 720),
            cameraScaleX = kScale,
            cameraScaleY = kScale,
            numberAniTypes = [Rising(offsetX: 56, pop: 1.15f), Rising(offsetX: -200, pop: 0.6f)],
        });
        bundle.Atlas(Setting.atlasName, [.. HudPainting.PaintAll()]);

        // Both stand for the system's usual font.
        bundle.Add(Setting.fontName, new DynamicFont());
        bundle.Add(Setting.sdfFontAssetName, new SdfFont());
        foreach (string shader in (string[])[HUDShaders.kSprite, HUDShaders.kFont, HUDShaders.kSdfText])
        {
            bundle.ShaderFile($"Shaders/{shader}");
        }
    }

    public HUDSettingAsset Setting { get; }

    /// <summary>A number that climbs beside its object, and has faded when it reaches the title.</summary>
    /// <param name="pop">The size that it appears with.</param>
    private static HudAnimAttibute Rising(float offsetX, float pop) => new()
    {
        AlphaCurve = Curve.Linear((0, 1), (1, 1), (1.5f, 0)),
        ScaleCurve = new Curve(new CurveKey(0, pop), new CurveKey(0.15f, 1)),
        MoveCurve = Curve.Linear((0, 0), (2, 180)),
        OffsetX = offsetX,
        OffsetY = -64,
        SpriteGap = -HudPainting.kDigitOverlap,
        AlignType = HUDAlignType.align_left,
    };
}
