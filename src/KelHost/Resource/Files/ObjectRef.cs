using KelPlatform;

namespace KelHost;

/// <summary>A live instance, and whether it goes back to the pool when it is released.</summary>
public readonly record struct ObjectRef(bool recyclable, EngineObject target);
