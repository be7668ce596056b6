using Xunit;
using Xunit.Sdk;

namespace KelTesting;

/// <summary>A theory whose rows each run like an <see cref="IsolatedFactAttribute"/>. Rows hold .NET's own types and enums.</summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("KelTesting.IsolatedDiscoverer", "KelTesting")]
public sealed class IsolatedTheoryAttribute : TheoryAttribute;
