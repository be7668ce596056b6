/*
 * Lets xunit run and report an isolated test as usual while the test body executes in a fresh load
 * context. RunAsync picks a runner for a fact or a theory, and both create a RowRunner for each
 * test to be run. RowRunner replaces only the step that invokes the method: it hands class,
 * constructor arguments, method and row to FreshContext.Run, then returns the time taken for
 * xunit's report.
 */
using System.Diagnostics;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace KelTesting;

/// <summary>Reports to xunit like any fact or theory, but leaves the call itself to a <see cref="FreshContext"/>.</summary>
public sealed class IsolatedTestCase : XunitTestCase
{
    /// <summary>
    /// Deserializing makes an empty instance first and fills it in afterwards, so this must stay
    /// public.
    /// </summary>
    [Obsolete("Only for xunit's deserializer.")]
    public IsolatedTestCase()
    {
    }

    public IsolatedTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(diagnostics, display, options, method)
    {
    }

    public override Task<RunSummary> RunAsync(
        IMessageSink diagnostics, IMessageBus bus, object[] constructorArguments, ExceptionAggregator errors, CancellationTokenSource cancellation)
    {
        // One discoverer serves both attributes, so the parameters tell them apart. A theory is a
        // single case here, whose rows the theory runner enumerates only now.
        bool isTheory = Method.GetParameters().Any();
        XunitTestCaseRunner runner = isTheory
            ? new TheoryRunner(this, constructorArguments, diagnostics, bus, errors, cancellation)
            : new FactRunner(this, constructorArguments, bus, errors, cancellation);
        return runner.RunAsync();
    }

    protected override string GetDisplayName(IAttributeInfo attribute, string displayName) => displayName;

    private sealed class FactRunner(
        IXunitTestCase test, object[] constructorArguments, IMessageBus bus, ExceptionAggregator errors, CancellationTokenSource cancellation)
        : XunitTestCaseRunner(test, test.DisplayName, test.SkipReason, constructorArguments, [], bus, errors, cancellation)
    {
        protected override XunitTestRunner CreateTestRunner(
            ITest test, IMessageBus bus, Type type, object[] constructorArguments, MethodInfo method, object[] arguments, string skipReason,
            IReadOnlyList<BeforeAfterTestAttribute> hooks, ExceptionAggregator errors, CancellationTokenSource cancellation) =>
            new RowRunner(test, bus, type, constructorArguments, method, arguments, skipReason, errors, cancellation);
    }

    private sealed class TheoryRunner(
        IXunitTestCase test, object[] constructorArguments, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator errors,
        CancellationTokenSource cancellation)
        : XunitTheoryTestCaseRunner(test, test.DisplayName, test.SkipReason, constructorArguments, diagnostics, bus, errors, cancellation)
    {
        protected override XunitTestRunner CreateTestRunner(
            ITest test, IMessageBus bus, Type type, object[] constructorArguments, MethodInfo method, object[] arguments, string skipReason,
            IReadOnlyList<BeforeAfterTestAttribute> hooks, ExceptionAggregator errors, CancellationTokenSource cancellation) =>
            new RowRunner(test, bus, type, constructorArguments, method, arguments, skipReason, errors, cancellation);
    }

    /// <summary>
    /// The empty list given to the base replaces the hooks, so before and after attributes do not
    /// run. Copying the aggregator keeps one row's failure out of the next.
    /// </summary>
    private sealed class RowRunner(
        ITest test, IMessageBus bus, Type type, object[] constructorArguments, MethodInfo method, object[] arguments, string skipReason,
        ExceptionAggregator errors, CancellationTokenSource cancellation)
        : XunitTestRunner(test, bus, type, constructorArguments, method, arguments, skipReason, [], new(errors), cancellation)
    {
        protected override async Task<decimal> InvokeTestMethodAsync(ExceptionAggregator aggregator)
        {
            long start = Stopwatch.GetTimestamp();
            // The aggregator catches what the test threw, so the elapsed time is still returned
            // and the base reports the failure. Run joins its thread before returning, so the time
            // covers loading, construction and disposal too.
            await aggregator.RunAsync(() => FreshContext.Run(TestClass, ConstructorArguments, TestMethod, TestMethodArguments));
            return (decimal)Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
    }
}
