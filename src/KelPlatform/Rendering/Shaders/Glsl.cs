using System.Text;
using System.Text.RegularExpressions;

namespace KelPlatform.Rendering;

/// <summary>The little that the engine needs to know of the shading language.</summary>
internal static partial class Glsl
{
    private const int kMaxIncludeDepth = 16;

    // Far more than any stage of a shader, whose whole source is a few kilobytes.
    private const int kMaxExpandedLength = 1 << 20;

    /// <summary>
    /// The most characters that the stages of one shader may scan, each included file counted each time it is included. The
    /// output's bound does not hold this, since an include line adds only its file to the output however long the line is.
    /// </summary>
    // Sixteen stages that each include a library of half a megabyte scan eight million.
    public const long kMaxScannedLength = 8L << 20;

    private static readonly string s_Prelude = EmbeddedShaderFiles.Read("Prelude.glsl") ?? "";

    [GeneratedRegex("""^[ \t]*#include[ \t]+"(?<file>[^"]+)".*$""", RegexOptions.Multiline)]
    private static partial Regex Include { get; }

    // A comment left open runs to the end, as the compiler reads it: were it passed over instead, each later "/*" would be
    // tried against the rest of the code again, which takes time as the square of its length.
    [GeneratedRegex(@"//.*|/\*[\s\S]*?(?:\*/|\z)")]
    private static partial Regex Comment { get; }

    [GeneratedRegex(@"\buniform\s+(?<type>\w+)\s+(?<names>[^;]+);")]
    private static partial Regex Declaration { get; }

    /// <summary>Makes a whole stage of a piece of code; <paramref name="defines"/> are names with spaces between them.</summary>
    public static string Complete(string code, string defines)
    {
        IEnumerable<string> lines = defines.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => $"#define {name} 1\n");
        return $"#version 330 core\n{string.Concat(lines)}{s_Prelude}\n{code}";
    }

    /// <summary>Replaces the include lines of some code by their files, keeping the line numbers of the code itself.</summary>
    /// <param name="scanned">What the shader's stages have scanned so far, which this adds to.</param>
    public static string Expand(string code, int firstLine, Func<string, string?> readInclude, ref long scanned)
    {
        var expanded = new StringBuilder();
        Append(expanded, code, firstLine, readInclude, 0, ref scanned);
        return expanded.ToString();
    }

    /// <summary>Adds text that a shader's stages go through to what they have scanned, which is held to a bound.</summary>
    public static void Scan(ReadOnlySpan<char> code, ref long scanned)
    {
        scanned += code.Length;
        if (scanned > kMaxScannedLength)
        {
            throw new ShaderException($"Its stages and their includes come to more than {kMaxScannedLength:N0} characters.");
        }
    }

    // A file may include another many times over at every level, so the expansion is held to a bound as it grows, and each
    // file is counted before it is scanned.
    private static void Append(StringBuilder expanded, string code, int firstLine, Func<string, string?> readInclude, int depth, ref long scanned)
    {
        Scan(code, ref scanned);
        Grow(expanded, $"#line {firstLine}\n");
        int done = 0;
        int line = firstLine;
        foreach (Match match in Include.Matches(code))
        {
            string file = match.Groups["file"].Value;
            string text = depth == kMaxIncludeDepth
                ? throw new ShaderException($"{file} includes itself.")
                : readInclude(file) ?? EmbeddedShaderFiles.Read(file) ?? throw new ShaderException($"There is no file {file} to include.");
            line += code.AsSpan(done, match.Index - done).Count('\n');
            Grow(expanded, code.AsSpan(done, match.Index - done));
            Append(expanded, text, 1, readInclude, depth + 1, ref scanned);
            Grow(expanded, $"#line {line + 1}");
            done = match.Index + match.Length;
        }

        Grow(expanded, code.AsSpan(done));
        Grow(expanded, "\n");
    }

    private static void Grow(StringBuilder expanded, ReadOnlySpan<char> text)
    {
        if (expanded.Length + text.Length > kMaxExpandedLength)
        {
            throw new ShaderException($"Its includes expand past {kMaxExpandedLength:N0} characters.");
        }

        expanded.Append(text);
    }

    // No declaration ends past the last semicolon, and each "uniform" there would be tried against the rest of the code again.
    public static Uniform[] FindUniforms(string code) =>
    [
        .. Declaration.Matches(UpToLastStatement(Comment.Replace(code, "")))
            .SelectMany(match => match.Groups["names"].Value.Split(',').Select(name => ToUniform(match.Groups["type"].Value, name.Trim())))
            .DistinctBy(uniform => uniform.Name),
    ];

    private static string UpToLastStatement(string code) => code[..(code.LastIndexOf(';') + 1)];

    private static Uniform ToUniform(string type, string name) => new(name, type switch
    {
        _ when !name.All(c => c == '_' || char.IsAsciiLetterOrDigit(c)) =>
            throw new ShaderException($"The uniform {name} can be neither an array nor given a value here."),
        "float" => UniformType.Float,
        "int" => UniformType.Int,
        "vec2" => UniformType.Vector2,
        "vec3" => UniformType.Vector3,
        "vec4" => UniformType.Vector4,
        "mat4" => UniformType.Matrix,
        "sampler2D" => UniformType.Texture,
        _ => throw new ShaderException($"The uniform {name} has the type {type}, which a material cannot set."),
    });
}
