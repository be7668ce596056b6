/*
 * Holds the colour table in three groups and, on construction, adds it to the built-in content
 * along with text styles derived from it. Groups is the source; Colors flattens it in order, and
 * both the text styles and the lookup by name read Colors, so a colour added to a group turns up
 * in all three.
 */
using KelEngine.UI;
using KelHost;
using KelPacker;
using KelPlatform;
using KelPlatform.Text;
using static KelEngine.UI.UStyleSheet;

namespace KelContent;

/// <summary>The named colours, and for each a text style in that colour. Their order is fixed: the sheet reads them by position.</summary>
public sealed class StyleSheet : IContent
{
    /// <summary>
    /// The initializer of Groups runs before this body, so the table is complete when the text
    /// styles are made from it.
    /// </summary>
    public StyleSheet(ContentBuilder content)
    {
        var texts = new TextStyleSheet { Name = "TextStyles" };
        // The plain style has empty opening and closing text and goes in ahead of the colours. The
        // text style of a colour therefore sits one place further on than the colour does in
        // Colors: kWhite is first there, but its style follows kNormal.
        texts.Styles.Add(new TextStyle(kNormal, "", ""));
        texts.Styles.AddRange(Colors.Select(style => new TextStyle(style.name, $"<color=#{style.color.ToHex()}>", "</color>")));
        content.BuiltIn.Add(kFileName, new UStyleSheet(Groups, texts));
    }

    /// <summary>
    /// Lazy: each enumeration walks the groups again, but yields the same style objects, because
    /// Groups is filled once.
    /// </summary>
    public IEnumerable<UColorStyle> Colors => Groups.SelectMany(group => group.styles);

    private UStyleGroup[] Groups { get; } =
    [
        Group(
            "Basic",
            (kWhite, Color.FromRgb(0xFFFFFF)),
            (kBlack, Color.FromRgb(0x000000)),
            (kBlackAlpha30, Color.FromRgb(0x000000, 0.3f)),
            (kBlack65, Color.FromRgb(0x000000, 0.65f)),
            (kGrey, Color.FromRgb(0x808798)),
            (kRed, Color.FromRgb(0xE8584F)),
            (kBlue, Color.FromRgb(0x6FB4F2)),
            (kGreen, Color.FromRgb(0x5FD38D)),
            (kYellow, Color.FromRgb(0xF5D544)),
            (kDisabled, Color.FromRgb(0x6B7080)),
            (kGold, Color.FromRgb(0xD2A95C)),
            (kTavernHeroBlack, Color.FromRgb(0x2B1A06))),
        Group(
            "States",
            (kRed_Normal, Color.FromRgb(0xC2453E)),
            (kRed_Hightlighted, Color.FromRgb(0xE8584F)),
            (kRed_Pressed, Color.FromRgb(0x8F2F2A)),
            (kRed_Selected, Color.FromRgb(0xD9655E)),
            (kBlue_Normal, Color.FromRgb(0x3C74B8)),
            (kBlue_Highlighted, Color.FromRgb(0x5590D9)),
            (kBlue_Pressed, Color.FromRgb(0x284F80)),
            (kBlue_Selected, Color.FromRgb(0x4A86CF)),
            (kBlue_809BD9FF, Color.FromRgb(0x809BD9)),
            (kGreen_Normal, Color.FromRgb(0x35915C)),
            (kGreen_Highlighted, Color.FromRgb(0x49B375)),
            (kGreen_Pressed, Color.FromRgb(0x23633E)),
            (kGreen_Selected, Color.FromRgb(0x40A66B)),
            (kYellow_Normal, Color.FromRgb(0xE0B23C)),
            (kButton_Disabled, Color.FromRgb(0x565B69)),
            (kBlack_Normal, Color.FromRgb(0x1C2742)),
            (kBlack_Highlighted, Color.FromRgb(0x2C3A5E)),
            (kBlack_Pressed, Color.FromRgb(0x0B1020)),
            (kBlack_Selected, Color.FromRgb(0x34456F)),
            (kBlack_Disabled, Color.FromRgb(0x262A35)),
            (kToggle_Normal, Color.FromRgb(0xA3ADC6)),
            (kToggle_Select, Color.FromRgb(0xF6E2A8)),
            (kToggle_Disable02, Color.FromRgb(0x5C6275)),
            (kToggle_Disable03, Color.FromRgb(0x434857)),
            (kToggle_Select02, Color.FromRgb(0x8A6530)),
            (kToggle_Normal02, Color.FromRgb(0x26335A))),
        Group(
            "Special",
            (kBtn_Lan, Color.FromRgb(0x4A90E2)),
            (kBtn_Huang, Color.FromRgb(0xF5B544)),
            (kBtn_Red, Color.FromRgb(0xE0483E)),
            (kSkillSet1, Color.FromRgb(0xB48CF2)),
            (kSkillSet2, Color.FromRgb(0x56D6D0))),
    ];

    /// <summary>
    /// A linear search that returns the first match and throws InvalidOperationException for an
    /// unknown name. It must go by name, as colours repeat: kRed and kRed_Hightlighted are both
    /// 0xE8584F.
    /// </summary>
    public UColorStyle this[string name] => Colors.First(style => style.name == name);

    private static UStyleGroup Group(string name, params (string Name, Color Color)[] styles) =>
        new() { name = name, styles = [.. styles.Select(style => new UColorStyle(style.Name, style.Color))] };
}
