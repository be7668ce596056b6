namespace KelPlatform;

/// <summary>
/// How much the client takes from outside (a server, a downloaded file) before it treats the input as damaged. Each bound
/// lies far beyond what an honest publication of a large game comes near, and stops the input as its bytes arrive.
/// </summary>
public static class InputBounds
{
    /// <summary>
    /// What the body of any bundle may expand to, whatever the file's size: enough for a texture of a thousand by a thousand
    /// pixels of one colour, which compresses to almost nothing.
    /// </summary>
    public const long kBundleBodyAllowance = 4L << 20;

    /// <summary>
    /// What a bundle's body may expand to beyond the allowance, for each byte of the file. Packed bundles expand 2 to 30
    /// times, and their most compressible textures 40 times; a compressed stream can expand a million times.
    /// </summary>
    public const long kBundleBodyMultiple = 64;

    /// <summary>What an entry of a bundle counts against its body's bound beyond its bytes: the memory of its records.</summary>
    public const long kBundleEntryCost = 512;

    /// <summary>The most that the body of a bundle file of this length may expand to.</summary>
    public static long BundleBody(long fileLength) => kBundleBodyAllowance + (kBundleBodyMultiple * fileLength);

    /// <summary>The most bytes that a list of files may give a file, and all its files together.</summary>
    // Far beyond the largest game, 16 TiB, and small enough that a sum of a list's sizes never wraps before it passes the bound.
    public const ulong kListedBytes = 1UL << 44;

    /// <summary>The most bytes of a reply that is kept whole in memory, unless the request sets a bound of its own.</summary>
    public const int kReplyBytes = 256 << 20;

    /// <summary>The most bytes of the version file and of an account-centre answer.</summary>
    // They are kilobytes; a server list of ten thousand servers is about two megabytes.
    public const int kTextReplyBytes = 4 << 20;

    /// <summary>The most bytes of a list of files or of packs, fetched or on the disk.</summary>
    // The list of a million files with names of 100 bytes takes 318 MiB as the packer writes it, and 365 MiB when every file
    // also has a hashed name of 39 bytes and a pack.
    public const int kListReplyBytes = 400 << 20;

    /// <summary>
    /// The most memory that the records of one list may take once read. Together with the list's bytes, which stay in memory
    /// until it is read, that keeps the reading of any list under a gibibyte.
    /// </summary>
    // The million files above are charged 381 to 479 MiB. A list at both bounds, of 2.5 million records, raised the peak of a
    // process that held its bytes already from 503 MiB to 937 MiB.
    public const long kListMemory = 512L << 20;
}
