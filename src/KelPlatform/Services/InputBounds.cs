namespace KelPlatform.Services;

/// <summary>
/// How much the client takes from outside (a server, a downloaded file) before it treats the input as damaged. Each bound
/// lies far beyond what an honest publication of a large game comes near, and stops the input as its bytes arrive.
/// </summary>
public static class InputBounds
{
    /// <summary>The most bytes of a reply that is kept whole in memory: the version file, a file list, an account-centre answer.</summary>
    // A file list of a million files, at 250 bytes for each, stays below it.
    public const int kTextReplyBytes = 256 << 20;
}
