using KelEngine;
using KelEngine.Json;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

// The texts of the whole start-up, in the language that the first start chose.
public sealed partial class UpdateManager
{
    public const string kLanguageFolder = "GameUpdate/languages/";

    /// <summary>The resource that maps each <see cref="Shell.Language"/> to the number of an <see cref="AssetLNG"/>.</summary>
    public const string kLanguageList = kLanguageFolder + "languages";

    public const string kLanguageKey = "LanguageDataKey";

    /// <summary>Enough to keep every dialog answerable in a package whose texts cannot be read.</summary>
    private static readonly UpdateTipsModel s_LastResort = new()
    {
        TipsFormatVersionFailed = "{0}",
        ResourceVersion = "ResVersion:{0}",
        AppVersion = "AppVersion:{0}",
        ButtonOk = "OK",
        ButtonCancel = "Cancel",
        ButtonExit = "Exit",
        ButtonGoto = "Go",
        ButtonRetry = "Retry",
    };

    /// <summary>Null before the first load and after the screen is gone.</summary>
    public static UpdateTipsModel? UpdateTips { get; private set; }

    /// <summary><see cref="UpdateTips"/>, or a bare minimum while there are none.</summary>
    public static UpdateTipsModel Texts => UpdateTips ?? s_LastResort;

    /// <summary>The texts for the version lines of other panels: plain ones in a build without updates, else the language's.</summary>
    public static UpdateTipsModel GetVersionTexts()
    {
        if (LoginInfo.Instance is not { isHotUpdate: true })
        {
            return s_LastResort;
        }

        if (UpdateTips == null)
        {
            ReadLanguages();
        }

        return Texts;
    }

    /// <summary>Loads the chosen language, or else English. When neither can be read, the texts stay as they are.</summary>
    public static void ReadLanguages()
    {
        try
        {
            TextAsset? texts = LoadText(PathOf((AssetLNG)GetLanguageLngType())) ?? BuiltInResources.Load<TextAsset>(PathOf(AssetLNG.en));
            UpdateTips = (texts == null ? null : JsonUtils.ToObject<UpdateTipsModel>(texts.Text)) ?? UpdateTips;
        }
        catch (Exception)
        {
            // A damaged text must not keep the player from the update that would mend it.
        }
    }

    private static int GetLanguageLngType()
    {
        if (Preferences.HasKey(kLanguageKey))
        {
            return Preferences.GetInt(kLanguageKey);
        }

        if (LoadText(kLanguageList) is not { } list)
        {
            return (int)AssetLNG.en;
        }

        if (!(JsonUtils.ToObject<Dictionary<string, int>>(list.Text) ?? []).TryGetValue(Shell.Language, out int language))
        {
            Logging.Error($"Not find systemLanguage {Shell.Language}");
        }

        Preferences.SetInt(kLanguageKey, language);
        return language;
    }

    private static string PathOf(AssetLNG language) => kLanguageFolder + language.ToString().ToLowerInvariant();

    private static TextAsset? LoadText(string path)
    {
        TextAsset? text = BuiltInResources.Load<TextAsset>(path);
        if (text == null)
        {
            Logging.Error($"Load {path} failed.");
        }

        return text;
    }
}
