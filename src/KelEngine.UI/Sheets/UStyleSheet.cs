using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Text;

namespace KelEngine.UI;

/// <summary>The built-in vocabulary of named colour styles and text styles.</summary>
public sealed partial class UStyleSheet(IEnumerable<UStyleGroup> groups, TextStyleSheet? textSheet) : SettingsAsset
{
    public const string kFileName = "StyleSheet";

    private static UStyleSheet? s_Instance;

    /// <summary>Kept with the asset only; text styles are looked up in <see cref="TextSheet"/>.</summary>
    public List<TextStyle> TextStyles = [];

    [Stored] private List<UStyleGroup> m_Groups = [.. groups];
    [Stored] private TextStyleSheet? m_TextSheet = textSheet;
    private Dictionary<int, UColorStyle> m_Lookup = [];

    private UStyleSheet()
        : this([], null)
    {
    }

    public static UStyleSheet Instance =>
        s_Instance is { IsAlive: true } ? s_Instance : s_Instance = BuiltInSheet.Load<UStyleSheet>(kFileName);

    /// <summary>Whether the sheet is loaded; never loads it.</summary>
    public static bool IsExisted => s_Instance is { IsAlive: true };

    public static Dictionary<int, UColorStyle> Lookup => Instance.m_Lookup;

    public static TextStyleSheet TextSheet =>
        Instance.m_TextSheet ?? throw new InvalidOperationException($"\"{kFileName}\" has no text style sheet.");

    /// <summary><see cref="UColorStyle.NormalStyle"/> for an unknown hash.</summary>
    public static UColorStyle GetColorStyle(int hashCode) => Lookup.GetValueOrDefault(hashCode, UColorStyle.NormalStyle);

    public static TextStyle? GetTextStyle(int hashCode) => TextSheet.Find(hashCode);

    /// <summary>Unloads the sheet; the next access loads it again.</summary>
    public void Destory() => BuiltInSheet.Unload(ref s_Instance);

    protected override void OnLoaded()
    {
        m_Lookup = new() { [UColorStyle.NormalStyle.hashCode] = UColorStyle.NormalStyle };
        foreach (UColorStyle style in m_Groups.SelectMany(group => group.styles))
        {
            // Reported and not thrown: the loader would discard the sheet, and with it the styles before this one.
            if (!m_Lookup.TryAdd(style.hashCode, style))
            {
                EngineLog.Error($"The style \"{style.name}\" has the same key as \"{m_Lookup[style.hashCode].name}\".", this);
                return;
            }
        }
    }
}
