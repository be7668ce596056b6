/*
 * Builds the courtyard and the player prototype out of simple meshes, using the helpers inherited
 * from Scenery. BuildCourtyard places light, ground, lanterns and trees under one group. The
 * ground is a single patch whose texture Ground prepares and Pave paints in the court's own units.
 * OnCircle and LanternTurn serve both the lantern models and the painted light, which keeps the
 * two in line.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelRuntime.Game;
using SkiaSharp;
using static KelContent.Brushes;

namespace KelContent;

/// <summary>Builds the World page's courtyard and its figures.</summary>
internal sealed class WorldScenery : Scenery
{
    private const float kCourtRadius = 11;
    /// <summary>
    /// The side of the square that the painted texture covers. It must hold the lanterns' glow,
    /// which reaches 11 + 4 = 15 from the centre, within its half of 16, so that the texture's edge
    /// is plain grass.
    /// </summary>
    private const float kPaintedSize = 32;
    private const float kGroundSize = 200;
    private const int kLanterns = 12;

    private static readonly Vector3 s_CourtCentre = new(0, 0, 1.5f);
    private static readonly Color s_Grass = Color.FromRgb(0x24403C);

    private readonly Material m_Stone = Lit(0x8D8FA6);
    private readonly Material m_Wood = Lit(0x6B4A34);
    private readonly Material m_Flame = new(BuiltInShaders.Unlit) { Color = Palette.PaleGold };
    private readonly Material[] m_Leaves = [Lit(0x2E6652), Lit(0x3C7658), Lit(0x9A5F72)];

    public void BuildCourtyard(Transform parent)
    {
        Transform court = Group("Courtyard", parent, s_CourtCentre);
        Transform sun = Group("Sun", court, Vector3.Zero);
        sun.LocalEulerAngles = new Vector3(46, 38, 0);
        sun.Add<Light>(light => (light.Color, light.Ambient) = (new Color(0.82f, 0.7f, 0.56f), new Color(0.4f, 0.42f, 0.56f)));
        Part(court, m_Patch, Ground(), Vector3.Zero, new Vector3(kGroundSize));

        for (int i = 0; i < kLanterns; i++)
        {
            Lantern(Group("Lantern", court, OnCircle(LanternTurn(i), kCourtRadius)));
        }

        // Only the far half, so that no tree comes between the camera and the players.
        for (int i = 0; i < 34; i++)
        {
            // The turn runs from -0.05 to 0.55, that is from -18 to 198 degrees. Even trees stand
            // 13.2 to 15 from the centre and odd ones 5 farther out, which makes two staggered
            // rows.
            Tree(Group("Tree", court, OnCircle(-0.05f + 0.6f * i / 33, kCourtRadius + Between(2.2f, 4) + i % 2 * 5)));
        }
    }

    /// <summary>An inactive player: a slim box, dressed by a child that undoes the box's scale.</summary>
    public Player BuildPlayer(Transform parent)
    {
        var slim = new Vector3(0.2f, 1, 0.2f);
        Transform box = Part(parent, m_Cube, m_Wood, Vector3.Zero, slim).Hidden().Transform;
        // Lowered by the standing height, so that the dress has its origin at the feet while the
        // box's origin stays at that height. The box's y scale is 1, so the offset is not
        // stretched.
        Transform dress = Group("Dress", box, new Vector3(0, -PlayerGait.kStandingHeight, 0));
        // 1 / (0.2, 1, 0.2) is (5, 1, 5), which cancels the box's scale and lets the parts below
        // use plain sizes.
        dress.LocalScale = Vector3.One / slim;
        Material skin = Lit(0xF2C9A0);
        Shade(dress, 1.3f);
        Part(dress, m_Ball, skin, new(0, 1.08f, 0), new(0.42f));
        Part(dress, m_Cube, Lit(0xDCE2F0), new(0.4f, 0.85f, 0.14f), new(0.07f, 0.7f, 0.03f));
        Part(dress, m_Cube, Lit(0xD2A95C), new(0.4f, 0.62f, 0.14f), new(0.22f, 0.05f, 0.06f));
        Part(dress, m_Post, m_Wood, new(0, 0.5f, 0), new(0.56f, 0.07f, 0.48f));
        foreach (int side in (int[])[-1, 1])
        {
            Part(dress, m_Ball, skin, new(side * 0.37f, 0.54f, 0.12f), new(0.15f));
            Part(dress, m_Ball, m_Wood, new(side * 0.12f, 0.06f, 0.05f), new(0.18f, 0.14f, 0.28f));
            Part(dress, m_Ball, m_Wood, new(side * 0.08f, 1.1f, 0.185f), new(0.06f));
        }

        Player player = box.Add<Player>();
        player.Name = nameof(Player);
        // These three parts get no material here and are handed to the player, while the other
        // parts have fixed ones.
        player.Clothes =
        [
            Part(dress, m_Ball, null, new(0, 0.55f, 0), new(0.54f, 0.84f, 0.46f)),
            Part(dress, m_Ball, null, new(0, 0.76f, 0), new(0.74f, 0.26f, 0.36f)),
            Part(dress, m_Ball, null, new(0, 1.17f, -0.05f), new(0.45f, 0.34f, 0.44f)),
        ];
        box.Add<PlayerGait>();
        return player;
    }

    /// <summary>
    /// The half step puts the first lantern at 0.5 / 12 of a turn, 15 degrees, and the others 30
    /// degrees apart.
    /// </summary>
    private static float LanternTurn(int index) => (index + 0.5f) / kLanterns;

    /// <summary>
    /// Takes whole turns, not radians: 0 points along x and 0.25 along z.
    /// </summary>
    private static Vector3 OnCircle(float turn, float radius) => new Vector3(float.CosPi(2 * turn), 0, float.SinPi(2 * turn)) * radius;

    private void Lantern(Transform lantern)
    {
        Shade(lantern, 1.5f);
        // The parts are stacked from the ground up: with meshes one unit high, the post ends at
        // 1.2, where the flame begins, and the roof starts just inside the flame's top at 1.55.
        Part(lantern, m_Cube, m_Stone, new(0, 0.12f, 0), new(0.7f, 0.24f, 0.7f));
        Part(lantern, m_Post, m_Stone, new(0, 0.7f, 0), new(0.3f, 1, 0.3f));
        Part(lantern, m_Cube, m_Flame, new(0, 1.38f, 0), new(0.36f));
        Part(lantern, m_Cube, m_Stone, new(0, 1.6f, 0), new(0.6f, 0.1f, 0.6f));
    }

    private void Tree(Transform tree)
    {
        // Halving 0 to 4 gives 0, 0, 1, 1, 2, so the third colour turns up half as often as either
        // of the others.
        Material leaves = m_Leaves[m_Random.Next(5) / 2];
        tree.LocalScale = new Vector3(Between(0.8f, 1.25f));
        Shade(tree, 4.2f);
        Part(tree, m_Post, m_Wood, new(0, 0.7f, 0), new(0.36f, 1.4f, 0.36f));
        Part(tree, m_Ball, leaves, new(0, 1.9f, 0), new(2.3f, 1.6f, 2.3f));
        Part(tree, m_Ball, leaves, new(Between(-0.4f, 0.4f), 2.7f, 0), new(1.5f, 1.2f, 1.5f));
    }

    /// <summary>The paving covers the middle of the ground, and the texture's grassy edge is stretched over the rest.</summary>
    private Material Ground()
    {
        const int kPixels = 1024;
        // 200 / 32 = 6.25. With the offset (1 - 6.25) / 2 = -2.625, the texture's 0 to 1 falls on
        // 0.42 to 0.58 of the ground, its middle 32 units.
        const float kTiling = kGroundSize / kPaintedSize;
        PixelTexture paving = Drawing.Texture("Paving", kPixels, kPixels, canvas =>
        {
            // The grass is painted before the transform. After it, the origin is the texture's
            // centre and one unit is 32 pixels, so Pave can use court coordinates.
            canvas.DrawPaint(Fill(s_Grass));
            canvas.Translate(kPixels / 2f, kPixels / 2f);
            canvas.Scale(kPixels / kPaintedSize);
            Pave(canvas);
        });
        // Clamping stretches the edge pixels outwards; a repeating texture would show the court
        // again and again.
        paving.Wrap = TextureWrap.Clamp;
        var ground = new Material(BuiltInShaders.Lit) { MainTexture = paving };
        (ground.MainTextureScale, ground.MainTextureOffset) = (new Vector2(kTiling), new Vector2((1 - kTiling) / 2));
        ground.SetFloat("_Gloss", 0);
        return ground;
    }

    /// <summary>Rings of flagstones, and the pools of light under the lanterns.</summary>
    private void Pave(SKCanvas canvas)
    {
        canvas.DrawCircle(0, 0, kCourtRadius + 0.6f, Fill(Color.FromRgb(0x34384F)));
        for (float radius = 1; radius <= kCourtRadius; radius++)
        {
            var ring = new SKRect(-radius, -radius, radius, radius);
            // From 6 stones in the innermost ring to 46 in the outermost. The joint's length of
            // 0.07 is turned into an angle for each radius, about 4 degrees at 1 and 0.36 at 11,
            // so the gaps look equally wide. They match those between rings, which are 1 apart and
            // 0.93 thick.
            int stones = (int)(radius * 4) + 2;
            float joint = float.RadiansToDegrees(0.07f / radius);
            Color stone = Color.FromRgb(radius is 3 or kCourtRadius ? 0x6A5E5E : 0x4A506C);
            for (int i = 0; i < stones; i++)
            {
                // WithAlpha(1) keeps the stone opaque whatever the random factor does to the
                // colour. Below, radius * 17 turns each ring by a different angle, so the joints
                // do not line up.
                SKPaint paint = Fill((stone * Between(0.9f, 1.1f)).WithAlpha(1)).AsStroke(0.93f);
                canvas.DrawArc(ring, 360f * i / stones + radius * 17, 360f / stones - joint, false, paint);
            }
        }

        canvas.DrawCircle(0, 0, 0.46f, Fill(Palette.Bronze));
        for (int i = 0; i < kLanterns; i++)
        {
            // Z serves as the canvas's y. The ring of lanterns is its own mirror image across the
            // x axis, so the glows match the models whichever way the texture's y runs; an uneven
            // ring would not have that freedom.
            Vector3 lantern = OnCircle(LanternTurn(i), kCourtRadius);
            canvas.DrawGlow(lantern.X, lantern.Z, 4, 4, Palette.Amber.WithAlpha(0.6f));
        }
    }
}
