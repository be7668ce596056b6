using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>Sunlight along the forward axis. The one enabled last counts; without any, surfaces show their plain colour.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> s_Active = [];

    public Color Color = new(0.75f, 0.73f, 0.68f);

    /// <summary>The light that reaches a surface from all sides.</summary>
    public Color Ambient = new(0.36f, 0.38f, 0.44f);

    internal static void Publish()
    {
        Light? light = s_Active is [.., Light last] ? last : null;
        Shader.Globals.SetVector("u_ToLight", new Vector4(-light?.Transform.Forward ?? Vector3.UnitY, 0));
        Shader.Globals.SetColor("u_LightColor", light?.Color ?? Color.Black);
        Shader.Globals.SetColor("u_AmbientColor", light?.Ambient ?? Color.White);
    }

    protected override void OnEnabled() => s_Active.Add(this);

    protected override void OnDisabled() => s_Active.Remove(this);
}
