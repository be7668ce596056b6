/*
 * Fills six cards with image components: loading by name, greying, a round hit area, raw textures
 * and two kinds of mask. Fill fetches the gem sprites and draws a white disc once, then shares
 * them between the cards. The gems come from the Gems content, so their names can be looked up as
 * assets. Row lays the gems out for the greyed card and, through Parade, for both masks.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;
using KelRuntime.Game;
using SkiaSharp;

namespace KelContent;

/// <summary>The Widgets page's cards for the images and the masks.</summary>
public static class ImageCards
{
    public static void Fill(CardSection section)
    {
        IReadOnlyList<Sprite> gems = section.Content.Get<Gems>().Sprites;
        // A radius of 127 in a 256-pixel square leaves a pixel free at the edges. White lets the
        // image's colour tint it.
        Sprite disc = Drawing.Sprite("Disc", 256, 256, canvas => canvas.DrawCircle(128, 128, 127, Drawing.Fill(SKColors.White)));
        ByName(section, section.Card("Loaded by name", "UImage: from a bundle, at its native size", 0, 0), gems);
        Greyed(section, section.Card("Greyed", "UImage: one grey material for all", 1, 0), gems);
        Round(section, section.Card("Round hit area", "URoundImage: the corners take no click", 2, 0), disc);
        Raw(section, section.Card("Raw image", "URawImage: one texture, three colour styles", 0, 1));

        UIRect stencil = section.Card("Shaped mask", "UMask: cut to the shape of a sprite", 1, 1);
        UImage shape = stencil.Child<UImage>("Mask").Centre(200, 200);
        (shape.Sprite, shape.Color) = (disc, Palette.Night);
        Parade(shape.Add<UMask>(), gems);

        UIRect clip = section.Card("Rectangular mask", "URectMask2D: clipped with no extra draw", 2, 1);
        // The mask is inset by 2 units, so the frame's edge stays visible around the moving gems.
        Parade(section.Theme.Image(clip, "Frame", Art.Well).Centre(240, 160).Child<URectMask2D>("Mask").Fill(2), gems);
    }

    private static void ByName(CardSection section, UIRect body, IReadOnlyList<Sprite> gems) =>
        body.Child<UImage>("Gem").Place(Alignment.MiddleCenter, 0, -44, 128, 128).Add<SpriteCarousel>(carousel =>
        {
            carousel.AssetNames = [.. gems.Select(gem => gem.Name)];
            carousel.Next = section.Button(body, "Next").Place(Alignment.LowerLeft, 0, 38, 152, 40);
            carousel.Clear = section.Button(body, "Clear").Place(Alignment.LowerRight, 0, 38, 152, 40);
            carousel.Status = section.Status(body);
        });

    private static void Greyed(CardSection section, UIRect body, IReadOnlyList<Sprite> gems)
    {
        // The switch is the parent of the gems, and the check box passes its state to the switch's
        // SetGrey.
        WidgetSwitch greyed = body.Child<WidgetSwitch>("Gems").DockTop(180);
        Row(greyed, gems, 72, 78);
        section.CheckBox(body, "Grey").DockBottom(28).onValueChanged.AddStoredListener(greyed.SetGrey);
    }

    private static void Round(CardSection section, UIRect body, Sprite sprite)
    {
        SpriteImage square = section.Theme.Image(body, "Square", Art.Well).Place(Alignment.UpperCenter, 0, 10, 170, 170);
        URoundImage disc = square.Child<URoundImage>("Disc").With(image => (image.Sprite, image.Color) = (sprite, Palette.Blue));
        disc.Add<UButton>().Add<ButtonReport>().Status = section.Status(body);
        section.Theme.Label<UText>(disc, "Caption", "Click me", color: Palette.Night);
    }

    private static void Raw(CardSection section, UIRect body)
    {
        PixelTexture rings = Drawing.Texture("Rings", 96, 160, PaintRings);
        foreach ((int i, string style) in ((string[])[UStyleSheet.kGold, UStyleSheet.kSkillSet1, UStyleSheet.kSkillSet2]).Index())
        {
            // Steps of 109 place the images at 0, 109 and 218; the last ends at 218 + 96 = 314,
            // the body's full width.
            URawImage image = body.Child<URawImage>(style).Place(Alignment.UpperLeft, i * 109, 16, 96, 160);
            (image.Texture, image.ColorStyle) = (rings, section.Content.Get<StyleSheet>()[style]);
            section.Theme.Label(image, "Style", style, 14, color: Palette.MutedText).DockBottom(24, -28);
        }
    }

    private static void PaintRings(SKCanvas canvas)
    {
        canvas.Clear(SKColors.DimGray);
        using SKPaint line = Drawing.Stroke(SKColors.White, 7);
        // Radii run 8, 24, 40, 56, 72, 88. From 56 on, the sides of the 96-pixel-wide texture cut
        // the rings into arcs.
        for (int radius = 8; radius < 100; radius += 16)
        {
            canvas.DrawCircle(48, 80, radius, line);
        }
    }

    /// <summary>
    /// Four gems of 96 at steps of 100 span 396 units, wider than either mask, so some part is cut
    /// off wherever the row sways.
    /// </summary>
    private static void Parade(Component mask, IReadOnlyList<Sprite> gems) =>
        Row(mask.Child<Sway>("Parade").With(sway => sway.Reach = new Vector2(110, 40)), gems, 96, 100);

    private static void Row(Component parent, IReadOnlyList<Sprite> gems, float size, float step)
    {
        foreach ((int i, Sprite gem) in gems.Index())
        {
            // Centres the row for any count. With four gems and a step of 78 the offsets are -117,
            // -39, 39 and 117; dividing by 2f keeps the half that integer division would drop.
            parent.Child<UImage>(gem.Name).Place(Alignment.MiddleCenter, (i - (gems.Count - 1) / 2f) * step, 0, size, size).Sprite = gem;
        }
    }
}
