/*
 * Keeps one material per mesh and points it at the texture of an atlas, a single texture or a
 * font. The setters store the source and create the material on first use. OnLoadHudAtlas then
 * looks the texture up again from the stored source, both when the first quad is pushed and after
 * every rebuild in UpdateLogic, so a texture that arrives late is still picked up.
 */
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD;

public sealed partial class HUDMesh
{
    private Material? m_mat;
    private DynamicFont? m_Font;
    private SdfFont? m_SdfFont;
    private string atlasName = "";
    private string textureName = "";
    private bool m_bQueryTexture;

    /// <summary>Null until the mesh has been given an atlas, a texture or a font.</summary>
    public Material? Material => m_mat;

    public string AtlasName => atlasName;

    public string TextureName => textureName;

    public bool CheckAtlasName => atlasName.Length > 0;

    public bool CheckTextureName => textureName.Length > 0;

    public void SetAtlasName(string name) => SetPictureName(ref atlasName, name);

    public void SetTextureName(string name) => SetPictureName(ref textureName, name);

    public void SetFont(DynamicFont? font)
    {
        m_Font = font;
        UseFont(font, HUDShaders.kFont).SetFloat(HUDShaders.kReverseY, HUDShaders.ReverseY);
    }

    public void SetSdfFont(SdfFont? fontAsset)
    {
        m_SdfFont = fontAsset;
        UseFont(fontAsset, HUDShaders.kSdfText);
    }

    /// <summary>
    /// Clears the query flag only when a non-empty name gives way to a different one: "a" to "b"
    /// looks up again, while "" to "a" or "a" to "a" keeps the flag as it was.
    /// </summary>
    private void SetPictureName(ref string key, string name)
    {
        m_bQueryTexture &= key.Length == 0 || key == name;
        key = name;
        if (m_mat == null)
        {
            EnsureMaterial(HUDShaders.kSprite).EnableKeyword(HUDShaders.kMainAlphaKeyword);
        }

        if (name.Length > 0)
        {
            QueryTextureOnce();
        }
    }

    /// <summary>
    /// The shader name counts only while there is no material; later calls return the existing one
    /// with its shader unchanged.
    /// </summary>
    private Material EnsureMaterial(string shaderName) => m_mat ??= new Material(HUDAssets<Shader>.Load(shaderName));

    private Material UseFont(Font? font, string shaderName)
    {
        Material material = EnsureMaterial(shaderName);
        // A null or destroyed font fails this pattern, and the material keeps the texture it had.
        if (font is { IsAlive: true, Material: var source })
        {
            material.MainTexture = source.MainTexture;
            material.MainTextureOffset = source.MainTextureOffset;
            material.MainTextureScale = source.MainTextureScale;
        }

        return material;
    }

    private void QueryTextureOnce()
    {
        if (!m_bQueryTexture)
        {
            m_bQueryTexture = true;
            OnLoadHudAtlas();
        }
    }

    /// <summary>
    /// The first source that is set wins, in the order atlas, texture, signed-distance-field font,
    /// dynamic font.
    /// </summary>
    private void OnLoadHudAtlas()
    {
        if (CheckAtlasName)
        {
            UsePicture(HUDTitleRender.Instance.GetAtlasTexture(atlasName) ?? LoadAtlasTexture());
        }
        else if (CheckTextureName)
        {
            // A missing texture was reported when its quad was filled, and this runs after every rebuild.
            UsePicture(HUDAssets<Texture>.Load(textureName, isTry: true));
        }
        else if (m_SdfFont != null)
        {
            SetSdfFont(m_SdfFont);
        }
        else if (m_Font != null)
        {
            SetFont(m_Font);
        }
    }

    // The record of atlas textures is emptied between two games, but a title may be left from the last one.
    private Texture? LoadAtlasTexture() =>
        HUDAssets<SpriteAtlas>.Load(atlasName, isTry: true) is { Sprites: [var first, ..] } ? first.Texture : null;

    /// <summary>
    /// On a failed lookup the earlier texture stays, and the next rebuild tries again.
    /// </summary>
    private void UsePicture(Texture? texture)
    {
        if (texture != null && m_mat != null)
        {
            m_mat.MainTexture = texture;
            m_mat.SetFloat(HUDShaders.kReverseY, HUDShaders.ReverseY);
        }
    }
}
