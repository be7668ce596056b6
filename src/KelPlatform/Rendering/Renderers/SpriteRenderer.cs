/*
 * Builds a quad for the sprite and refills it only when the sprite or colour differs from what was
 * last shown. PrepareMesh also puts the sprite's texture into the property set, so materials can
 * be shared between sprites.
 */
using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>Shows a sprite in its object's x-y plane, by default in a plain blended material.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? s_DefaultMaterial;

    public Sprite? Sprite;
    public Color Color = Color.White;

    private readonly PropertySet m_Overrides = new();
    private Mesh? m_Mesh;
    /// <summary>
    /// Starts with a null sprite, so the first live sprite always fills the mesh.
    /// </summary>
    private (Sprite? Sprite, Color Color) m_Shown;

    internal override PropertySet Overrides => m_Overrides;

    internal override Mesh? PrepareMesh()
    {
        if (Sprite is not { IsAlive: true })
        {
            return null;
        }

        m_Mesh ??= Primitives.Quad();
        if (m_Shown != (Sprite, Color))
        {
            m_Shown = (Sprite, Color);
            Fill(m_Mesh, Sprite);
        }

        return m_Mesh;
    }

    protected override void OnCreated()
    {
        if (SharedMaterial is null)
        {
            // One default material serves the renderers that have none, and is made anew if it has
            // been destroyed.
            SharedMaterial = s_DefaultMaterial is { IsAlive: true } ? s_DefaultMaterial : s_DefaultMaterial = new(BuiltInShaders.Sprite);
        }
    }

    protected override void OnDestroyed()
    {
        m_Mesh?.DestroyNow();
        base.OnDestroyed();
    }

    private void Fill(Mesh mesh, Sprite sprite)
    {
        Vector2 pivot = sprite.Pivot * sprite.Rect.Size;
        // Corners are relative to the pivot, in world units: a 100 by 50 rectangle, pivot (0.5,
        // 0.5), no padding and 100 pixels per unit span (-0.5, -0.25) to (0.5, 0.25).
        Vector2 min = (new Vector2(sprite.Padding.X, sprite.Padding.Y) - pivot) / sprite.PixelsPerUnit;
        Vector2 max = (sprite.Rect.Size - new Vector2(sprite.Padding.Z, sprite.Padding.W) - pivot) / sprite.PixelsPerUnit;
        Color32 color = Color;
        mesh.SetPositions([new(min, 0), new(min.X, max.Y, 0), new(max, 0), new(max.X, min.Y, 0)]);
        mesh.SetUvs(0, sprite.Uvs);
        mesh.SetColors([color, color, color, color]);
        mesh.SetIndices([0, 1, 2, 2, 3, 0]);
        m_Overrides.SetTexture(Material.kMainTexture, sprite.Texture);
    }
}
