namespace KelPacker;

/// <summary>Where the packer writes, and the versions that it writes.</summary>
/// <param name="OutputFolder">Gets the folders "package" and "publish".</param>
public sealed record PackOptions(string OutputFolder)
{
    public const string kPackageVersion = "1.0.0";
    public const string kPublishVersion = "1.0.1";

    /// <summary>The resource version of the package's file list.</summary>
    public string PackageVersion { get; init; } = kPackageVersion;

    /// <summary>The resource version of the published file list.</summary>
    public string PublishVersion { get; init; } = kPublishVersion;

    public string PackageFolder => Path.Combine(OutputFolder, "package");

    public string PublishFolder => Path.Combine(OutputFolder, "publish");
}
