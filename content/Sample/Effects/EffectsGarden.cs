/*
 * Builds the garden's exhibits, each a group of scaled meshes or a sprite with the materials and
 * components of its effect. BuildExhibits places the groups and passes each to a private method
 * that fills it in. On the way, Name adds a label and its anchor to Callouts, so that list is
 * complete only after BuildExhibits, and Show moves an exhibit's renderers to the layer that the
 * texture view draws. The walking figure and the pillars are placed from the same path centre as
 * the painted flagstones.
 */
using System.Numerics;
using KelEngine.Effects;
using KelPlatform;
using KelPlatform.Physics;
using KelPlatform.Rendering;
using KelRuntime.Game;
using static KelContent.Brushes;

namespace KelContent;

/// <summary>Builds the Effects page's garden, with one exhibit for each effect.</summary>
internal sealed partial class EffectsGarden(Transform garden, EffectShaders shaders, Theme theme) : Scenery
{
    /// <summary>The layer that the render-to-texture view shows.</summary>
    public const int kShownLayer = 8;

    /// <summary>
    /// Centre of the ellipse that the figure walks and the flagstones mark; the Y of the radii
    /// below is the one along z.
    /// </summary>
    private static readonly Vector3 s_PathCentre = new(0.7f, 0, 1.5f);
    private static readonly Vector2 s_PathRadii = new(2.5f, 1.9f);

    private readonly Material m_Stone = Lit(0x9A97AE);

    /// <summary>What the exhibits are called, and where.</summary>
    public List<(string Text, Transform Place)> Callouts { get; } = [];

    public void BuildExhibits()
    {
        Beast(Group("Beast", garden, new Vector3(-3, 0, -0.7f)));
        Pond(Group("Pond", garden, new Vector3(-0.8f, 0, -1.75f)));
        Meadow(Group("Meadow", garden, new Vector3(2.5f, 0, -0.1f)));
        Orb(Pedestal("LODSetting", new Vector3(-3.3f, 0, 4.8f), calloutHeight: 2.6f));
        Emblem(Pedestal("AtlasUV", new Vector3(4.6f, 0, 4.2f), calloutHeight: 0.5f));
        Walker(Group("Walker", garden, s_PathCentre + new Vector3(0, 0.75f, 0)));
        // Both pillars stand inside the ellipse, at z 2, and the figure's path reaches z 3.4, so
        // it passes behind them as seen from the camera at z -9.
        Pillar(s_PathCentre + new Vector3(-1.1f, 0, 0.5f), 3.3f);
        Pillar(s_PathCentre + new Vector3(0.9f, 0, 0.5f), 2.5f);
        garden.Add<ObstacleMaterial>();
    }

    private static Material Tinted(Material material, int rgb)
    {
        // Colours the material it is given, not a copy, so a material in use elsewhere must be
        // copied first, as Walker does with the cloak.
        material.Color = Color.FromRgb(rgb);
        return material;
    }

    /// <summary>
    /// Moves only renderers that exist at the time of the call, so it comes after an exhibit's
    /// parts are added; inactive ones count too.
    /// </summary>
    private static void Show(Transform exhibit) =>
        exhibit.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true).ForEach(part => part.SceneObject.Layer = kShownLayer);

    private void Name(Transform exhibit, string text, Vector3 offset) => Callouts.Add((text, Group("Callout", exhibit, offset)));

    private void Beast(Transform place)
    {
        Name(place, "Shell fur", new Vector3(0, 0, -1));
        Transform beast = Group("Body", place, new Vector3(0, 0.78f, 0));
        beast.Add<Orbit>(breath => (breath.Start, breath.Period) = (new Vector3(0, 0.03f, 0), 2.5f));
        beast.LocalEulerAngles = new Vector3(8, -18, 0);
        Material fur = Tinted(shaders.NewMaterial("Fur"), 0xA4501F);
        // Copied after the tint, so the ears keep the fur's colour and differ only in density and
        // length.
        Material earFur = new(fur);
        earFur.SetFloat("_Density", 14);
        earFur.SetFloat("_FurLength", 0.1f);
        Part(beast, m_Ball, fur, Vector3.Zero, new(1.3f, 1.2f, 1.2f));
        Part(beast, m_Ball, Lit(0x3A1C1C), new(0, -0.04f, -0.74f), new(0.14f, 0.1f, 0.14f));
        foreach (int side in (int[])[-1, 1])
        {
            Part(beast, m_Ball, earFur, new(side * 0.42f, 0.7f, 0), new(0.3f, 0.55f, 0.2f))
                .Transform.LocalEulerAngles = new(0, 0, side * -24);
            Part(beast, m_Ball, Lit(0x14101C), new(side * 0.24f, 0.14f, -0.66f), new(0.19f));
            // The shift of -0.03 is not multiplied by side, so both glints sit on the same side of
            // their eyes, as one light would put them.
            Part(beast, m_Ball, new Material(BuiltInShaders.Unlit), new((side * 0.24f) - 0.03f, 0.18f, -0.74f), new(0.05f));
        }
    }

    private void Pond(Transform pond)
    {
        Name(pond, "SetWorldOrigin, SetRotattion", new Vector3(0, 0, -1.15f));
        Part(pond, m_Post, m_Stone, Vector3.Zero, new(2, 0.2f, 2));
        Part(pond, m_Post, shaders.NewMaterial("Ripples"), new(0, 0.1f, 0), new(1.75f, 0.02f, 1.75f)).Add<SetWorldOrigin>();
        Transform spin = Group("Spin", pond, new Vector3(0, 0.65f, 0));
        // The circle is only 0.02 in radius, so what shows is the turning and not the travel. The
        // cube's tilt is set on a child, where the turning leaves it alone.
        spin.Add<Orbit>(orbit => (orbit.Start, orbit.Quarter, orbit.FacesForward) = (Vector3.UnitX / 50, Vector3.UnitZ / 50, true));
        Part(spin, m_Cube, shaders.NewMaterial("Crystal"), Vector3.Zero, new(0.46f))
            .Add<SetRotattion>().Transform.LocalEulerAngles = new(35, 0, 45);
        Show(spin);
    }

    private void Meadow(Transform meadow)
    {
        const int kBlades = 1100;
        Name(meadow, "Bending grass", new Vector3(0, 0, -1.6f));
        List<(Vector3 Position, Vector2 Uv, Color32 Color)> corners = [];
        for (int blade = 0; blade < kBlades; blade++)
        {
            (float sin, float cos) = float.SinCosPi(Between(0, 2));
            // The square root spreads the blades evenly over the area: a quarter of the draws give
            // less than 0.5, and that half radius encloses a quarter of the ground.
            float outward = MathF.Sqrt(Between(0, 1));
            Vector3 root = new Vector3(cos * 1.5f, 0, sin * 1.3f) * outward;
            Vector3 side = new(0.035f, 0, Between(-0.02f, 0.02f));
            Vector3 tip = new(Between(-0.12f, 0.12f), Between(0.55f, 0.8f) * (1 - (0.4f * outward * outward)), 0);
            Color32 color = new Color(Between(0.7f, 1), Between(0.8f, 1), Between(0.7f, 1));
            // Three corners to a blade and none shared, so the plain indices 0, 1, 2 and on make
            // the triangles. V is 0 at the roots and 1 at the tip.
            corners.AddRange((root - side, Vector2.Zero, color), (root + tip, Vector2.UnitY, color), (root + side, Vector2.Zero, color));
        }

        Mesh blades = new() { Name = "Blades" };
        blades.SetPositions([.. corners.Select(corner => corner.Position)]);
        blades.SetUvs(0, corners.Select(corner => corner.Uv).ToArray());
        blades.SetColors([.. corners.Select(corner => corner.Color)]);
        blades.SetIndices([.. Enumerable.Range(0, corners.Count)]);
        MeshRenderer grass = Part(meadow, blades, shaders.NewMaterial("Grass"), Vector3.Zero, Vector3.One);
        grass.SceneObject.Tag = SceneTags.kGrass;

        // Wider than the blades, so that the last push that they get is from too far away to hold any down.
        grass.Add<BoxCollider>().Size = new Vector3(5, 1, 4.6f);
    }

    /// <returns>The place above its top.</returns>
    private Transform Pedestal(string name, Vector3 position, float calloutHeight)
    {
        Transform pedestal = Group(name, garden, position);
        Name(pedestal, name, new Vector3(0, calloutHeight, 0));
        Shade(pedestal, 2.2f);
        Part(pedestal, m_Cube, m_Stone, new(0, 0.1f, 0), new(1.1f, 0.2f, 1.1f));
        Part(pedestal, m_Post, m_Stone, new(0, 0.55f, 0), new(0.6f, 0.8f, 0.6f));
        Part(pedestal, m_Cube, m_Stone, new(0, 1, 0), new(0.9f, 0.14f, 0.9f));
        // The upper slab ends at 1 + 0.07 = 1.07, so the orb, of radius 0.6, just rests on it.
        return Group("Top", pedestal, new Vector3(0, 1.67f, 0));
    }

    private void Orb(Transform top)
    {
        Material marble = Tinted(shaders.NewMaterial("Detail"), 0xFFC866);
        marble.MainTexture = Drawing.Texture("Inlay", 256, 128, canvas =>
        {
            canvas.DrawPaint(Fill(Color.White));
            // Each stripe runs 128 to the right on its way down, so the first starts at -128 to
            // cover the lower left corner. The step of 32 divides the width of 256, so the stripes
            // join where the texture's sides meet.
            for (int x = -128; x < 256; x += 32)
            {
                canvas.DrawLine(x, 0, x + 128, 128, Stroke(Color.FromRgb(0xB03048), 8));
            }
        });
        Part(top, m_Ball, marble, Vector3.Zero, new(1.2f));
        top.Add<LODSetting>();
        Show(top);
    }

    private void Emblem(Transform top)
    {
        Sprite shield = theme[Art.ShieldIcon];
        // Makes the shield 1.3 units tall whatever its pixels: a sprite of 260 pixels at 100 to a
        // unit is 2.6 tall and gets a scale of 0.5.
        top.LocalScale = new Vector3(1.3f * shield.PixelsPerUnit / shield.Rect.Height);
        top.Add<SpriteRenderer>(emblem => (emblem.Sprite, emblem.Color) = (shield, Palette.Gold))
            .SharedMaterial = shaders.NewMaterial("Shine");
        top.Add<AtlasUV>();
        Show(top);
    }

    private void Walker(Transform walker)
    {
        Material cloak = Tinted(shaders.NewMaterial("Outlined"), 0xC8404E);
        Part(walker, m_Ball, cloak, new(0, -0.22f, 0), new(0.62f, 1.05f, 0.55f));
        Part(walker, m_Ball, cloak, new(0, 0.05f, 0), new(0.8f, 0.3f, 0.42f));
        Part(walker, m_Ball, cloak, new(0, 0.47f, -0.04f), new(0.5f));
        Part(walker, m_Ball, Tinted(new Material(cloak), 0xF2C9A0), new(0, 0.44f, 0.07f), new(0.38f));
        Show(walker);

        walker.Add<Orbit>(walk => (walk.Start, walk.Quarter) = (new Vector3(s_PathRadii.X, 0, 0), new Vector3(0, 0, s_PathRadii.Y)))
            .FacesForward = true;
        walker.Add<ObstacleOutline>()._OutlineColor = Color.FromRgb(0x7FF4FF);
        walker.Add<SphereCollider>().IsTrigger = true;
        // Takes back the 0.75 by which BuildExhibits raises the figure, so the offset point is at
        // ground level.
        walker.Add<ColliderBender>().Offset = new Vector3(0, -0.75f, 0);

        Material print = new(BuiltInShaders.Sprite) { Color = Color.FromRgb(0x9FF0FF) };
        print.MainTexture = Drawing.Texture("Footprint", 32, 64, canvas =>
        {
            canvas.DrawOval(16, 22, 11, 18, Fill(Color.White).Blurred(1.5f));
            canvas.DrawOval(16, 53, 8, 8, Fill(Color.White).Blurred(1.5f));
        });
        // A child of the garden, not of the figure, so the hidden prototype does not walk along.
        walker.Add<Footprints>().Prototype = Part(garden, m_Patch, print, Vector3.Zero, new(0.22f, 1, 0.38f))
            .Hidden().Add<DecalFade>(fade => (fade.StartFade, fade.FadeTime) = (2, 3));
    }

    private void Pillar(Vector3 position, float height)
    {
        Transform pillar = Group("Pillar", garden, position);
        Shade(pillar, 3);
        MeshRenderer shaft = Part(pillar, m_Post, m_Stone, new(0, height / 2, 0), new(0.95f, height, 0.95f));
        MeshRenderer foot = Part(pillar, m_Cube, m_Stone, new(0, 0.12f, 0), new(1.2f, 0.24f, 1.2f));
        Part(pillar, m_Post, m_Stone, new(0, height - 0.25f, 0), new(1.08f, 0.1f, 1.08f));
        Part(pillar, m_Cube, m_Stone, new(0, height, 0), new(1.2f, 0.2f, 1.2f));
        (shaft.SceneObject.Tag, foot.SceneObject.Tag) = (SceneTags.kObstacle, SceneTags.kObstacle);

        // Wider than the shaft, because the ray goes to the figure's middle and its shoulder is hidden sooner.
        shaft.Add<BoxCollider>().Size = new Vector3(1.5f, 1, 1);
    }
}
