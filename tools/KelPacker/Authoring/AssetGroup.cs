using KelHost;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;

namespace KelPacker;

/// <summary>The assets of one bundle, each named by its catalogue key, or the built-in resources, each named by its path.</summary>
/// <remarks>
/// Every method returns the asset, to be put into the fields of others; dependencies between bundles follow from that. An asset
/// that is referred to but added nowhere, such as a one-off material, is embedded in each file that needs it.
/// </remarks>
public sealed class AssetGroup
{
    private readonly ContentBuilder m_Content;

    internal AssetGroup(ContentBuilder content, ContentFile file) => (m_Content, File) = (content, file);

    internal ContentFile File { get; }

    /// <summary>Adds any asset: settings, a sprite, a texture, a material, a mesh, a font. One without a name is named after its key.</summary>
    public T Add<T>(string name, T asset, Variant variant = default) where T : Asset => Add(name, "", asset, variant);

    /// <param name="root">Made with <see cref="SceneObject.CreateDormant"/>. It may still be changed afterwards.</param>
    public Template Template(string name, SceneObject root, Variant variant = default) => Add(name, new Template(root), variant);

    /// <param name="roots">Made with <see cref="SceneObject.CreateDormant"/>; they may refer to each other.</param>
    public SceneAsset Scene(string name, params IEnumerable<SceneObject> roots) =>
        Add(name, ".scene", new SceneAsset(Path.GetFileName(name), roots), default);

    public TextAsset Text(string name, string text, Variant variant = default) => Add(name, new TextAsset(text), variant);

    public TextAsset Bytes(string name, byte[] bytes, Variant variant = default) => Add(name, new TextAsset(bytes), variant);

    /// <param name="source">The file's path in the content folder.</param>
    public TextAsset TextFile(string name, string source, Variant variant = default) => Bytes(name, m_Content.ReadSource(source), variant);

    /// <summary>Adds a shader file of the content folder under its file name, such as "UIHUDSprite.shader".</summary>
    public Shader ShaderFile(string source)
    {
        try
        {
            return Add(Path.GetFileName(source), Shader.FromFile(m_Content.FindSource(source)));
        }
        catch (ShaderException exception)
        {
            throw new ContentException(source, exception.Message, exception);
        }
    }

    /// <summary>Lays the sprites out on one texture. From then on use the atlas's own, from <see cref="SpriteAtlasExtension.Sprite"/>.</summary>
    public SpriteAtlas Atlas(string name, params IReadOnlyList<Sprite> sprites) =>
        Add(name, SpriteAtlas.Pack(Path.GetFileNameWithoutExtension(name), sprites));

    private T Add<T>(string name, string suffix, T asset, Variant variant) where T : Asset
    {
        if (File.IsBuiltIn && variant != default)
        {
            throw new ContentException(name, "A built-in resource has no variants.");
        }

        if (asset.Name.Length == 0)
        {
            asset.Name = Path.GetFileNameWithoutExtension(name);
        }

        string path = File.IsBuiltIn ? name : $"{ResManager.kResRoot}/{Path.ChangeExtension(File.Key, null)}/{variant.Folder}{name}{suffix}";
        File.Add(new ContentEntry(name, variant, path, asset));
        return asset;
    }
}
