namespace KelHost;

/// <summary>The level of detail of an asset; the value is the position among a key's variants.</summary>
public enum AssetLOD
{
    LOD0 = 0,
    LOD1 = 1,
    LOD2 = 2,
    Any = 3,
}
