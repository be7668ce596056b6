namespace KelPlatform.Rendering;

/// <summary>Where one draw finds its values: in its own overrides, then the material and its shader, then the globals.</summary>
internal readonly struct DrawProperties(Material material, PropertySet? overrides)
{
    public ShaderProperty? Find(string name) => overrides?.Find(name) ?? material.Find(name) ?? Shader.Globals.Find(name);

    public Texture FindTexture(string name) => Find(name)?.Texture is { IsAlive: true } texture ? texture : Texture.White;
}
