/*
 * Fills five cards with graphics that compute their own meshes: tiles, a radar chart, polygons,
 * rounded rectangles and an animated sheet. Fill passes each card's body to one builder, and the
 * pictures come from SamplePictures. Polygon is shared by the radar's web and the polygon card,
 * and it leaves size and place to its caller. The other builders keep a local function for the
 * part that they repeat.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The Widgets page's cards for the five graphics that build their own meshes.</summary>
public static class SelfDrawnCards
{
    /// <summary>
    /// Seven rows of 15 characters. The first row's length sets the grid's columns and the number
    /// of rows its height, so all rows must stay equally long.
    /// </summary>
    private static readonly string[] s_Heart =
    [
        "....##...##....",
        "...####.####...",
        "...#########...",
        "....#######....",
        ".....#####.....",
        "......###......",
        ".......#.......",
    ];

    public static void Fill(CardSection section)
    {
        Theme theme = section.Theme;
        Tiles(theme, section.Card("Tile image", "UTileImage: each tile shows one half of a sprite, inside its border", 0, 0, columns: 2));
        Radar(section, section.Card("Radar chart", "UCobweb: a share of the radius for each corner", 2, 0));
        Polygons(section.Card("Regular polygons", "URegularPolygon: filled, as a ring, textured", 0, 1));
        RoundRects(theme, section.Card("Rounded rectangles", "URoundRectImage: one corner, any radius", 1, 1));
        Gif(theme, section.Card("Sprite-sheet animation", "UGifImage: a raw image steps over a sheet", 2, 1));
    }

    private static void Tiles(Theme theme, UIRect body)
    {
        Sprite tiles = SamplePictures.Tiles();
        Grid("Without a table", Alignment.UpperLeft, 9);
        Grid("With a table of flags", Alignment.UpperRight, s_Heart[0].Length).Add<TilePattern>().Rows = s_Heart;

        UTileImage Grid(string name, Alignment place, int columns) => body.Child<UTileImage>(name).With(image =>
        {
            (image.sprite, image.m_TileSize) = (tiles, 26);
            // The border is added on both sides so that a whole number of tiles fits inside it.
            // Nine columns give 9 * 26 + 2 * 6 = 246 across, and seven rows give 194.
            Vector2 size = new Vector2(columns, s_Heart.Length) * image.m_TileSize + 2 * tiles.Border.AsVector2();
            theme.Legend(image.Place(place, 0, 4, size.X, size.Y), name);
        });
    }

    private static void Radar(CardSection section, UIRect body)
    {
        // The web and the chart share this count so that their corners line up, and m_Percents
        // below needs one share for each corner.
        const uint kSides = 6;
        UIRect web = body.Child("Web").Place(Alignment.UpperCenter, 0, 0, 184, 184);
        Polygon(web, kSides, 0, Palette.Night).Centre(184, 184);
        foreach (float size in (float[])[184, 122, 61])
        {
            // Taking 3 / size off the inner share keeps the line equally thick on each ring: size
            // / 2 * 3 / size = 1.5. The sizes are the whole, two thirds and one third of the web.
            Polygon(web, kSides, 1 - 3 / size, Palette.Steel).Centre(size, size);
        }

        UCobweb chart = web.Child<UCobweb>("Chart").Centre(184, 184);
        (chart.side, chart.m_Percents, chart.Color) = (kSides, [0.95f, 0.6f, 0.8f, 0.4f, 0.7f, 0.55f], Palette.Gold.WithAlpha(0.75f));
        chart.Add<CobwebShuffle>().Button = section.Button(body, "New values").Place(Alignment.LowerCenter, 0, 0, 150, 34);
    }

    private static void Polygons(UIRect body)
    {
        At(0, Polygon(body, 3, 0, Palette.Green));
        At(1, Polygon(body, 5, 0, Palette.Amber));
        At(2, Polygon(body, 8, 0, Color.White)).overrideSprite = SamplePictures.Sunset();
        At(3, Polygon(body, 4, 0.5f, Palette.Red));
        At(4, Polygon(body, 6, 0.7f, Palette.Blue));
        At(5, Polygon(body, 48, 0.8f, Palette.PaleGold));

        // Lays the cells out in rows of three around the card's middle. Cell 5 is in column 2 of
        // row 1, at (2 - 1) * 106 = 106 and 110 - 54 = 56.
        static URegularPolygon At(int cell, URegularPolygon polygon) =>
            polygon.Place(Alignment.MiddleCenter, (cell % 3 - 1) * 106, cell / 3 * 110 - 54, 94, 94);
    }

    /// <summary>
    /// An inner share of 0 gives a filled shape, and a larger one a ring with a hole of that share
    /// of the radius.
    /// </summary>
    private static URegularPolygon Polygon(Component parent, uint sides, float inner, Color color) =>
        parent.Child<URegularPolygon>($"{sides} sides").With(shape => (shape.side, shape.innerPercent, shape.Color) = (sides, inner, color));

    private static void RoundRects(Theme theme, UIRect body)
    {
        Sprite corner = SamplePictures.Corner();
        Rounded(-76, 12, Palette.Blue);
        Rounded(0, 32, Palette.Green);
        Rounded(76, 62, Palette.Gold);

        // The image is 64 high, so a radius of 32 is exactly half of that and 62 nearly twice the
        // half. The object's name doubles as its label.
        void Rounded(float y, float radius, Color color)
        {
            URoundRectImage image = body.Child<URoundRectImage>($"Radius {radius}").Place(Alignment.MiddleCenter, 0, y, 270, 64);
            (image.Sprite, image.radius, image.Color) = (corner, radius, color);
            theme.Label(image, "Text", image.Name, color: Palette.Ink);
        }
    }

    private static void Gif(Theme theme, UIRect body)
    {
        PixelTexture sheet = SamplePictures.Spinner();
        // 192 by 144 keeps the sheet's shape of 4 by 3 frames, with 48 for each. The playing image
        // is square because it shows one frame at a time.
        Shown("The sheet", Alignment.MiddleLeft, 192, 144);
        // The URawImage must be there first, as the animation gets it from the same object. The
        // column and row counts must match how Spinner draws the sheet, and m_Count, 4 * 3 = 12,
        // is worked out from them once they are set.
        UGifImage gif = Shown("Playing", Alignment.MiddleRight, 96, 96).Add<UGifImage>();
        (gif.RawImage, gif.m_Column, gif.m_Row) = (gif.GetComponent<URawImage>(), SamplePictures.kSpinnerColumns, SamplePictures.kSpinnerRows);
        (gif.m_Count, gif.m_FrameRate) = (gif.m_Column * gif.m_Row, 12);

        URawImage Shown(string name, Alignment place, float width, float height) => body.Child<URawImage>(name)
            .Place(place, 0, -12, width, height)
            .With(image => image.Texture = sheet)
            .With(image => theme.Legend(image, name));
    }
}
