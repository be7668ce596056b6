using System.Reflection;

namespace KelTesting;

/// <summary>Runs a test method in a load context of its own, so that each case of a property test starts with fresh statics.</summary>
public static class InFreshContext
{
    /// <summary>Makes the class anew there, calls the method with the arguments, and disposes the instance; throws what failed.</summary>
    /// <param name="arguments">Values of types that every context shares: strings, numbers and arrays of them.</param>
    public static void Call(Type type, string method, params object?[] arguments) =>
        FreshContext.Run(type, [], type.GetMethod(method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance) ?? throw new MissingMethodException(type.Name, method), arguments).GetAwaiter().GetResult();
}
