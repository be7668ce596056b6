namespace KelPlatform.Assets;

/// <summary>
/// What the loaded assets of one open bundle may still take in memory. The readers of an entry charge it before they take
/// memory on a count or length from the file, and for each object that they make; a destroyed asset gives its share back.
/// </summary>
internal sealed class AssetBudget(long total)
{
    public long Total { get; } = total;

    public long Left { get; private set; } = total;

    /// <exception cref="InvalidDataException">That is more than is left.</exception>
    public void Take(long bytes)
    {
        if (bytes > Left)
        {
            throw new InvalidDataException($"Its assets would take more than the {Total:N0} bytes that the loaded assets of one bundle may take.");
        }

        Left -= bytes;
    }

    public void Give(long bytes) => Left += bytes;
}
