using Xunit;
using Xunit.Sdk;

namespace KelTesting;

/// <summary>A fact that runs on a thread of its own against fresh copies of our assemblies, so every static starts anew.</summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("KelTesting.IsolatedDiscoverer", "KelTesting")]
public sealed class IsolatedFactAttribute : FactAttribute;
