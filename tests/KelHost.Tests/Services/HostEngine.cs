using KelPlatform;

namespace KelHost.Tests;

/// <summary>An engine on which the framework has started, with no content.</summary>
internal sealed class HostEngine()
    : TestEngine(options => options with { Initializers = LoadTimeInitializerAttribute.FindIn(typeof(HostApplication).Assembly) });
