using System.Text;
using KelPlatform.Rendering;

namespace KelPlatform.Text;

/// <summary>A font that draws each character anew for every size and style, into a texture that grows as needed.</summary>
public sealed class DynamicFont(string family) : Font(family)
{
    public const int kMaxSize = 512;

    private static DynamicFont? s_Default;

    public DynamicFont() : this("")
    {
    }

    /// <summary>The font of every plain text that has none of its own.</summary>
    public static DynamicFont Default => s_Default is { IsAlive: true } ? s_Default : s_Default = new DynamicFont { Name = "Default" };

    /// <summary>Takes the characters into the texture, so that reading their glyphs next will not rebuild it.</summary>
    public void RequestCharacters(ReadOnlySpan<char> text, int size, FontStyle style = FontStyle.Normal)
    {
        int version = TextureVersion;
        Add(text, size, style);
        if (version != TextureVersion)
        {
            // A texture that started afresh part of the way through has lost the characters before that point.
            Add(text, size, style);
        }
    }

    /// <summary>The character at <paramref name="size"/> pixels to the em, added if need be; false when no font has it.</summary>
    public bool TryGetGlyph(int codePoint, int size, FontStyle style, out Glyph glyph) =>
        TryGetOrAdd(codePoint, Math.Clamp(size, 1, kMaxSize), style, out glyph);

    private protected override Material CreateMaterial() => new(BuiltInShaders.Get("PlainText")) { MainTexture = Texture };

    private protected override GlyphPicture Draw(GlyphName glyph, int size) => Source.Draw(glyph, size);

    private void Add(ReadOnlySpan<char> text, int size, FontStyle style)
    {
        foreach (Rune character in text.EnumerateRunes())
        {
            TryGetGlyph(character.Value, size, style, out _);
        }
    }
}
