/*
 * Fills six cards, each showing one effect component that changes how a graphic is drawn. Fill
 * makes the sunset sprite once and shares it between the two mask cards; the other methods bring
 * their own sprites or text. Most methods follow one path: create a graphic, place it, add the
 * effect and set its fields. Picture makes the plain images for the mirror and mask cards, and
 * Legend captions the exhibits.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The Widgets page's cards for the six mesh effects.</summary>
public static class MeshEffectCards
{
    public static void Fill(CardSection section)
    {
        Theme theme = section.Theme;
        Sprite sunset = SamplePictures.Sunset();
        Gradient(theme, section.Card("Gradient", "UGradientEffect: two colours, four directions", 0, 0));
        Mirror(theme, section.Card("Mirror", "UMirrorEffect: a whole picture from a part", 1, 0));
        Outline(theme, section.Card("Outline and shadow", "UOutlineEffect: five copies behind a graphic", 2, 0));
        PolygonMask(theme, sunset, section.Card("Polygon mask", "UPolygonMaskEffect: a ring, a free outline", 0, 1));
        RectMask(theme, sunset, section.Card("Rectangle mask", "URectMaskEffect: drag the frame", 1, 1));
        VerticalText(theme, section.Card("Vertical text", "UVertricalEffect: columns from right to left", 2, 1));
    }

    private static void Gradient(Theme theme, UIRect body)
    {
        for (int i = 0; i < 4; i++)
        {
            // Tiles start at 0, 81, 162 and 243, and the last ends at 243 + 71 = 314, the body's
            // full width.
            SpriteImage tile = theme.Image(body, $"Angle {i * 90}", Art.Rounded).Place(Alignment.UpperLeft, i * 81, 14, 71, 96);
            Recolour(tile, Palette.Amber, Palette.Steel, i * 90);
            theme.Legend(tile, $"{i * 90}°");
        }

        Recolour(theme.Label<UText>(body, "Title", "Legendary", 50).DockBottom(70, 6), Palette.PaleGold, Palette.Red, 90);

        // Takes a Graphic, so the same code colours the image tiles and the text title.
        static void Recolour(Graphic graphic, Color start, Color end, float angle) =>
            graphic.Add<UGradientEffect>(effect => (effect.startColor, effect.endColor, effect.angle) = (start, end, angle));
    }

    private static void Mirror(Theme theme, UIRect body)
    {
        Sprite ornament = SamplePictures.Ornament();
        // The unmirrored sprite at its native size, to compare the other three with.
        Part("Sprite", -80, 0).SetNativeSize();
        Mirrored(MirrorType.Horizontal, 70, 0);
        Mirrored(MirrorType.Vertical, -80, 100);
        Mirrored(MirrorType.Quarter, 70, 100);

        // The size of 0 by 0 is a placeholder: both callers finish with SetNativeSize, and without
        // that the picture would stay empty.
        SpriteImage Part(string name, float x, float y) =>
            Picture(body, name, ornament).Place(Alignment.UpperCenter, x, y + 6, 0, 0).With(image => theme.Legend(image, name));

        // The type is set while the effect is being added, before its SetNativeSize is called, so
        // the size can follow from the kind of mirroring.
        void Mirrored(MirrorType type, float x, float y) =>
            Part($"{type}", x, y).Add<UMirrorEffect>(effect => effect.mirrorType = type).SetNativeSize();
    }

    private static void Outline(Theme theme, UIRect body)
    {
        SpriteImage ground = theme.Image(body, "Ground", Art.Rounded, Color.Lerp(Palette.Steel, Palette.Blue, 0.4f));
        Outlined(theme.Image(ground, "Shield", Art.ShieldIcon, Palette.PaleGold).Place(Alignment.UpperCenter, 0, 22, 96, 96), Palette.Ink);
        Outlined(theme.Label<UText>(ground, "Title", "Victory!", 50).DockBottom(70, 24), Color.FromRgb(0x7A1F1A));

        static void Outlined(Graphic graphic, Color color) => graphic.Add<UOutlineEffect>(effect =>
            (effect.outlineEffectColor, effect.outlineEffectDistance, effect.shadowEffectDistance) = (color, new(1.5f), new(5, -6)));
    }

    private static void PolygonMask(Theme theme, Sprite picture, UIRect body)
    {
        UPolygonMaskEffect ring = Masked("Regular polygon", -80);
        ring.maskType = MaskType.RegularPolygon;
        // The polygon is hidden because it serves as the description of the ring's shape, not as
        // something to see. It has the picture's size of 150 by 150.
        ring.regularPolygon = ring.Child<URegularPolygon>("Shape").Centre(150, 150).Hidden();
        (ring.regularPolygon.side, ring.regularPolygon.innerPercent) = (6, 0.4f);

        UPolygonMaskEffect star = Masked("Concave outline", 80);
        // Ten corners make a star with five points, as outer and inner corners take turns.
        star.polygonCollider2D = star.Add<PolygonOutline>(outline => outline.Points = [.. Enumerable.Range(0, 10).Select(StarCorner)]);

        UPolygonMaskEffect Masked(string name, float x) => Picture(body, name, picture).Place(Alignment.MiddleCenter, x, -14, 150, 150)
            .With(image => theme.Legend(image, name))
            .Add<UPolygonMaskEffect>();

        // Even corners lie 75 from the centre, half the picture's size, and odd ones 34, at steps
        // of 36 degrees. Corner 0 is (0, 75) and corner 1 about (-20, 27.5).
        static Vector2 StarCorner(int corner) =>
            Vector2.Transform(new Vector2(0, corner % 2 == 0 ? 75 : 34), Matrix3x2.CreateRotation(MathF.Tau * corner / 10));
    }

    private static void RectMask(Theme theme, Sprite picture, UIRect body)
    {
        // Three layers in drawing order: a darkened picture, the same picture in full colour cut
        // by the mask, and the frame on top. The two pictures must coincide, or the lit part would
        // not match its surroundings.
        Picture(body, "Dimmed", picture).Color = new Color(0.3f, 0.3f, 0.36f);
        SpriteImage lit = Picture(body, "Lit", picture);
        // Has to be a raycast target, or the drag component below would get no pointer events.
        SpriteImage frame = theme.Image(body, "Frame", Art.Selection).Centre(130, 96).With(image => image.RaycastTarget = true);
        // The opening is inset by 3 units on each side, 124 by 90 within the frame of 130 by 96,
        // so the lit part ends inside the frame's line. As a child it moves with the frame.
        lit.Add<URectMaskEffect>().maskRect = frame.Child("Opening").Fill(3);
        frame.Add<UDragEvent>().Add<DragMover>().Masked = lit;
    }

    private static void VerticalText(Theme theme, UIRect body)
    {
        SpriteImage paper = theme.Image(body, "Paper", Art.Rounded, Palette.Text);
        // Four lines of five characters; the line breaks decide where a new column starts.
        UText poem = theme.Label<UText>(paper, "Poem", "白日依山尽\n黄河入海流\n欲穷千里目\n更上一层楼", 30, Alignment.UpperLeft, Palette.Ink);
        poem.Fill(20, 24, 44, 10).LineSpacing = 0;
        // The effect sits beside the text and is handed that text through its field.
        poem.Add<UVertricalEffect>().m_Text = poem;
    }

    /// <summary>
    /// Raycasts are off, so these pictures do not take pointer events from other widgets.
    /// </summary>
    private static SpriteImage Picture(Component parent, string name, Sprite sprite) =>
        parent.Child<SpriteImage>(name).With(image => (image.Sprite, image.RaycastTarget) = (sprite, false));
}
