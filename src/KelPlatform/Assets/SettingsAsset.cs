namespace KelPlatform.Assets;

/// <summary>The base of assets that only carry values set when the content is packed. Derive lookups from them in <c>OnLoaded</c>.</summary>
public abstract class SettingsAsset : Asset;
