using KelPlatform.Assets;

namespace KelFuzz;

/// <summary>An asset with a field of each kind that refers onwards: to other assets, in arrays and tables, and in records.</summary>
public sealed class FuzzData : SettingsAsset
{
    public Asset? Next;
    public List<int> Numbers = [];
    public Asset?[] Items = [];
    public Dictionary<string, int> Table = [];
    public FuzzKnot? Knot;
}

/// <summary>A record that may hold another of its kind.</summary>
public sealed class FuzzKnot
{
    public FuzzKnot? Next;
    public string?[] Names = [];
}
