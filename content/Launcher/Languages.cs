using System.Text.Json.Nodes;
using KelEngine.Json;
using KelHost;
using KelLogin;
using KelPacker;
using KelPlatform.Text;

namespace KelContent;

/// <summary>The launcher's texts. Each language is one file: the "tips" that the code reads and the templates' "captions".</summary>
/// <remarks>"languages.json" sends the system languages that have no file of their own to one that has.</remarks>
public sealed class Languages : IContent
{
    private const string kFolder = "Launcher/Languages/";

    private readonly Dictionary<AssetLNG, JsonNode?> m_Captions = [];

    public Languages(ContentBuilder content)
    {
        content.BuiltIn.TextFile(UpdateManager.kLanguageList, kFolder + "languages.json");
        foreach (AssetLNG language in new[] { AssetLNG.en, AssetLNG.zh_CN })
        {
            JsonNode? file = JsonNode.Parse(content.ReadSource(kFolder + FileName(language) + ".json"));
            var tips = new UpdateTipsModel();
            Array.ForEach(typeof(UpdateTipsModel).GetFields(), tip => tip.SetValue(tips, Find(file?["tips"], tip.Name, language)));
            content.BuiltIn.Text(UpdateManager.kLanguageFolder + FileName(language), JsonUtils.ToString(tips));
            m_Captions[language] = file?["captions"];
        }
    }

    /// <summary>Has a label show a caption in the player's language.</summary>
    public T Caption<T>(T label, string key) where T : TextGraphic
    {
        Dictionary<AssetLNG, string> translations = m_Captions.ToDictionary(each => each.Key, each => Find(each.Value, key, each.Key));
        label.Text = translations[AssetLNG.en];
        label.Add<LocalizedCaption>().Translations = translations;
        return label;
    }

    private static string FileName(AssetLNG language) => language.ToString().ToLowerInvariant();

    private static string Find(JsonNode? section, string key, AssetLNG language) =>
        (string?)section?[key] ?? throw new ContentException($"{kFolder}{FileName(language)}.json", $"The text \"{key}\" is missing.");
}
