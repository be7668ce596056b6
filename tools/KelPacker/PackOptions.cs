namespace KelPacker;

/// <summary>Where the packer writes, and the versions that it writes.</summary>
/// <param name="OutputFolder">Gets the folder "package" and the publication.</param>
public sealed record PackOptions(string OutputFolder)
{
    /// <summary>What <see cref="KelHost.VersionFileCheck.IsVersion"/> lets pass. A release's folder is named by its version, so nothing else may.</summary>
    public const string kVersionForm = "a version is two to four whole numbers joined by dots, such as 1.0.2";

    public const string kPackageVersion = "1.0.0";
    public const string kPublishVersion = "1.0.1";
    public const string kReleasesFolder = "publications";

    /// <summary>The resource version of the package's file list.</summary>
    public string PackageVersion { get; init; } = kPackageVersion;

    /// <summary>The resource version of the published file list.</summary>
    public string PublishVersion { get; init; } = kPublishVersion;

    /// <summary>
    /// Whether the publication is a release: one that goes to a folder named by its version, which no later pack replaces. Otherwise
    /// it goes to "publish", which every pack replaces.
    /// </summary>
    public bool IsRelease { get; init; }

    public string PackageFolder => Path.Combine(OutputFolder, "package");

    public string PublishFolder => IsRelease ? Path.Combine(OutputFolder, kReleasesFolder, PublishVersion) : Path.Combine(OutputFolder, "publish");
}
