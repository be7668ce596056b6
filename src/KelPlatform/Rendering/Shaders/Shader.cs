using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>A shader file (the format is described in docs/shaders.md). Its passes are compiled when they are first drawn with.</summary>
public sealed class Shader : Asset
{
    private static readonly List<Shader> s_Loaded = [];

    [Stored] private string m_File = "";
    [Stored] private string m_Text = "";
    [Stored] private List<(string File, string Text)> m_Includes = [];
    private ShaderDefinition? m_Definition;
    private Dictionary<string, string?>? m_IncludesByFile;

    private Shader()
    {
    }

    /// <summary>The values that every shader sees, unless it or its material has one of the same name.</summary>
    public static PropertySet Globals { get; } = new();

    /// <summary>The name that the file gives, which <see cref="Find"/> goes by.</summary>
    public string DeclaredName => Definition.Name;

    /// <summary>The highest level of detail that may be drawn. A shader with no level so low draws its lowest.</summary>
    public int MaximumLevel { get; set; } = int.MaxValue;

    internal bool IsBuiltIn { get; set; }

    internal ShaderDefinition Definition => m_Definition ??= ParseStored();

    /// <summary>The passes of the level of detail in force.</summary>
    internal List<ShaderPass> Passes => Definition.PassesUpTo(MaximumLevel);

    /// <summary>How many passes a draw may name by number at the current <see cref="MaximumLevel"/>.</summary>
    public int PassCount => Passes.Count;

    /// <summary>One of the engine's own shaders, a loaded one or one of the built-in resources; else null.</summary>
    public static Shader? Find(string name) => BuiltInShaders.Find(name)
        ?? FindLoaded(name)
        ?? BuiltInResources.LoadAll<Shader>().FirstOrDefault(shader => shader.DeclaredName == name);

    /// <summary>Reads a shader file, and with it the files beside it that it includes.</summary>
    /// <exception cref="ShaderException">The file is malformed.</exception>
    public static Shader FromFile(string path) => FromText(File.ReadAllText(path), Path.GetFileName(path), include =>
    {
        string beside = Path.Combine(Path.GetDirectoryName(path) ?? "", include);
        return File.Exists(beside) ? File.ReadAllText(beside) : null;
    });

    /// <param name="file">What error messages call the text.</param>
    /// <param name="readInclude">The text of an included file, or null to leave it to the engine's own.</param>
    /// <exception cref="ShaderException">The text is malformed.</exception>
    public static Shader FromText(string text, string file = "shader", Func<string, string?>? readInclude = null)
    {
        Shader shader = new() { m_File = file, m_Text = text };
        shader.m_Definition =
            ShaderParser.Parse(file, text, name => shader.FindInclude(name) ?? shader.Keep(name, readInclude?.Invoke(name)));
        shader.Name = shader.DeclaredName;
        shader.OnLoaded();
        return shader;
    }

    /// <summary>Compiles every pass of every level now, without keywords; each failure is logged.</summary>
    public bool Compile() => Definition.AllPasses.Count(pass => pass.GetProgram(Pipeline.Gpu, "", false) is null) == 0;

    protected override void OnLoaded()
    {
        lock (s_Loaded)
        {
            s_Loaded.Add(this);
        }
    }

    protected override void OnDestroyed()
    {
        lock (s_Loaded)
        {
            s_Loaded.Remove(this);
        }

        foreach (ShaderPass pass in m_Definition?.AllPasses ?? [])
        {
            pass.FreePrograms();
        }
    }

    private static Shader? FindLoaded(string name)
    {
        lock (s_Loaded)
        {
            return s_Loaded.FindLast(shader => shader.DeclaredName == name);
        }
    }

    // A stored text is outside input: one that cannot be read is logged once, and the shader then draws nothing.
    private ShaderDefinition ParseStored()
    {
        try
        {
            return ShaderParser.Parse(m_File ?? "", m_Text ?? "", FindInclude);
        }
        catch (ShaderException exception)
        {
            EngineLog.Error($"The shader {Name} cannot be read: {exception.Message}");
            return new ShaderDefinition(m_File);
        }
    }

    // The first of the files of a name counts, and each include line looks one up.
    private string? FindInclude(string file)
    {
        if (m_IncludesByFile is null)
        {
            m_IncludesByFile = new(StringComparer.Ordinal);
            m_Includes?.ForEach(include => Index(include.File, include.Text));
        }

        return m_IncludesByFile.GetValueOrDefault(file);
    }

    private string? Keep(string file, string? text)
    {
        if (text is not null)
        {
            m_Includes.Add((file, text));
            Index(file, text);
        }

        return text;
    }

    private void Index(string? file, string? text)
    {
        if (file is not null)
        {
            m_IncludesByFile?.TryAdd(file, text);
        }
    }
}
