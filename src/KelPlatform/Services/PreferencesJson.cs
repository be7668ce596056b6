using System.Text.Json.Serialization;

namespace KelPlatform;

/// <summary>Reads and writes the preferences with code made at build time, which spares the start of the client the reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(Dictionary<string, double>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
