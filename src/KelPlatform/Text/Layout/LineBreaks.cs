/*
 * Decides, for two neighbouring code points, whether TextLayout may start a new line between them,
 * testing what forbids a break before what permits one.
 */
namespace KelPlatform.Text;

/// <summary>Where a line may end: after a space or hyphen, and anywhere in Chinese but inside its punctuation.</summary>
internal static class LineBreaks
{
    private const string kNeverFirst = "，。、．：；！？）］｝》〉」』】〕”’…—～％·,.:;!?)]}%";
    private const string kNeverLast = "（［｛《〈「『【〔“‘￥([{$";

    public static bool IsSpace(int codePoint) => codePoint is ' ' or '\t' or '\n' or 0x200B or 0x3000;

    public static bool IsAllowedBetween(int before, int after)
    {
        if (IsSpace(after) || IsAmong(kNeverFirst, after) || IsAmong(kNeverLast, before))
        {
            return false;
        }

        // A hyphen stays with a digit after it, so "-5" is never split, while "well-known" may
        // break after its hyphen.
        return IsSpace(before) || IsIdeographic(before) || IsIdeographic(after) || (before == '-' && after is not (>= '0' and <= '9'));
    }

    /// <summary>
    /// Without the range test the cast would drop the high bits and take 0x1002C for a comma.
    /// </summary>
    private static bool IsAmong(string characters, int codePoint) => codePoint <= char.MaxValue && characters.Contains((char)codePoint);

    private static bool IsIdeographic(int codePoint) =>
        codePoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);
}
