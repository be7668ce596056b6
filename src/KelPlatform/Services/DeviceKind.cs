namespace KelPlatform;

/// <summary>What sort of machine the client runs on. The names are reported to the SDK.</summary>
public enum DeviceKind
{
    Desktop,
    Handheld,
}
