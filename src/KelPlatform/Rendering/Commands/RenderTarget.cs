namespace KelPlatform.Rendering;

/// <summary>A picture that a command reads or draws into: a texture, a global texture's name, or by default the camera's target.</summary>
public readonly record struct RenderTarget
{
    private readonly Texture? m_Texture;
    private readonly string? m_Name;

    private RenderTarget(Texture? texture, string? name) => (m_Texture, m_Name) = (texture, name);

    /// <summary>What the camera that is rendering draws into; outside a camera, the screen.</summary>
    public static RenderTarget Camera => default;

    internal bool IsCamera => this == Camera;

    /// <summary>Null for a texture that is gone or a name that stands for none.</summary>
    internal Texture? Texture =>
        (m_Name is null ? m_Texture : Shader.Globals.GetTexture(m_Name)) is { IsAlive: true } texture ? texture : null;

    public static implicit operator RenderTarget(Texture texture) => new(texture, null);

    /// <summary>Whichever texture is global under the name when the command runs, such as a temporary one.</summary>
    public static RenderTarget Named(string name) => new(null, name);

    public override string ToString() => m_Name ?? m_Texture?.Name ?? nameof(Camera);
}
