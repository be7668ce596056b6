using Xunit;
using Xunit.Sdk;

namespace KelTesting;

/// <summary>A theory whose rows each run like an <see cref="IsolatedFactAttribute"/>. Rows hold types, enums and .NET's own values.</summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("KelTesting.IsolatedDiscoverer", "KelTesting")]
public sealed class IsolatedTheoryAttribute : TheoryAttribute;
