using KelHost;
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
    public static HUDSettingAsset? GetHUDSetting() => m_HUDSetting is { IsAlive: true }
        ? m_HUDSetting
        : m_HUDSetting = ResManager.LoadAsset<HUDSettingAsset>(HudSetting.m_HudAniSettingName);

    public static DynamicFont? GetHUDTitleFont() =>
        s_pFont is { IsAlive: true } ? s_pFont : s_pFont = ResManager.LoadAsset<DynamicFont>(Setting.fontName);

    public static SdfFont? GetSdfFontAsset() =>
        m_fontAsset is { IsAlive: true } ? m_fontAsset : m_fontAsset = ResManager.LoadAsset<SdfFont>(Setting.sdfFontAssetName);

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
