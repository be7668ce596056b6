namespace KelHost;

/// <summary>A function switch of the version file.</summary>
public struct FuncCfg
{
    public string? name;
    public bool state;
}
