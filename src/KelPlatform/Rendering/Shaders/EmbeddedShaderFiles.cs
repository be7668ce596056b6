/*
 * Looks up resources by name in its own assembly: Shaders lists the .shader names without their
 * prefix, and Read puts that prefix back, giving null for an unknown name.
 */
using System.Reflection;

namespace KelPlatform.Rendering;

/// <summary>The .shader and .glsl files that the engine's assembly carries, by file name.</summary>
internal static class EmbeddedShaderFiles
{
    private const string kPrefix = "Shaders.";

    private static readonly Assembly s_Assembly = typeof(EmbeddedShaderFiles).Assembly;

    /// <summary>
    /// A resource named Shaders.Sky.shader is listed as Sky.shader, which Read takes as it is.
    /// </summary>
    public static IEnumerable<string> Shaders => s_Assembly.GetManifestResourceNames()
        .Where(resource => resource.StartsWith(kPrefix, StringComparison.Ordinal) && Path.GetExtension(resource) == ".shader")
        .Select(resource => resource[kPrefix.Length..]);

    public static string? Read(string file)
    {
        using StreamReader? reader = s_Assembly.GetManifestResourceStream(kPrefix + file) is { } stream ? new StreamReader(stream) : null;
        return reader?.ReadToEnd();
    }
}
