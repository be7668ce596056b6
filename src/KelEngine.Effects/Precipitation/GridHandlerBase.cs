using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Watches which cell of a world grid the player is in, and announces each change.</summary>
public abstract class GridHandlerBase : Component
{
    protected const float kCeiling = 100;

    private static readonly GridCell s_Nowhere = new(-99999, -99999, -99999);

    public float gridSize = 10;

    /// <summary>The main camera's, unless it is set by the start.</summary>
    public Transform? playerTransform;

    private GridCell lastPlayerGrid = s_Nowhere;

    public event Action<GridCell>? onPlayerGridChange;

    /// <summary>The cell announced last, if any.</summary>
    internal GridCell? PlayerGrid => lastPlayerGrid == s_Nowhere ? null : lastPlayerGrid;

    public Vector3 GetGridCenter(GridCell grid) => (new Vector3(grid.X, grid.Y, grid.Z) * gridSize) + new Vector3(gridSize / 2);

    protected override void OnStarted()
    {
        if (playerTransform is not { IsAlive: true })
        {
            playerTransform = Camera.Main?.Transform;
        }
    }

    protected void Follow(Vector3 position)
    {
        Vector3 cell = Vector3.Round(position / gridSize, MidpointRounding.ToNegativeInfinity);
        GridCell grid = new((int)cell.X, (int)cell.Y, (int)cell.Z);
        if (grid != lastPlayerGrid)
        {
            onPlayerGridChange?.Invoke(grid);
            lastPlayerGrid = grid;
        }
    }
}
