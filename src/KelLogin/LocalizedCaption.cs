using KelHost;
using KelPlatform;
using KelPlatform.Text;

namespace KelLogin;

/// <summary>Gives the text on its object a fixed caption in the language that the update screen has chosen.</summary>
public sealed class LocalizedCaption : Component
{
    /// <summary>In a language that is missing here, the text stays as the template has it.</summary>
    public Dictionary<AssetLNG, string> Translations = [];

    protected override void OnCreated()
    {
        if (Translations.TryGetValue((AssetLNG)Preferences.GetInt(UpdateManager.kLanguageKey), out string? caption))
        {
            GetComponent<TextGraphic>()?.Text = caption;
        }
    }
}
