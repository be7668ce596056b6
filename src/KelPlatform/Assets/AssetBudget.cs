namespace KelPlatform.Assets;

/// <summary>
/// What the loaded assets of one open bundle may still take in memory. The readers of an entry charge it before they take
/// memory on a count or length from the file, and for each object that they make; a destroyed asset gives its share back.
/// </summary>
internal sealed class AssetBudget(long bytes)
{
    public long Left { get; private set; } = bytes;

    /// <exception cref="InvalidDataException">That is more than is left.</exception>
    public void Take(long bytes)
    {
        if (bytes > Left)
        {
            throw new InvalidDataException($"Its assets would take more than the {bytes:N0} bytes that the loaded assets of one bundle may take.");
        }

        Left -= bytes;
    }

    public void Give(long bytes) => Left += bytes;
}
