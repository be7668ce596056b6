namespace KelPlatform;

/// <summary>
/// How much the client takes from outside (a server, a downloaded file) before it treats the input as damaged. Each bound
/// lies far beyond what an honest publication of a large game comes near, and stops the input as its bytes arrive.
/// </summary>
public static class InputBounds
{
    /// <summary>
    /// What one bundle may take in memory, whatever the size of its file: its body as it is read, and again its assets once
    /// they are loaded. A texture of 4096 by 4096 pixels at four bytes each takes 64 MiB; content larger than that is split
    /// into more bundles, since a whole bundle is read at once.
    /// </summary>
    public const long kBundleBytes = 96L << 20;

    /// <summary>What an entry of a bundle counts against its body's bound beyond its bytes: the memory of its records.</summary>
    public const long kBundleEntryCost = 512;

    /// <summary>The most rows or columns a stored texture may have, which is what graphics cards take.</summary>
    public const int kTextureSide = 16384;

    /// <summary>How many levels a stored template or scene may have: far more than any screen is built of.</summary>
    public const int kTreeDepth = 256;

    /// <summary>The most bytes of a reply that is kept whole in memory: the version file, a file list, an account-centre answer.</summary>
    // A file list of a million files, at 250 bytes for each, stays below it.
    public const int kTextReplyBytes = 256 << 20;
}
