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
    // Far beyond the largest game, and small enough that a sum of a list's sizes never wraps before it passes the bound.
    public const ulong kListedBytes = 1UL << 40;

    /// <summary>The most bytes of a reply that is kept whole in memory: the version file, a file list, an account-centre answer.</summary>
    // A file list of a million files, at 250 bytes for each, stays below it.
    public const int kTextReplyBytes = 256 << 20;
}
