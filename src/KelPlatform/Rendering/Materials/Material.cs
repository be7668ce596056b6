/*
 * Holds what a draw takes from its material: a shader, values by property name, keywords and a
 * queue. Setters write only to the material's own PropertySet, while getters and DrawProperties go
 * through Find, which turns to the shader's defaults when the material has no entry. The keywords
 * are kept as one canonical string, and the queue comes from the shader until one is set here.
 */
using System.Numerics;
using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>A shader with the values and the keywords that it draws with. Without a shader it draws nothing.</summary>
public sealed class Material : Asset
{
    public const string kMainTexture = "_MainTex";
    public const string kColor = "_Color";

    private const string kMainTiling = kMainTexture + ShaderProgram.kTilingSuffix;

    [Stored] private Shader? m_Shader;

    // The engine's own shaders are stored by name, so that no bundle carries a copy of one.
    [Stored] private string? m_BuiltInShader;
    [Stored] private PropertySet m_Properties = new();
    [Stored] private string m_Keywords = "";
    [Stored] private int m_RenderQueue = -1;

    public Material(Shader? shader)
    {
        Shader = shader;
        Name = shader?.Name ?? "";
    }

    public Material(Material original)
        : this(original.Shader)
    {
        (Name, m_Keywords, m_RenderQueue) = (original.Name, original.m_Keywords, original.m_RenderQueue);
        // Copies the entries into ShaderProperty objects of its own, so a later set on either
        // material leaves the other alone; both still refer to the same textures.
        m_Properties.CopyFrom(original.m_Properties);
    }

    private Material()
    {
    }

    public Shader? Shader
    {
        get => m_BuiltInShader is null ? m_Shader : BuiltInShaders.Find(m_BuiltInShader);
        // One of the two fields is always cleared, and the getter relies on it: a leftover
        // m_BuiltInShader would hide a new m_Shader.
        set => (m_Shader, m_BuiltInShader) = value is { IsBuiltIn: true } ? (null, value.DeclaredName) : (value, (string?)null);
    }

    /// <summary>The shader's queue, unless another was set; setting -1 goes back to the shader's.</summary>
    public int RenderQueue
    {
        // Any negative number counts as not set, while 0 is a real queue. With neither an own
        // queue nor a shader, the answer is 2000.
        get => m_RenderQueue >= 0 ? m_RenderQueue : Shader?.Definition.Queue ?? RenderQueues.kOpaque;
        set => m_RenderQueue = value;
    }

    public Color Color
    {
        get => GetColor(kColor);
        set => SetColor(kColor, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(kMainTexture);
        set => SetTexture(kMainTexture, value);
    }

    public Vector2 MainTextureScale
    {
        get => MainTiling.AsVector2();
        // Scale and offset share one vector, so the offset is written back: (1, 1, 0.5, 0) with a
        // scale of (2, 3) becomes (2, 3, 0.5, 0).
        set => SetVector(kMainTiling, MainTiling with { X = value.X, Y = value.Y });
    }

    public Vector2 MainTextureOffset
    {
        get => new(MainTiling.Z, MainTiling.W);
        set => SetVector(kMainTiling, MainTiling with { Z = value.X, W = value.Y });
    }

    /// <summary>The enabled keywords, sorted and joined by spaces, so that equal sets are equal strings.</summary>
    internal string Keywords => m_Keywords;

    private Vector4 MainTiling => Find(kMainTiling)?.Value.X ?? ShaderProgram.NoTiling;

    /// <summary>Whether the shader declares the property.</summary>
    public bool HasProperty(string name) => Shader?.Definition.Defaults.Contains(name) ?? false;

    public void SetFloat(string name, float value) => m_Properties.SetFloat(name, value);

    public void SetInt(string name, int value) => m_Properties.SetInt(name, value);

    public void SetColor(string name, Color value) => m_Properties.SetColor(name, value);

    public void SetVector(string name, Vector4 value) => m_Properties.SetVector(name, value);

    public void SetMatrix(string name, in Matrix4x4 value) => m_Properties.SetMatrix(name, value);

    /// <summary>
    /// Null still makes an entry, and that entry hides the shader's default texture.
    /// </summary>
    public void SetTexture(string name, Texture? value) => m_Properties.SetTexture(name, value);

    public float GetFloat(string name) => GetMatrix(name).M11;

    /// <summary>
    /// The number is held as a float, so the cast cuts 2.7 to 2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public Color GetColor(string name)
    {
        Vector4 value = GetVector(name);
        return new Color(value.X, value.Y, value.Z, value.W);
    }

    public Vector4 GetVector(string name) => GetMatrix(name).X;

    public Matrix4x4 GetMatrix(string name) => Find(name)?.Value ?? default;

    public Texture? GetTexture(string name) => Find(name)?.Texture;

    /// <summary>Has the shader compiled with the keyword defined.</summary>
    public void EnableKeyword(string keyword)
    {
        foreach (Range enabled in m_Keywords.AsSpan().Split(' '))
        {
            // Compares whole words, so FOG is not taken for enabled when only FOG_LINEAR is.
            if (m_Keywords.AsSpan(enabled).SequenceEqual(keyword))
            {
                return;
            }
        }

        // Splitting an empty string gives one empty entry, which must go or the result would start
        // with a space. Enabling B and then A gives "A B".
        string[] keywords = [.. m_Keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries), keyword];
        m_Keywords = string.Join(' ', keywords.Order(StringComparer.Ordinal));
    }

    internal ShaderProperty? Find(string name) => m_Properties.Find(name) ?? Shader?.Definition.Defaults.Find(name);
}
