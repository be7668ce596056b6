namespace KelHost;

/// <summary>How a catalogue key picks its variant.</summary>
public enum AssetTag
{
    Any = 0,
    LNG = 1,
    LOD = 2,
}
