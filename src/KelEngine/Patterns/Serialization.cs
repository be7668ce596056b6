using System.Reflection;
using System.Runtime.Loader;

namespace KelEngine;

/// <summary>Stores an object of any class derived from <typeparamref name="T"/> as its class id followed by its payload.</summary>
/// <remarks>The classes are looked up once, at first use, in the modules that are loaded by then.</remarks>
public static class Serialization<T>
    where T : class, ISerializable
{
    private const int kNoObject = 0;

    private static readonly Dictionary<Type, int> s_Ids = [];
    private static readonly Dictionary<int, Type> s_Types = [];

    static Serialization()
    {
        foreach (Type type in GetModules().SelectMany(module => module.GetTypes()).Where(type => type.IsSubclassOf(typeof(T))))
        {
            if (type.GetCustomAttribute<ClassIdAttribute>() is { } attribute)
            {
                Register(type, attribute.Id);
            }
        }
    }

    public static void Serialize(BinaryStream writer, T? value)
    {
        if (value is null)
        {
            writer.Write(kNoObject);
            return;
        }

        if (!s_Ids.TryGetValue(value.GetType(), out int id))
        {
            throw new KeyNotFoundException($"Serialize<{typeof(T).FullName}> {value.GetType().FullName}");
        }

        writer.Write(id);
        value.Serialize(writer);
    }

    /// <summary>Reads one record; <paramref name="instance"/> makes an object of the class that the id names.</summary>
    public static void Deserialize(BinaryStream reader, Func<Type, T> instance, ref T? value)
    {
        int id = reader.ReadInt32();
        if (id == kNoObject)
        {
            value = null;
            return;
        }

        if (!s_Types.TryGetValue(id, out Type? type))
        {
            throw new KeyNotFoundException($"Deserialize<{typeof(T).FullName}> {id}");
        }

        value = instance(type);
        value.Deserialize(reader);
    }

    private static void Register(Type type, int id)
    {
        if (id == kNoObject || !s_Types.TryAdd(id, type))
        {
            throw new ArgumentException($"The class id {id} of {type.FullName} is reserved or already taken.");
        }

        s_Ids.Add(type, id);
    }

    // A module loaded from bytes has no file to be found by, but its load context lists it. Only a module that refers to
    // this one can carry the attribute, which spares loading every type of .NET itself.
    private static IEnumerable<Assembly> GetModules()
    {
        Assembly framework = typeof(ClassIdAttribute).Assembly;
        string? frameworkName = framework.GetName().Name;
        return new[] { framework, typeof(T).Assembly }
            .SelectMany(module => AssemblyLoadContext.GetLoadContext(module)?.Assemblies ?? [])
            .Distinct()
            .Where(module => module.GetReferencedAssemblies().Any(reference => reference.Name == frameworkName));
    }
}
