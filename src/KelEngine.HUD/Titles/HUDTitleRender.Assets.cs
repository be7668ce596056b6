using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD;

public sealed partial class HUDTitleRender
{
    private static readonly HUDSettingAsset s_DefaultSetting = new();

    private static HUDSettingAsset? m_HUDSetting;
    private static DynamicFont? s_pFont;
    private static SdfFont? m_fontAsset;

    private readonly Dictionary<string, Texture> atlasTextureDic = [];

    /// <summary>The settings, or the defaults when they cannot be loaded, which the resource manager has then logged.</summary>
    internal static HUDSettingAsset Setting => GetHUDSetting() ?? s_DefaultSetting;

    /// <summary>Like the two fonts, the settings are loaded at their first use, kept for good, and loaded again if destroyed.</summary>
    public static HUDSettingAsset? GetHUDSetting() => m_HUDSetting = Keep(m_HUDSetting, HudSetting.m_HudAniSettingName);

    public static DynamicFont? GetHUDTitleFont() => s_pFont = Keep(s_pFont, Setting.fontName);

    public static SdfFont? GetSdfFontAsset() => m_fontAsset = Keep(m_fontAsset, Setting.sdfFontAssetName);

    private static T? Keep<T>(T? kept, string name)
        where T : EngineObject => kept is { IsAlive: true } ? kept : HUDAssets<T>.Load(name);

    /// <summary>Records the texture of an atlas. The first one recorded stays for as long as it is alive.</summary>
    public void AddAtlasTexture(string name, Texture texture)
    {
        if (GetAtlasTexture(name) == null)
        {
            atlasTextureDic[name] = texture;
        }
    }

    public Texture? GetAtlasTexture(string name) =>
        atlasTextureDic.TryGetValue(name, out Texture? texture) && texture.IsAlive ? texture : null;
}
