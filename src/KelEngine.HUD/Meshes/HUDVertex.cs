using System.Numerics;
using KelPlatform;

namespace KelEngine.HUD;

/// <summary>One pooled quad: an anchor in the world and four corners around it in HUD pixels, y up.</summary>
/// <remarks>A corner is named R or L for its side, then U for the edge with the smaller y or D for that with the larger.</remarks>
public sealed partial class HUDVertex
{
    private static HUDVertex? s_InvalidList;
    private static int s_nVertexID;

    /// <summary>The corners in HUD pixels from the quad's own origin.</summary>
    public Vector2 uv2RU, uv2RD, uv2LD, uv2LU;

    /// <summary>The quad's place inside its title or number.</summary>
    public Vector2 Offset;

    /// <summary>The displacement from that place, of a shadow copy or by a number's animation.</summary>
    public Vector2 Move;

    /// <summary>The corners in the texture.</summary>
    public Vector2 uvRD, uvRU, uvLU, uvLD;
    public Color32 clrRD, clrRU, clrLU, clrLD;
    public bool isFont;
    public bool sdfText;

    /// <summary>The name of the sprite, or of the texture asset when there is no <see cref="atlasName"/>.</summary>
    public string textureName = "";
    public string atlasName = "";
    public char ch;
    public short width;
    public short height;
    public HUDMesh? hudMesh;

    /// <summary>Where <see cref="hudMesh"/> probably holds the quad.</summary>
    public int m_hudVertexIndex;

    private readonly int m_nID = ++s_nVertexID;
    private HUDVertex? m_pNext;

    /// <summary>Stays the same when the quad is recycled.</summary>
    public int ID => m_nID;

    /// <summary>The anchor in the world. A title's quad always has its title's, as with the <see cref="Scale"/>.</summary>
    public Vector3 WorldPos
    {
        get => Title?.m_vPos ?? field;
        set;
    }

    public float Scale
    {
        get => Title?.m_fScale ?? field;
        set;
    }

    internal HUDTitleBase? Title { get; set; }

    /// <summary>A quad of no kind yet. A recycled one keeps all its other fields.</summary>
    public static HUDVertex QueryVertex()
    {
        if (s_InvalidList is not { } quad)
        {
            return new HUDVertex();
        }

        (s_InvalidList, quad.m_pNext) = (quad.m_pNext, null);
        quad.ForgetKind();
        return quad;
    }

    public static void ReleaseVertex(HUDVertex? p)
    {
        if (p != null)
        {
            (p.hudMesh, p.Title, p.m_pNext) = (null, null, s_InvalidList);
            s_InvalidList = p;
        }
    }

    /// <summary>Shows a part of the texture in a rectangle, in white and unscaled.</summary>
    public void SlicedFill(int nWidth, int nHeight, float fOffsetX, float fOffsetY, float uvL, float uvT, float uvR, float uvB)
    {
        SetTextureCorners(uvL, uvT, uvR, uvB);
        SetPixelCorners(fOffsetX, fOffsetY, nWidth + fOffsetX, nHeight + fOffsetY);
        SetColor(Color32.White);
        Scale = 1;
        hudMesh?.VertexDirty();
    }

    /// <summary>Squeezes the whole picture into a fraction of the quad's size.</summary>
    public void SlicedFillSimple(float percentX, float percentY)
    {
        SetPixelCorners(0, 0, width * percentX, height * percentY);
        hudMesh?.VertexDirty();
    }

    public void ResetTest()
    {
        ForgetKind();
        hudMesh?.VertexDirty();
    }

    internal void SetColor(Color32 color) => clrRD = clrRU = clrLU = clrLD = color;

    internal void LeaveMesh()
    {
        hudMesh?.EraseHUDVertex(this);
        hudMesh = null;
    }

    private void ForgetKind() => (textureName, atlasName, isFont, sdfText) = ("", "", false, false);

    private void SetTextureCorners(float left, float bottom, float right, float top) =>
        (uvRU, uvRD, uvLD, uvLU) = (new(right, bottom), new(right, top), new(left, top), new(left, bottom));

    private void SetPixelCorners(float left, float bottom, float right, float top) =>
        (uv2RU, uv2RD, uv2LD, uv2LU) = (new(right, bottom), new(right, top), new(left, top), new(left, bottom));
}
