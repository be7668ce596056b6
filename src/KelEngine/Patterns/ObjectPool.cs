using System.Reflection;

namespace KelEngine;

/// <summary>One pool of reusable objects per type. Freeing null or an already pooled object does nothing. Main thread only.</summary>
public static partial class ObjectPool
{
    // The pools that the next cleanup looks at.
    private static readonly Dictionary<Type, IPool> s_Pools = [];

    private static readonly MethodInfo s_GenericNewMethod = new Func<object>(New<object>).Method.GetGenericMethodDefinition();
    private static readonly MethodInfo s_GenericFreeMethod = new Action<object>(Free).Method.GetGenericMethodDefinition();
    private static readonly Dictionary<Type, MethodInfo> s_NewMethods = [];
    private static readonly Dictionary<Type, MethodInfo> s_FreeMethods = [];

    /// <summary>The object freed last, or a new one made by the public constructor without arguments.</summary>
    public static T New<T>()
    {
        T target = Pool<T>.Instance.InternalNew();
        s_Pools.TryAdd(typeof(T), Pool<T>.Instance);
        return target;
    }

    /// <summary>Takes an object from the pool of <paramref name="realType"/>.</summary>
    public static T New<T>(Type realType) => Call(s_GenericNewMethod, s_NewMethods, realType, []) is T target
        ? target
        : throw new InvalidCastException($"{realType.FullName} is not a {typeof(T).FullName}.");

    public static void Free<T>(T target) => Pool<T>.Instance.InternalFree(target);

    /// <summary>Frees the object and clears the caller's variable.</summary>
    public static void RefFree<T>(ref T? target)
    {
        Free(target);
        target = default;
    }

    /// <summary>Frees the object into the pool of its run-time type.</summary>
    public static void RealFree<T>(T target)
        where T : notnull => Call(s_GenericFreeMethod, s_FreeMethods, target.GetType(), [target]);

    /// <summary>Empties the pools whose objects have all come back and logs the others as possible leaks.</summary>
    public static void Cleanup()
    {
        // A copy, because reporting a leak runs the log output and the first-error handlers, which may use a pool.
        foreach (IPool pool in s_Pools.Values.ToArray())
        {
            pool.InternalCleanup();
        }

        s_Pools.Clear();
    }

    private static object? Call(MethodInfo generic, Dictionary<Type, MethodInfo> made, Type type, object[] arguments)
    {
        if (!made.TryGetValue(type, out MethodInfo? method))
        {
            method = generic.MakeGenericMethod(type);
            made.Add(type, method);
        }

        return method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }
}
