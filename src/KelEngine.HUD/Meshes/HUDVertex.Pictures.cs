/*
 * Fills a quad with a picture, either a sprite of an atlas or a whole texture. Both ways look the
 * asset up by the names already stored in the quad, set the corners in the texture and then the
 * size, which also places the pixel corners and turns the quad white. When the asset is missing,
 * only the size is set, to 0 by 0, so the caller still gets a quad but it covers nothing.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.HUD;

public sealed partial class HUDVertex
{
    /// <summary>A quad that shows a sprite. A size of 0 takes the sprite's own; a missing sprite is logged and has no area.</summary>
    public static HUDVertex GetSprite(string spriteName, string atlasName, int nWidth, int nHeight, float fx, float fy)
    {
        // A recycled quad keeps its old placement, so it is set anew here. The names must be
        // stored before InitSprite, which finds the sprite by them.
        HUDVertex quad = QueryVertex();
        (quad.textureName, quad.atlasName) = (spriteName, atlasName);
        (quad.Offset, quad.Move, quad.Scale) = (Vector2.Zero, new Vector2(fx, fy), 1);
        quad.InitSprite(nWidth, nHeight);
        return quad;
    }

    /// <summary>Shows the whole of the texture <see cref="textureName"/>. A size of 0 takes its own; a missing one has no area.</summary>
    public void InitTexture(int tWidth, int tHeight)
    {
        if (HUDAssets<Texture>.Load(textureName) is not { } texture)
        {
            SetPictureSize(0, 0);
            return;
        }

        SetTextureCorners(0, 0, 1, 1);
        SetPictureSize(tWidth != 0 ? tWidth : texture.Width, tHeight != 0 ? tHeight : texture.Height);
    }

    private void InitSprite(int nWidth, int nHeight)
    {
        SpriteAtlas? atlas = HUDAssets<SpriteAtlas>.Load(atlasName);
        if (atlas?.GetSprite(textureName) is not { } sprite)
        {
            HUDFailures.Report(atlas == null ? $"atlasName !!!!! {atlasName}" : $"textureName !!!!! {textureName}");
            SetPictureSize(0, 0);
            return;
        }

        HUDTitleRender.Instance.AddAtlasTexture(atlasName, sprite.Texture);
        SetTextureCorners(sprite);
        // Adding 0.5 before the cast rounds to the nearest pixel: a sprite 31.6 wide gives 32, not
        // 31.
        SetPictureSize(nWidth > 0 ? nWidth : (int)(sprite.Rect.Width + 0.5f), nHeight > 0 ? nHeight : (int)(sprite.Rect.Height + 0.5f));
    }

    /// <summary>
    /// Takes the box around the sprite's texture coordinates, then swaps its sides to match how the
    /// sprite was packed. With x from 0.2 to 0.4, FlipHorizontal gives the left edge 0.4 and the
    /// right edge 0.2.
    /// </summary>
    private void SetTextureCorners(Sprite sprite)
    {
        (Vector2 min, Vector2 max) = (Vector2.One, Vector2.Zero);
        foreach (Vector2 uv in sprite.Uvs)
        {
            (min, max) = (Vector2.Min(min, uv), Vector2.Max(max, uv));
        }

        switch (sprite.PackingRotation)
        {
            case PackingRotation.None:
                SetTextureCorners(min.X, min.Y, max.X, max.Y);
                break;
            case PackingRotation.FlipHorizontal:
                SetTextureCorners(max.X, min.Y, min.X, max.Y);
                break;
            case PackingRotation.FlipVertical:
                SetTextureCorners(min.X, max.Y, max.X, min.Y);
                break;
            case PackingRotation.Turn180:
                SetTextureCorners(max.X, max.Y, min.X, min.Y);
                break;
            case PackingRotation.Any:
                HUDFailures.Report($"  {sprite.PackingRotation}    {sprite.Name}");
                break;
        }
    }

    private void SetPictureSize(int nWidth, int nHeight)
    {
        (width, height) = ((short)nWidth, (short)nHeight);
        SetPixelCorners(0, 0, width, height);
        SetColor(Color32.White);
    }
}
