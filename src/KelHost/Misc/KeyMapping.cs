using KelPlatform;

namespace KelHost;

/// <summary>A key and what it does: once a press when <see cref="click"/> is set, else on every scan while it is held.</summary>
public struct KeyMapping
{
    public Key keyCode;
    public bool click;
    public Action<Key> on;
}
