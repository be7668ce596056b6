namespace KelEngine.UI;

/// <summary>Across which of its rectangle's middle lines a <see cref="UMirrorEffect"/> copies a picture.</summary>
public enum MirrorType
{
    Horizontal = 0,
    Vertical = 1,
    Quarter = 2,
}
