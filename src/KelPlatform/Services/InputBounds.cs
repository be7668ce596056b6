namespace KelPlatform;

/// <summary>
/// How much the client takes from outside (a server, a downloaded file) before it treats the input as damaged. Each bound
/// lies far beyond what an honest publication of a large game comes near, and stops the input as its bytes arrive.
/// </summary>
public static class InputBounds
{
    /// <summary>
    /// What one bundle may take in memory as it is read, whatever the size of its file. A texture of 4096 by 4096 pixels at
    /// four bytes each takes 64 MiB; content larger than that is split into more bundles, since a whole bundle is read at once.
    /// </summary>
    public const long kBundleBytes = 96L << 20;

    /// <summary>
    /// What the loaded assets of one bundle may keep in memory together, a render texture counted at the pixels that it holds
    /// once drawn into: the stored form is compact, and objects take more than their bytes.
    /// </summary>
    // A scene or ten screens of 60,000 labelled objects are charged about 90 MB, and a photo of 4096 x 4096 pixels beside a
    // render target of that size 128 MiB.
    public const long kLoadedBundleBytes = 512L << 20;

    /// <summary>What an entry of a bundle counts against its body's bound beyond its bytes: the memory of its records.</summary>
    public const long kBundleEntryCost = 512;

    /// <summary>The most rows or columns a stored texture may have, which is what graphics cards take.</summary>
    public const int kTextureSide = 16384;

    /// <summary>How many levels a stored template or scene may have: far more than any screen is built of.</summary>
    public const int kTreeDepth = 256;

    /// <summary>The most bytes that a list of files may give a file, and all its files together.</summary>
    // Far beyond the largest game, 16 TiB, and small enough that a sum of a list's sizes never wraps before it passes the bound.
    public const ulong kListedBytes = 1UL << 44;

    /// <summary>The most bytes of a reply that is kept whole in memory, unless the request sets a bound of its own.</summary>
    public const int kReplyBytes = 256 << 20;

    /// <summary>The most bytes of the version file and of an account-centre answer.</summary>
    // They are kilobytes; a server list of ten thousand servers is about two megabytes.
    public const int kTextReplyBytes = 4 << 20;

    /// <summary>The most bytes of a list of files or of packs, fetched or on the disk.</summary>
    // The list of a million files in packs, as the packer writes it, takes 423 MiB with names of 150 bytes, 401 MiB with names
    // of 120 bytes that also have a hashed name of 39 bytes, and 459 MiB with both.
    public const int kListReplyBytes = 512 << 20;

    /// <summary>
    /// The most memory that the records of one list may take once read. Together with the list's bytes, which stay in memory
    /// until it is read, that keeps the reading of any list near a gibibyte.
    /// </summary>
    // The million files above are charged 477, 517 and 574 MiB, and were read within 900 MiB above the start with their bytes,
    // in about ten seconds. A list near both bounds, of 3.16 million records in 482 MiB, peaked at 1,142 MiB.
    public const long kListMemory = 640L << 20;
}
