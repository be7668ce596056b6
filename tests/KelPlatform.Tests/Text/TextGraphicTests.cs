/*
 * Checks the layout, mesh and storage of the two kinds of text, PlainText and SdfText. Most tests
 * make a label with the Label helper, then read its Characters for the layout or its CurrentMesh
 * for what is drawn. Expected numbers follow from the fixed glyph sizes, so a change of font size
 * or box in the helper shifts them. Two tests instead write a template into a bundle and load it
 * again, to see what survives storage.
 */
using System.Numerics;
using KelPlatform.Assets;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelPlatform.Tests.Text;

/// <summary>At size 20 the stand-in glyphs are 10 wide, or 20 if Chinese, and a line is 20 high.</summary>
public sealed class TextGraphicTests
{
    // A few hundred bytes of bundle hold a text of millions of characters, and each character is laid out, kept and drawn at
    // some seven hundred times what it took to read: a million took 1.5 GB and five seconds in the first frame.
    [IsolatedTheory]
    [InlineData(TextGraphic.kMaxStoredLength, true)]
    [InlineData(TextGraphic.kMaxStoredLength + 1, false)]
    public void AStoredTextLongerThanAnyScreenShowsIsRefusedAsDamaged(int length, bool isHonest)
    {
        using var engine = new TestEngine();
        Canvas authored = SceneObject.CreateDormant("Screen").AddComponent<Canvas>();
        PlainText label = authored.AddChild<PlainText>(0, 0, 200, 100, label => label.Text = new string('a', length));
        // The field stores a text of its own beside the label's, so the limit has to let both
        // through at exactly its length. One character more in each still gives a single error and
        // no screen.
        label.SceneObject.AddComponent<InputField>().Text = new string('a', length);
        var writer = new BundleWriter();
        writer.Add("ui", "Screen", new Template(authored.SceneObject));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));
        authored.SceneObject.DestroyNow();

        SceneObject? screen = Bundle.Open(path)?.Load<Template>("Screen")?.Instantiate();
        engine.Step();

        if (isHonest)
        {
            Assert.Equal((length, length), (screen?.GetComponentInChildren<PlainText>()?.Text.Length, screen?.GetComponentInChildren<InputField>()?.Text.Length));
            Assert.Empty(engine.TakeErrors());
        }
        else
        {
            Assert.Null(screen);
            Assert.Contains($"of {length:N0} characters holds more than {TextGraphic.kMaxStoredLength:N0}", Assert.Single(engine.TakeErrors()), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A space at the end of a line takes no width: "one two" needs 70, so 69 pushes "two" down. A
    /// word longer than the line is cut, a hyphen ends a line but stays with the number after it, a
    /// comma may not start a line and an opening bracket may not end one. At width 0 each line
    /// still takes one character.
    /// </summary>
    [IsolatedTheory]
    [InlineData("one two three", 70, "one two |three")]
    [InlineData("one two three", 69, "one |two |three")]
    [InlineData("abcdefgh ij", 50, "abcde|fgh |ij")]
    [InlineData("well-known -12", 70, "well-|known |-12")]
    [InlineData("a\n\nb", 100, "a\n|\n|b")]
    [InlineData("正在检查更新", 80, "正在检查|更新")]
    [InlineData("正在检查，更新", 80, "正在检|查，更新")]
    [InlineData("请阅读《协议》", 80, "请阅读|《协议》")]
    [InlineData("下载128MB文件", 80, "下载|128MB文|件")]
    [InlineData("中文", 0, "中|文")]
    public void LinesBreakWhereAReaderExpects(string content, int width, string lines)
    {
        using var engine = new TestEngine();
        SdfText text = Label<SdfText>(content, width);

        // The cast to char keeps only 16 bits, so the cases must do without characters outside the
        // basic plane.
        IEnumerable<string> found = text.Characters.ToArray()
            .GroupBy(character => character.Line, character => (char)character.CodePoint, (_, line) => string.Concat(line));

        Assert.Equal(lines, string.Join('|', found));
        Assert.Equal(20 * lines.Split('|').Length, text.PreferredHeight, 0.001f);
    }

    /// <summary>
    /// The box is 100 by 100 around the origin, with y upwards. "abcd" is 40 wide without its
    /// space, so centred it starts at -20 and on the right at 50 - 40 = 10. Two lines of 20 and the
    /// spacing of 4 make 44, which gives a top of 22 when centred and -50 + 44 = -6 at the bottom.
    /// </summary>
    [IsolatedTheory]
    [InlineData("UpperLeft", -50, -50, 50)]
    [InlineData("MiddleCenter", -20, -10, 22)]
    [InlineData("LowerRight", 10, 30, -6)]
    public void EachLineIsAlignedWithoutItsTrailingSpace(string alignment, int firstLeft, int secondLeft, int top)
    {
        using var engine = new TestEngine();
        PlainText text = Label<PlainText>("abcd \nef");
        text.Alignment = Enum.Parse<Alignment>(alignment);
        text.LineSpacing = 4;

        Assert.Equal((firstLeft, top), (text.Characters[0].Origin, text.Characters[0].Ascender));
        Assert.Equal((secondLeft, top - 44), (text.Characters[6].Origin, text.Characters[6].Descender));
    }

    [IsolatedFact]
    public void AStyleWrapsTheTextAndChangesItsPreferredSize()
    {
        using var engine = new TestEngine();
        SdfText text = Label<SdfText>("<b>");
        // The text's own tag is now shown as three letters, 30 wide, yet the tags of a style are
        // still read: at size 40 the same letters are 60 wide and 40 high.
        text.ReadsMarkup = false;
        text.Color = new Color(0, 0, 1, 0.2f);
        Assert.Equal(30, text.PreferredWidth);

        text.Style = new TextStyle("Alarm", "<size=40><color=red>", "</color></size>");
        Assert.Equal((60, 40), (text.PreferredWidth, text.PreferredHeight));
        // The style sets red but the alpha stays that of the text's colour, 0.2 * 255 = 51.
        Assert.Equal(new Color32(255, 0, 0, 51), text.CurrentMesh.Vertices[0].Color);

        text.Style = null;
        Assert.Equal(new Color32(0, 0, 255, 51), text.CurrentMesh.Vertices[0].Color);
    }

    [IsolatedFact]
    public void ACharacterThatNoFontHasLeavesAMarkAndASpaceLeavesNone()
    {
        using var engine = new TestEngine();
        PlainText text = Label<PlainText>($"a \t{BoxGlyphSource.kMissing}\u200B");

        Assert.Equal([true, false, false, true, false], text.Characters.ToArray().Select(character => character.IsVisible));
        // Vertex 4 starts the second quad. That is the mark for the missing character, because the
        // space and the tab before it add no vertices.
        Assert.Equal(BoxGlyphSource.BrightnessOf('□'), FontTests.PixelAt(DynamicFont.Default, UvOf(text.Vertices[4])));
    }

    [IsolatedFact]
    public void EditedVerticesAreDrawnUntilTheTextChanges()
    {
        using var engine = new TestEngine();
        SdfText text = Label<SdfText>("a b");
        // Characters and Vertices are indexed before any frame has run, so the layout must be made
        // here.
        text.ForceLayout();
        int corner = text.Characters[2].VertexIndex;
        Vector3 own = text.Vertices[corner].Position;

        text.Vertices[corner].Position = new Vector3(7, 8, 0);
        text.ApplyVertices();
        engine.StepFrames(2);
        Assert.Equal(new Vector3(7, 8, 0), text.CurrentMesh.Vertices[corner].Position);
        Assert.False(text.HasChanged);

        // A new colour rebuilds the vertices, which drops the edit and brings back the position
        // saved above.
        text.Color = Color.Black;
        engine.Step();
        Assert.Equal(own, text.CurrentMesh.Vertices[corner].Position);
        Assert.True(text.HasChanged);

        text.ForceLayout();
        text.UIRect.Size = new Vector2(10, 100);
        Assert.True(text.HasChanged);
    }

    [IsolatedFact]
    public void ATextStillShowsItsGlyphsAfterAnotherMadeTheTextureGrow()
    {
        using var engine = new TestEngine();
        PlainText first = Label<PlainText>("a");
        engine.Step();
        // 400 new glyphs do not fit the texture that "a" was placed in. Growing it changes what
        // the first text's coordinates point at, so that text has to be rebuilt although nothing
        // in it changed.
        PlainText second = Label<PlainText>(FontTests.Ideographs(400));
        engine.Step();

        Assert.True(DynamicFont.Default.Texture.Width > 256);
        Assert.Equal(BoxGlyphSource.BrightnessOf('a'), FontTests.PixelAt(DynamicFont.Default, UvOf(first.CurrentMesh.Vertices[0])));
        Assert.Equal(BoxGlyphSource.BrightnessOf('一'), FontTests.PixelAt(DynamicFont.Default, UvOf(second.CurrentMesh.Vertices[0])));
    }

    [IsolatedFact]
    public void TextThatDoesNotChangeAllocatesNothing()
    {
        using var engine = new TestEngine();
        TextGraphic[] texts = [Label<PlainText>("Hello <b>世界</b>"), Label<SdfText>("Hello <b>世界</b>")];
        engine.StepFrames(5);

        Assert.Equal(0, Allocations.Of(() =>
        {
            foreach (TextGraphic text in texts)
            {
                // Assigning an equal text must not start a new layout, which would allocate. The
                // frames before the measurement let the first layout finish.
                text.Text = "Hello <b>世界</b>";
                engine.StepFrames(5);
            }
        }));
    }

    [IsolatedFact]
    public void ATextIsPackedWithItsFontAndStyleBeforeAnyEngineRuns()
    {
        var font = new SdfFont("Serif");
        var style = new TextStyle("Large", "<size=40>", "</size>");
        SceneObject authored = SceneObject.CreateDormant("Label", isUI: true);
        authored.AddComponent<SdfText>(text => (text.Text, text.Font, text.Style) = ("中文", font, style));
        var writer = new BundleWriter();
        // The font is packed as an entry of its own, while the style is reached only through the
        // text.
        writer.Add("ui", "Label", new Template(authored), font);
        byte[] packed = writer.Write("ui", out _);

        using var engine = new TestEngine();
        File.WriteAllBytes(engine.Folder["ui"], packed);
        SdfText? loaded = Bundle.Open(engine.Folder["ui"])?.Load<Template>("Label")?.Instantiate().GetComponent<SdfText>();

        Assert.NotNull(loaded);
        // Two ideographs at the style's size of 40 are 40 wide each, hence 80: the loaded style is
        // really applied.
        Assert.Equal(("Serif", style.HashCode, 80f), (loaded.Font?.Family, loaded.Style?.HashCode, loaded.PreferredWidth));
        Assert.Same(loaded.Font?.Texture, loaded.MainTexture);
    }

    private static Vector2 UvOf(UIVertex vertex) => vertex.Uv0.AsVector2();

    private static T Label<T>(string content, float width = 100) where T : TextGraphic
    {
        // Each label gets a canvas of its own, so two labels in one test share no canvas, only the
        // font.
        T text = SceneObject.CreateUI("Label", TestUI.CreateCanvas().Transform).AddComponent<T>();
        text.UIRect.Size = new Vector2(width, 100);
        text.FontSize = 20;
        text.Text = content;
        return text;
    }
}
