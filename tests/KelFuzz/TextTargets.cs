using System.Text;
using KelHost;
using KelPlatform.Text;

namespace KelFuzz;

/// <summary>Texts read line by line or character by character: the INI reader and the markup of texts. Neither may fail.</summary>
internal static class TextTargets
{
    public static readonly FuzzTarget Ini = new("ini", ReadIni, _ => false);

    /// <summary>The first byte says whether tags are read.</summary>
    public static readonly FuzzTarget Markup = new("markup", ReadMarkup, _ => false);

    private static void ReadIni(byte[] input, string folder)
    {
        var file = new IcIniFile(Encoding.UTF8.GetString(input), "fuzz.ini");
        file.GetSection("");
        file.GetSection("main", bRemove: true);
    }

    private static void ReadMarkup(byte[] input, string folder)
    {
        var reader = new MarkupReader();
        reader.Begin(new CharacterLook(24, FontStyle.Normal));
        if (input.Length > 0)
        {
            string text = Encoding.UTF8.GetString(input, 1, input.Length - 1);
            int half = text.Length / 2;
            reader.Read(text.AsSpan(0, half), readTags: (input[0] & 1) == 0);
            reader.Read(text.AsSpan(half));
        }
    }
}
