namespace KelPacker;

/// <summary>How a file reaches the player, for example <c>Delivery.Download with { Zip = "base.zip" }</c>.</summary>
public sealed record Delivery
{
    private Delivery(bool isPackaged) => IsPackaged = isPackaged;

    /// <summary>Published, and also shipped in the package.</summary>
    public static Delivery Packaged { get; } = new(isPackaged: true);

    /// <summary>Only published, so it arrives with a resource update.</summary>
    public static Delivery Download { get; } = new(isPackaged: false);

    public bool IsPackaged { get; }

    /// <summary>"SD": a packaged copy never serves the file.</summary>
    public bool AlwaysDownload { get; init; }

    /// <summary>"GD": the file is not downloaded before the game runs.</summary>
    public bool InGameOnly { get; init; }

    /// <summary>"HN": the file is stored and fetched under a name made of its hash.</summary>
    public bool HashedName { get; init; }

    /// <summary>The pack, ending in ".zip", that also carries the file.</summary>
    public string? Zip { get; init; }

    /// <summary>Encrypted with the resource key. For data files only, which the game reads with <c>LoadBytes</c> and <c>Decrypt</c>.</summary>
    public bool Protected { get; init; }
}
