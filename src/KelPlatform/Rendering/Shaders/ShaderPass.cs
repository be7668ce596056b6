using System.Collections.Concurrent;

namespace KelPlatform.Rendering;

/// <summary>One pass of a shader: its state, its GLSL and the programs compiled from it.</summary>
internal sealed class ShaderPass(ShaderDefinition shader, string tag)
{
    public const string kVertex = "VERTEX";
    public const string kGeometry = "GEOMETRY";
    public const string kFragment = "FRAGMENT";

    // A variant that failed stays here as null, so that it is reported once and not every frame.
    private readonly Dictionary<(string Keywords, bool IsInstanced), ShaderProgram?> m_Programs = [];

    // The code of a variant needs no GPU, and so may be made on another thread before the variant is first drawn.
    private readonly ConcurrentDictionary<string, ProgramSource> m_Sources = new();

    public string Tag => tag;

    public PassState State { get; } = new();

    /// <summary>The code of each stage, under the name that is defined while it compiles.</summary>
    public Dictionary<string, string> Stages { get; } = [];

    public ShaderProgram? GetProgram(IGpu gpu, string keywords, bool isInstanced)
    {
        if (!m_Programs.TryGetValue((keywords, isInstanced), out ShaderProgram? program))
        {
            m_Programs[(keywords, isInstanced)] = program = Compile(gpu, isInstanced ? keywords + " INSTANCED" : keywords);
        }

        return program;
    }

    /// <summary>Makes the code of a variant ahead of its first draw; a fault in it is reported when it is drawn.</summary>
    public void PrepareSource(string keywords)
    {
        try
        {
            GetSource(keywords);
        }
        catch (ShaderException)
        {
            // The draw that needs the variant reports it, as it would have without this.
        }
    }

    public void FreePrograms()
    {
        foreach (ShaderProgram? program in m_Programs.Values)
        {
            program?.Free();
        }

        m_Programs.Clear();
    }

    private ShaderProgram? Compile(IGpu gpu, string keywords)
    {
        try
        {
            return new ShaderProgram(gpu, GetSource(keywords));
        }
        catch (ShaderException exception)
        {
            EngineLog.Error($"{shader.File}: the pass {tag} does not compile: {exception.Message}");
            return null;
        }
    }

    private ProgramSource GetSource(string keywords) => m_Sources.GetOrAdd(keywords, keywords =>
    {
        string vertex = Complete(kVertex, keywords);
        string? geometry = Stages.ContainsKey(kGeometry) ? Complete(kGeometry, keywords) : null;
        string fragment = Complete(kFragment, keywords);
        return new ProgramSource(shader.Name, tag, vertex, geometry, fragment, Glsl.FindUniforms(vertex + geometry + fragment));
    });

    private string Complete(string stage, string keywords) => Glsl.Complete(Stages[stage], $"{stage} {keywords}");
}
