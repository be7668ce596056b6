/*
 * Carries out blits for the painter: both sides are resolved to textures, the picture goes over as
 * a screen copy or as a quad, and the earlier target is bound again.
 */
using System.Numerics;

namespace KelPlatform.Rendering;

internal sealed partial class Painter
{
    private const string kCopyName = "_BlitSource";

    /// <summary>
    /// The quad has to cover the target whatever depth is stored there, and must leave that depth
    /// as it was.
    /// </summary>
    private static readonly StateOverride s_IgnoreDepth = new(new DepthState(Comparison.Always, false));

    private readonly PropertySet m_BlitSource = new();
    private readonly Mesh m_BlitQuad = Primitives.Quad(2);
    private readonly Material m_PlainBlit = new(BuiltInShaders.Get("Blit"));

    public void Blit(RenderTarget source, RenderTarget target, Material? material, int pass)
    {
        (RenderTexture? color, RenderTexture? depth) = (m_Color, m_Depth);
        Texture? from = source.IsCamera
            ? m_CameraTarget
            : source.Texture ?? throw new InvalidOperationException($"The source {source} of a blit is no live texture.");
        Blit(from, Writable(target), material, pass);
        Bind(color, depth);
    }

    // Null stands for the screen on either side.
    private void Blit(Texture? from, RenderTexture? to, Material? material, int pass)
    {
        // A plain copy onto itself, screen to screen included, would change nothing.
        if (material is null && from == to)
        {
            return;
        }

        if (material is null && from is null && to is not null)
        {
            Gpu.CopyScreen(Screen.Width, Screen.Height, to.ColorBuffer(Gpu));
        }
        else if (from is null || from == to)
        {
            // A shader can read neither the screen nor the texture that it draws into.
            RenderTexture copy = Temporaries.Get(kCopyName, from?.Width ?? Screen.Width, from?.Height ?? Screen.Height);
            // Only a blit with a material gets here. A 640 by 360 texture blitted onto itself is
            // first copied to a temporary of that size, then drawn back through the material.
            Blit(from, copy, null, 0);
            Blit(copy, to, material, pass);
            Temporaries.Release(kCopyName);
        }
        else
        {
            Bind(to, to);
            m_BlitSource.SetTexture(Material.kMainTexture, from);
            Geometry quad = new(m_BlitQuad, material ?? m_PlainBlit, Matrix4x4.Identity, m_BlitSource);
            // Without a material the caller's pass number is ignored and pass 0 of the built-in
            // shader draws.
            Draw(quad, material is null ? 0 : pass, s_IgnoreDepth);
        }
    }
}
