using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD;

/// <summary>The quads of a title, which share its anchor and its distance scale.</summary>
public class HUDTitleBase() : HUDQuadOwner(blodValue: 0.5f)
{
    /// <summary>The height of the anchor above the object, in units of the object's vertical scale.</summary>
    public float m_fOffsetY;

    public void CaleCameraScale(Camera camera) => m_fScale = new HUDViewpoint(camera).TitleScaleAt(m_vPos);

    /// <summary>Has the meshes take up a new anchor or distance scale.</summary>
    public void OnChangeScreenPos()
    {
        foreach (HUDVertex quad in m_aSprite.Items)
        {
            quad.hudMesh?.VertexDirty();
        }
    }

    /// <summary>Has every quad forget its mesh, after the meshes have dropped all of theirs.</summary>
    public void PrepareRebuildMesh()
    {
        foreach (HUDVertex quad in m_aSprite.Items)
        {
            quad.hudMesh = null;
        }
    }

    public HUDVertex SetSprite(string spriteName, string atlasName, int nWidth, int nHeight, float fx, float fy) =>
        Append(HUDVertex.GetSprite(spriteName, atlasName, nWidth, nHeight, fx, fy));

    public HUDVertex SetTexture(string textureName, int tWidth, int tHeight, float fx, float fy)
    {
        HUDVertex quad = HUDVertex.QueryVertex();
        (quad.textureName, quad.Offset, quad.Move) = (textureName, new Vector2(fx, fy), Vector2.Zero);
        quad.InitTexture(tWidth, tHeight);
        return Append(quad);
    }

    public HUDVertex SetChar(in Glyph charInfo, char ch, float fx, float fy, Color32 color, float scale, float fMoveX, float fMoveY) =>
        Append(HUDVertex.GetFontChar(charInfo, ch, fx, fy, color, scale, fMoveX, fMoveY));

    /// <summary>Moves a range of quads sideways, and up so far that each is centred on <paramref name="fOffsetY"/>.</summary>
    public void OffsetXY(int nStart, int nEnd, float fOffsetX, float fOffsetY)
    {
        foreach (HUDVertex quad in m_aSprite.Items[nStart..nEnd])
        {
            quad.Offset += new Vector2(fOffsetX, fOffsetY - quad.height / 2f);
        }
    }

    /// <summary>Squeezes a quad to a fraction of its width, from none to all of it.</summary>
    public void SlicedFillSimple(int nStart, float fBloodPos) => m_aSprite[nStart].SlicedFillSimple(Maths.Clamp01(fBloodPos), 1);

    private protected override HUDVertex Append(HUDVertex quad)
    {
        quad.Title = this;
        return base.Append(quad);
    }
}
