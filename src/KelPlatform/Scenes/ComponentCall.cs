namespace KelPlatform;

/// <summary>The calls that the engine makes on a component.</summary>
internal enum ComponentCall
{
    Created,
    Enabled,
    Started,
    Frame,
    LateFrame,
    Disabled,
    Destroyed,
    Paused,
    Resumed,
    Quit,
    ParentChanged,
    ChildrenChanged,
    RectChanged,
}
