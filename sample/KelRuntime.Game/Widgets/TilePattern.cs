using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Hands the tile image on its object a picture written as text, in which "#" is a set tile.</summary>
public sealed class TilePattern : Component
{
    /// <summary>Of equal length, from the top down.</summary>
    public string[] Rows = [];

    protected override void OnCreated()
    {
        if (GetComponent<UTileImage>() is { } image && Rows is [string first, ..])
        {
            image.SetData([.. Enumerable.Range(0, first.Length).Select(ColumnOf)], image.m_TileSize);
        }
    }

    private byte[] ColumnOf(int column) => [.. Enumerable.Reverse(Rows).Select(row => Convert.ToByte(row[column] == '#'))];
}
