/*
 * Keeps a list of named entries that each carry a matrix and a texture. The float, int, colour and
 * vector setters all end in SetMatrix with only the first row filled, and the getters read that
 * row back. FindOrAdd adds a name only when Find misses it, so Find may stop at its first match.
 */
using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>Values for the uniforms of shaders, by name. A name that is not set reads as zero.</summary>
public sealed class PropertySet
{
    // A set holds a handful of values, which a scan finds sooner than a hash table would.
    [Stored] private List<ShaderProperty> m_Properties = [];

    public bool Contains(string name) => Find(name) is not null;

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector());

    /// <summary>
    /// Replaces the whole matrix: the other three rows become zero, even if a matrix was set under
    /// this name before.
    /// </summary>
    public void SetVector(string name, Vector4 value) => SetMatrix(name, new UniformValue(value).Matrix);

    public void SetMatrix(string name, in Matrix4x4 value) => FindOrAdd(name).Value = value;

    /// <summary>
    /// Leaves the entry's matrix as it was, or zero in a new entry.
    /// </summary>
    public void SetTexture(string name, Texture? value) => FindOrAdd(name).Texture = value;

    public float GetFloat(string name) => GetMatrix(name).M11;

    public Vector4 GetVector(string name) => GetMatrix(name).X;

    public Matrix4x4 GetMatrix(string name) => Find(name)?.Value ?? default;

    public Texture? GetTexture(string name) => Find(name)?.Texture;

    public void CopyFrom(PropertySet other)
    {
        // Merges rather than replaces: names that only this set holds keep their values.
        foreach (ShaderProperty property in other.m_Properties)
        {
            ShaderProperty copy = FindOrAdd(property.Name);
            (copy.Value, copy.Texture) = (property.Value, property.Texture);
        }
    }

    internal ShaderProperty? Find(string name)
    {
        foreach (ShaderProperty property in m_Properties)
        {
            if (property.Name == name)
            {
                return property;
            }
        }

        return null;
    }

    private ShaderProperty FindOrAdd(string name)
    {
        if (Find(name) is not { } property)
        {
            property = new ShaderProperty { Name = name };
            m_Properties.Add(property);
        }

        return property;
    }
}
