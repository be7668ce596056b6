namespace KelHost;

/// <summary>
/// Why a run of the resource update failed, told apart by what the next attempt may expect. A passing failure (no connection, a
/// reset, a time-out, a reply cut short, a 5xx) may be gone at the next attempt; a lasting one (the server says that the file is not
/// there, or holds another file under its name) comes back the same until the publisher mends the release.
/// </summary>
/// <param name="Cause">For a lasting failure, what must come back the same for it to be the same fault: the file and what was wrong.</param>
public readonly record struct DownloadFailure(bool IsLasting, string Cause)
{
    /// <summary>Anything that does not say otherwise: the next attempt may well succeed.</summary>
    public static DownloadFailure Passing { get; } = new(false, "");

    /// <summary>The failure of a request that the server answered, or did not, as it says.</summary>
    /// <param name="status">The reply's status; 0 when there was no reply.</param>
    public static DownloadFailure OfReply(string downloadName, int status) =>
        status is 404 or 410 ? Lasting(downloadName, $"status {status}") : Passing;

    /// <summary>A file that came other than its list says, or a pack that cannot be read: the server holds another file.</summary>
    public static DownloadFailure Lasting(string downloadName, string what) => new(true, $"{downloadName}: {what}");
}
