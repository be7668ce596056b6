using System.Collections.Concurrent;

namespace KelPlatform.Rendering;

/// <summary>The shaders that are embedded in the engine, and so work without a package.</summary>
public static class BuiltInShaders
{
    private static readonly Lazy<ConcurrentDictionary<string, Shader>> s_Shaders =
        new(() => new(EmbeddedShaderFiles.Shaders.Select(Load).ToDictionary(shader => shader.DeclaredName)));

    public static IEnumerable<string> Names => s_Shaders.Value.Keys;

    /// <summary>Opaque and lit by the scene's light.</summary>
    public static Shader Lit => Get("Standard");

    public static Shader Unlit => Get("Unlit");

    /// <summary>Unlit and blended by its alpha.</summary>
    public static Shader Sprite => Get("Sprite");

    /// <summary>Spreads the vertices of a <see cref="ParticleSystem"/> into soft discs that add their light.</summary>
    public static Shader Particle => Get("Particle");

    /// <summary>Begins to read the shaders on a worker thread, so that the first frame finds them ready.</summary>
    public static void Prefetch() => s_Shaders.Prefetch();

    /// <exception cref="KeyNotFoundException">The engine has no such shader.</exception>
    public static Shader Get(string name) => Find(name) ?? throw new KeyNotFoundException($"The engine has no shader named {name}.");

    internal static Shader? Find(string name)
    {
        if (s_Shaders.Value.TryGetValue(name, out Shader? shader) && !shader.IsAlive)
        {
            s_Shaders.Value[name] = shader = Load(shader.Definition.File);
        }

        return shader;
    }

    private static Shader Load(string file)
    {
        Shader shader = Shader.FromText(EmbeddedShaderFiles.Read(file) ?? "", file);
        shader.IsBuiltIn = true;
        foreach (ShaderPass pass in shader.Definition.AllPasses)
        {
            pass.PrepareSource("");
        }

        return shader;
    }
}
