/*
 * Draws labels in both kinds of text, PlainText and SdfText, and checks the shapes and the ink in
 * the captured pictures rather than exact glyphs, since the fonts differ between machines.
 * AddLabel creates a label of either kind, and IsInk decides which pixels count as drawn. Where
 * exact pixels matter, a test compares two pictures of its own run. Pixel rows count upwards, so
 * the smallest Y of a shape is its foot.
 */
using System.Numerics;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelPlatform.Desktop.Tests;

/// <summary>White text on the black screen, in the machine's own fonts.</summary>
public sealed class TextPictureTests
{
    [IsolatedTheory]
    [InlineData(false, 14, 1f)]
    [InlineData(false, 14, 2.7f)]
    [InlineData(false, 160, 1f)]
    [InlineData(true, 14, 1f)]
    [InlineData(true, 14, 2.7f)]
    [InlineData(true, 160, 1f)]
    public void LatinAndChineseHaveTheirShapesAndSharpEdges(bool isSdf, int size, float scale)
    {
        using var engine = new PictureEngine(640, 360);
        Canvas canvas = TestUI.CreateCanvas();
        // One canvas unit becomes "scale" pixels. The x positions are divided by the same scale to
        // stay at 10.3 and 330.5 pixels, off the pixel grid, and one label keeps to each half of
        // the screen.
        canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(640, 360) / scale;
        AddLabel(canvas, isSdf, "L", size, 10.3f / scale);
        AddLabel(canvas, isSdf, "三", size, 330.5f / scale);

        Picture picture = engine.Capture($"Text.{(isSdf ? "Sdf" : "Plain")}.{size}x{scale}");

        Rect letter = picture.BoundsOf(new Rect(0, 0, 320, 360), IsInk);
        Assert.InRange(letter.Height / (size * scale), 0.65f, 0.8f);
        Assert.True(IsInk(picture[(int)letter.Center.X, (int)letter.Y]), "The foot of the L is missing");
        // From its centre to its upper right corner an L is empty; a mirrored or upturned one
        // would have ink there.
        picture.AssertColor(Rect.FromMinMax(letter.Center, letter.Max), Color.Black);

        // A line down through the three strokes meets six edges, and a sharp edge leaves at most one pixel half covered.
        Rect ideograph = picture.BoundsOf(new Rect(320, 0, 320, 360), IsInk);
        Color32[] column = [.. Enumerable.Range(0, 360).Select(y => picture[(int)ideograph.Center.X, y])];
        Assert.InRange(ideograph.Width / (size * scale), 0.75f, 1f);
        Assert.Equal(6, column.Zip(column.Skip(1)).Count(pair => IsInk(pair.First) != IsInk(pair.Second)));
        // Counts the greys, neither nearly black nor nearly white: one at most for each of the six
        // edges.
        Assert.InRange(column.Count(pixel => pixel.R is > 25 and < 230), 0, 6);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATextKeepsItsPixelsWhileOthersFillAndRebuildTheTexture(bool isSdf)
    {
        using var engine = new PictureEngine();
        Canvas canvas = TestUI.CreateCanvas();
        AddLabel(canvas, isSdf, "Ag国", 40, 10);
        TextGraphic other = AddLabel(canvas, isSdf, "", 40, 330);
        Picture before = engine.Capture();
        int firstSide = other.MainTexture.Width;

        // A hundred new ideographs need more room than the texture has, so it is rebuilt larger.
        // The first label, which was not touched, must then find its glyphs at their new places.
        other.Text = string.Concat(Enumerable.Range(0x4E00, 100).Select(code => (char)code));
        AssertLeftHalfUnchanged(engine.Capture());
        Assert.True(other.MainTexture.Width > firstSide);

        // A single new glyph reaches video memory on its own rows.
        other.Text = "<color=red>魔</color>";
        Picture last = engine.Capture();
        AssertLeftHalfUnchanged(last);
        last.AssertSome(new Rect(330, 0, 45, 360), pixel => pixel is { R: > 200, G: 0, B: 0 }, atLeast: 300);

        // Index i runs through the left 320 columns row by row: 321 is column 1 of row 1. The
        // right half is left out because its text changes on purpose.
        void AssertLeftHalfUnchanged(Picture after) => Assert.DoesNotContain(
            Enumerable.Range(0, 320 * 360), i => !Picture.IsNear(before[i % 320, i / 320], after[i % 320, i / 320], 8));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoldHasMoreInkAndItalicLeans(bool isSdf)
    {
        using var engine = new PictureEngine();
        Canvas canvas = TestUI.CreateCanvas();
        AddLabel(canvas, isSdf, "国", 80, 10);
        AddLabel(canvas, isSdf, "<b>国</b>", 80, 210);
        AddLabel(canvas, isSdf, "<i>国</i>", 80, 410);
        Rect[] areas = [.. Enumerable.Range(0, 3).Select(i => new Rect(200 * i, 0, 200, 360))];

        Picture picture = engine.Capture();

        Assert.True(picture.Count(areas[1], IsInk) > 1.15f * picture.Count(areas[0], IsInk));
        // The slant moves the top of the glyph sideways, so its bounds grow wider while the
        // advance need not.
        Assert.True(picture.BoundsOf(areas[2], IsInk).Width > picture.BoundsOf(areas[0], IsInk).Width + 10);
    }

    [IsolatedFact]
    public void AFieldShowsItsCaretAfterTheTextAndItsSelectionOverIt()
    {
        using var engine = new PictureEngine();
        Canvas canvas = TestUI.CreateCanvas();
        TextGraphic label = AddLabel(canvas, isSdf: true, "", 24, 10);
        InputField field = label.SceneObject.AddComponent<InputField>(field => (field.Label, field.Transition) = (label, Transition.None));
        engine.Click(field);

        engine.Type("玩家 Player");
        Picture typed = engine.Capture("Field.Caret");
        // Selects the last word backwards from the caret. "Player" begins at character 3, after
        // two ideographs and a space, and the label begins at x = 10, which gives the edges
        // expected below.
        engine.Press(Key.LeftControl, Key.LeftShift, Key.Left);
        Picture selected = engine.Capture("Field.Selection");

        Rect selection = selected.BoundsOf(selected.Whole, pixel => pixel.B > pixel.R + 40);
        Assert.Equal(10 + label.Characters[3].Origin, selection.X, 1f);
        Assert.Equal(10 + label.PreferredWidth, selection.XMax, 1f);
        // The caret stood at the end of the text before the selection was made, so the earlier
        // picture must show it as a white column at the selection's right edge.
        typed.AssertColor(new Rect(selection.XMax, selection.Y, 1, selection.Height), Color.White);
    }

    [IsolatedTheory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 30f)]
    public void ALongTextScrolledAndTurnedDrawsAsIfItKeptEveryGlyph(bool isSdf, float degrees)
    {
        using var engine = new PictureEngine();
        Canvas canvas = TestUI.CreateCanvas();
        string log = string.Join('\n', Enumerable.Range(0, 2_000).Select(line => $"{line}: <color=#80FF80>玩家</color> a line of the chat log"));
        TextGraphic text = AddLabel(canvas, isSdf, log, 14, 20);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(degrees));
        (text.Alignment, text.UIRect.LocalRotation) = (Alignment.UpperLeft, turn);
        // The text's own downward direction after the turn. At 30 degrees it is about (0.5,
        // -0.87), so scrolling by 100 moves the label by (-50, 87) and the lines pass along their
        // own slope.
        Vector2 down = Vector2.Transform(-Vector2.UnitY, turn);
        // Steps within a screen, a step across the edge of what the mesh held, and long jumps both ways; the same road
        // again with every glyph kept gives the pixels to expect.
        float[] road = [0f, 150f, 700f, 1_300f, 21_000f, 9_000f, 27_950f, 400f];
        // The list is filled at once, so these pictures are all taken before the modifier is added
        // below. A lazy sequence would take them later, and the test would compare the whole mesh
        // with itself.
        Picture[] seen = [.. road.Select(scrolled => Capture(scrolled, ""))];
        text.SceneObject.AddComponent<EveryVertex>();
        Picture[] expected = [.. road.Select(scrolled => Capture(scrolled, ".whole"))];

        for (int step = 0; step < road.Length; step++)
        {
            Picture picture = seen[step];
            // Two blank pictures would be equal as well, so each must first show a fair amount of
            // ink.
            Assert.True(picture.Count(picture.Whole, IsInk) > 2_000, $"Scrolled by {road[step]}, the text drew too little");
            Assert.True(
                Enumerable.Range(0, picture.Width * picture.Height).All(i => picture[i % picture.Width, i / picture.Width] == expected[step][i % picture.Width, i / picture.Width]),
                $"Scrolled by {road[step]}, the text drew other pixels than with every glyph kept");
        }

        Picture Capture(float scrolled, string suffix)
        {
            text.UIRect.AnchoredPosition = new Vector2(20, 10.4f) - (scrolled * down);
            return engine.Capture($"{nameof(ALongTextScrolledAndTurnedDrawsAsIfItKeptEveryGlyph)}.{(isSdf ? "Sdf" : "Plain")}.{degrees}.{scrolled}{suffix}");
        }
    }

    /// <summary>
    /// The text is white on black, so red alone tells the coverage, and a pixel counts from a
    /// little under half covered.
    /// </summary>
    private static bool IsInk(Color32 pixel) => pixel.R > 110;

    /// <summary>
    /// The height of 10.4 is a fraction on purpose of no whole pixel row, and the lower left
    /// alignment makes x the left edge from which the tests measure.
    /// </summary>
    private static TextGraphic AddLabel(Canvas canvas, bool isSdf, string content, int size, float x)
    {
        TextGraphic text = isSdf ? canvas.AddChild<SdfText>(x, 10.4f, 300, 300) : canvas.AddChild<PlainText>(x, 10.4f, 300, 300);
        text.Alignment = Alignment.LowerLeft;
        text.FontSize = size;
        text.Text = content;
        return text;
    }

    /// <summary>A modifier that changes nothing, so that the text keeps every glyph in its mesh.</summary>
    private sealed class EveryVertex : MeshModifier
    {
        public override void ModifyMesh(MeshBuilder mesh)
        {
        }
    }
}
