/*
 * Checks how MarkupReader turns tagged text into characters with a look each, and how
 * TextStyleSheet finds a style by the hash of its name. The Read helper begins each reader with a
 * plain look of size 20, which is what relative sizes and closing tags come back to.
 */
using KelPlatform.Text;

namespace KelPlatform.Tests.Text;

public sealed class MarkupReaderTests
{
    [Theory]
    [InlineData("a<b>b</B><br>c", "ab\nc")]
    [InlineData("a\r\nb\rc", "a\nb\nc")]
    [InlineData("1 < 2 <b>> 0", "1 < 2 > 0")]
    [InlineData("<><x><color=#12><color=><size=0><size=><size=NaN><b", "<><x><color=#12><color=><size=0><size=><size=NaN><b")]
    [InlineData("</color></size></i>a", "a")]
    [InlineData("𠮷a", "𠮷a")]
    public void TagsDisappearAndEverythingElseStays(string text, string shown) =>
        Assert.Equal(shown, string.Concat(Read(text).Select(character => char.ConvertFromUtf32(character.CodePoint))));

    [Fact]
    public void AClosingTagRestoresTheLookAroundIt()
    {
        var red = new Color32(255, 0, 0, 255);
        CharacterLook[] expected =
        [
            new(20, FontStyle.Bold, red),
            new(30, FontStyle.BoldItalic, new Color32(0x11, 0x22, 0x33, 0x44)),
            new(8, FontStyle.Bold, new Color32(0x11, 0xAA, 0xFF, 0xFF)),
            new(30, FontStyle.Bold, red),
            new(20, FontStyle.Normal),
        ];

        // 150% of 20 gives 30. Each kind of tag closes on its own: the italic ends while the size
        // opened after it stays, so "d" is still 30 and bold.
        StyledCharacter[] read = Read(
            "<color=Red><b>a<i><size=150%><color=#11223344>b</color></i><size=8><color=\"#1aF\">c</color></size>d</size></b></color>e");

        Assert.Equal(expected, read.Select(character => character.Look));
    }

    [Fact]
    public void AStyleIsFoundByAHashThatIgnoresOnlyAsciiCase()
    {
        var sheet = new TextStyleSheet { Styles = { new TextStyle("Red", "", ""), new TextStyle("É", "", "") } };

        // Lower case ASCII letters are hashed as capitals: 82 * 33 ^ 69 = 2775, and 2775 * 33 ^ 68
        // = 91635.
        Assert.Equal((('R' * 33) ^ 'E') * 33 ^ 'D', TextStyle.HashName("red"));
        Assert.Same(sheet.Styles[0], sheet.Find(TextStyle.HashName("rED")));
        Assert.Null(sheet.Find(TextStyle.HashName("é")));
    }

    private static StyledCharacter[] Read(string text)
    {
        var reader = new MarkupReader();
        reader.Begin(new CharacterLook(20, FontStyle.Normal));
        reader.Read(text);
        return reader.Characters.ToArray();
    }
}
