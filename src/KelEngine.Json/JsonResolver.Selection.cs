using System.Collections;
using System.Runtime.ExceptionServices;
using KelEngine.Json.Formatters;
using KelEngine.Json.Internal;

namespace KelEngine.Json;

public static partial class JsonResolver
{
    // One lock for all slots: building one formatter builds others, in an order that differs from thread to thread.
    private static readonly Lock s_BuildGate = new();

    private static IJsonFormatter Select<T>()
    {
        Type type = typeof(T);
        if (type.IsInterface || type.IsAbstract)
        {
            return new AbstractFormatter<T>();
        }

        // An array of rank 1 with bounds of its own is no T[] either.
        if (type.IsArray && type.GetElementType() is { } elementType)
        {
            return type.IsSZArray ? Instantiate(typeof(ArrayFormatter<>), elementType) : throw new JsonParsingException($"Array rank {type.GetArrayRank()}");
        }

        // An enum declared inside a generic class counts as generic itself, so enums come first.
        if (type.IsEnum)
        {
            return Instantiate(typeof(EnumFormatter<>), type);
        }

        if (type.IsConstructedGenericType)
        {
            return SelectGeneric<T>(type.GetGenericTypeDefinition());
        }

        return s_Formatters.GetValueOrDefault(type) ?? new DynamicFormatter<T>();
    }

    private static IJsonFormatter SelectGeneric<T>(Type definition)
    {
        if (s_GenericFormatters.TryGetValue(definition, out Type? formatterDefinition))
        {
            return Instantiate(formatterDefinition, typeof(T).GenericTypeArguments);
        }

        if (typeof(T).IsAssignableTo(typeof(IList)))
        {
            return new DefaultListFormatter<T>();
        }

        return typeof(T).IsAssignableTo(typeof(IDictionary))
            ? new DefaultDictionaryFormatter<T>()
            : throw new JsonParsingException($"GenericType {definition}");
    }

    private static IJsonFormatter Instantiate(Type definition, params Type[] typeArguments) =>
        Instances.Create<IJsonFormatter>(definition.MakeGenericType(typeArguments));

    /// <summary>The slot of one type. It is not filled by a type initialiser, which would wrap the error of an unsupported type.</summary>
    private static class FormatterCache<T>
    {
        private static volatile IJsonFormatter<T>? formatter;
        private static ExceptionDispatchInfo? s_Failure;
        private static bool s_IsBuilding;

        public static IJsonFormatter<T> Get() => formatter ?? Build();

        private static IJsonFormatter<T> Build()
        {
            lock (s_BuildGate)
            {
                s_Failure?.Throw();
                if (formatter is { } built)
                {
                    return built;
                }

                if (s_IsBuilding)
                {
                    return new DeferredFormatter<T>();
                }

                s_IsBuilding = true;
                try
                {
                    var selected = (IJsonFormatter<T>)Select<T>();
                    s_CacheFormatters[typeof(T)] = selected;
                    return formatter = selected;
                }
                catch (Exception exception)
                {
                    s_Failure = ExceptionDispatchInfo.Capture(exception);
                    throw;
                }
            }
        }
    }
}
