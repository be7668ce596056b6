/*
 * Gives scene builders shared meshes, a seeded random generator and helpers that place things.
 * Group makes an empty object, Part makes one that carries a scaled mesh, and Shade uses Part to
 * lay a soft dark disc on the ground.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using static KelContent.Brushes;

namespace KelContent;

/// <summary>What the sample's scenes are built from: a few shared meshes, each one unit across.</summary>
internal abstract class Scenery
{
    /// <summary>
    /// The fixed seed gives the same values at every build, as long as the draws stay in the same
    /// order.
    /// </summary>
    protected readonly Random m_Random = new(5);
    protected readonly Mesh m_Cube = Primitives.Cube();
    protected readonly Mesh m_Ball = Primitives.Sphere();
    protected readonly Mesh m_Post = Primitives.Cylinder(height: 1);
    protected readonly Mesh m_Patch = Primitives.Plane(size: 1);

    private readonly Material m_Shade = new(BuiltInShaders.Sprite)
    {
        MainTexture = Drawing.Texture("Shade", 64, 64, canvas => canvas.DrawCircle(32, 32, 18, Fill(Palette.Night.WithAlpha(0.6f)).Blurred(6))),
    };

    public static Material Lit(int rgb) => new(BuiltInShaders.Lit) { Color = Color.FromRgb(rgb) };

    public static Transform Group(string name, Transform parent, Vector3 position) =>
        new SceneObject(name, parent).Transform.With(group => group.LocalPosition = position);

    protected static MeshRenderer Part(Transform parent, Mesh mesh, Material? material, Vector3 position, Vector3 size) =>
        Group(mesh.Name, parent, position).With(part => part.LocalScale = size)
            .Add<MeshRenderer>(renderer => (renderer.Mesh, renderer.SharedMaterial) = (mesh, material));

    /// <summary>
    /// Lifted by 0.02 so that it does not flicker against the ground, and shifted a tenth of its
    /// size along x and z.
    /// </summary>
    protected void Shade(Transform parent, float size) => Part(parent, m_Patch, m_Shade, new(0.1f * size, 0.02f, 0.1f * size), new(size));

    protected float Between(float from, float to) => float.Lerp(from, to, m_Random.NextSingle());
}
