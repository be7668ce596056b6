/*
 * Signatures for code that writes a T, reads one or tests one.
 */
namespace KelEngine.Json;

internal delegate void JsonSerializeCallback<in T>(JsonWriter writer, T? value);

internal delegate T? JsonDeserializeCallback<out T>(JsonReader reader);

internal delegate bool JsonIsDefaultCallback<in T>(T? value);
