using System.Reflection;
using System.Runtime.Loader;

namespace KelTesting;

/// <summary>A load context with its own copy of our assemblies; .NET and the packages are shared.</summary>
internal sealed class FreshContext() : AssemblyLoadContext(isCollectible: true)
{
    /// <summary>Names the lock of <see cref="Allocations"/>, which every context shares through the process's data.</summary>
    public const string kAllocationGate = "KelTesting.AllocationGate";

    private const BindingFlags kMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    static FreshContext() => AppContext.SetData(kAllocationGate, new object());

    /// <summary>Makes the test class anew in a fresh context, calls the method and disposes the instance, all on one new thread.</summary>
    public static Task Run(Type type, object[] constructorArguments, MethodInfo method, object?[]? arguments)
    {
        var context = new FreshContext();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                context.Call(type, constructorArguments, method, arguments ?? []);
                done.SetResult();
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        thread.IsBackground = true;
        thread.Start();

        // xunit limits the tests that run at once by the threads that they keep busy.
        thread.Join();
        return done.Task;
    }

    protected override Assembly? Load(AssemblyName name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
        return name.Name!.StartsWith("Kel", StringComparison.Ordinal) && File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }

    private Type Translate(Type type) => LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!;

    private object? Translate(object? argument) => argument switch
    {
        Type type => Translate(type),
        Enum member => Enum.ToObject(Translate(member.GetType()), member),
        _ => argument,
    };

    private void Call(Type type, object[] constructorArguments, MethodInfo method, object?[] arguments)
    {
        if (method.ReturnType != typeof(void))
        {
            throw new NotSupportedException("An isolated test is synchronous: it steps the engine until its tasks are done.");
        }

        using ContextualReflectionScope scope = EnterContextualReflection();
        Type freshType = Translate(type);
        MethodInfo freshMethod = freshType.GetMethod(method.Name, kMembers)!;
        object?[] freshArguments = [.. arguments.Select(Translate)];

        object instance = freshType.GetConstructors().Single().Invoke(BindingFlags.DoNotWrapExceptions, null, constructorArguments, null);
        List<Exception> failures = [];
        List<Exception> cleanUpFailures = CleanUpChecks.Hold();
        try
        {
            Attempt(() => freshMethod.Invoke(instance, BindingFlags.DoNotWrapExceptions, null, freshArguments, null));
            Attempt(() => (instance as IDisposable)?.Dispose());
        }
        finally
        {
            CleanUpChecks.Release();
        }

        failures.AddRange(cleanUpFailures);
        if (failures.Count > 0)
        {
            throw new AggregateException(failures);
        }

        // A failure in the clean-up must not hide the one that caused it.
        void Attempt(Action step)
        {
            try
            {
                step();
            }
            catch (Exception exception)
            {
                failures.Add(exception);
            }
        }
    }
}
