using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.HUD;

/// <summary>One pooled floating number: a row of sprites or glyphs and the state of its animation.</summary>
public sealed class HUDNumberEntry() : HUDQuadOwner(blodValue: 1)
{
    public Transform? m_tf;

    /// <summary>The next entry of the live list or of the free list.</summary>
    public HUDNumberEntry? m_pNext;
    public HUDNumberRenderType m_nType;

    /// <summary>The anchor's pixel on the screen, as of its last move.</summary>
    public Vector2 m_vScreenPos;

    /// <summary>The animation's displacement in HUD pixels.</summary>
    public Vector2 m_vMove;
    public float m_fAniScale = 1;
    public float m_fAlpha = 1;

    /// <summary>The width of the row of sprites. Glyphs count neither here nor in the height.</summary>
    public int m_nWidth;
    public int m_nHeight;
    public int m_nSpriteGap;
    public float m_fStartTime;
    public bool m_bStop;

    /// <summary>For a number that stays at <see cref="m_vScreenPos"/>, how far ahead of the camera.</summary>
    private float? m_ScreenDepth;

    public void Reset()
    {
        ReleaseVertex();
        (m_tf, m_ScreenDepth, m_bStop) = (null, null, false);
        (m_vPos, m_vScreenPos, m_vMove) = (default, default, default);
        m_fAlpha = m_fAniScale = m_fScale = 1;
        m_nWidth = m_nHeight = m_nSpriteGap = 0;
    }

    public void ReleaseVertex() => ClearSprite();

    /// <summary>Follows the object or, for a number that stays on the screen, the camera. Returns whether the anchor moved.</summary>
    public bool UpdateScreenPos()
    {
        if (HUDTitleRender.Instance.GetHUDMainCamera() is not { } camera)
        {
            return false;
        }

        Vector3 anchor = m_ScreenDepth is { } depth ? camera.ScreenToWorld(m_vScreenPos.X, m_vScreenPos.Y, depth)
            : m_tf is { IsAlive: true } ? m_tf.Position
            : m_vPos;
        if (Vector3.DistanceSquared(anchor, m_vPos) <= kStillDistanceSquared)
        {
            return false;
        }

        m_vPos = anchor;
        if (m_ScreenDepth == null)
        {
            m_vScreenPos = camera.WorldToScreen(anchor).AsVector2();
        }

        CaleCameraScale(camera);
        return true;
    }

    public void CaleCameraScale(Camera camera) => m_fScale = new HUDViewpoint(camera).NumberScaleAt(m_vPos);

    /// <summary>Adds a sprite of the HUD's own atlas.</summary>
    public void SetSimpleSprite(float y, string spriteName) => SetSprite(y, spriteName, HUDTitleRender.Setting.atlasName);

    /// <summary>Adds a sprite at its own size, to the right of those before it.</summary>
    public void SetSprite(float y, string spriteName, string atlasName)
    {
        HUDVertex quad = Append(HUDVertex.GetSprite(spriteName, atlasName, 0, 0, 0, 0));
        quad.Offset = new Vector2(m_nWidth, y);
        m_nWidth += quad.width + m_nSpriteGap;
        m_nHeight = Math.Max(m_nHeight, quad.height);
    }

    /// <summary>Adds a text in the signed-distance-field font, to the right of the sprites.</summary>
    /// <param name="spaceingY">Has no effect, since a number has one row.</param>
    public void SetString(
        ReadOnlySpan<char> text, Color32 color, TextEffect textEffect, int fontSize, bool italics = false, bool blod = false,
        int spaceingY = 0, float fShadowX = 1, float fShadowY = 1) =>
        AppendSdfText(text, m_nWidth, color, textEffect, fontSize, italics, blod, new Vector2(fShadowX, fShadowY));

    public void MakeLeft() => Align(0);

    public void MakeCenter() => Align(0.5f);

    public void MakeRight() => Align(1);

    /// <summary>Moves the anchor to a pixel of the screen, at the depth that it has now, and keeps it there.</summary>
    internal void PinToScreen(Camera camera, Vector2 pixel)
    {
        float depth = camera.WorldToScreen(m_vPos).Z;
        (m_vScreenPos, m_ScreenDepth, m_vPos) = (pixel, depth, camera.ScreenToWorld(pixel.X, pixel.Y, depth));
    }

    /// <summary>Hands the anchor and the state of the animation to every quad.</summary>
    internal void ApplyAnimation()
    {
        byte alpha = (byte)Math.Clamp((int)(m_fAlpha * byte.MaxValue + 0.5f), 0, byte.MaxValue);
        foreach (HUDVertex quad in m_aSprite.Items)
        {
            (quad.WorldPos, quad.Move, quad.Scale) = (m_vPos, m_vMove, m_fAniScale * m_fScale);
            quad.SetColor(quad.clrRU with { A = alpha });
            quad.hudMesh?.VertexDirty();
        }
    }

    /// <summary>Ends the row, puts this fraction of its width left of the anchor, and centres its quads on one line.</summary>
    private void Align(float fraction)
    {
        m_nWidth -= m_nSpriteGap;
        foreach (HUDVertex quad in m_aSprite.Items)
        {
            quad.Offset -= new Vector2(m_nWidth * fraction, (quad.height - m_nHeight) / 2f);
        }
    }
}
