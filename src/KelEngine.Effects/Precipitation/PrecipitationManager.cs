using System.Numerics;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Rain in the 27 cells around the player, as points that a geometry shader widens. Needs a <see cref="GridHandler"/>.</summary>
public sealed class PrecipitationManager() : PrecipitationManagerBase("Hidden/Environment/Rain", rowsBehind: 1)
{
    private protected override GridHandlerBase? FindGridHandler() => this.FindPartner<GridHandler>();

    private protected override void Fill(Mesh mesh, Vector3[] drops)
    {
        mesh.SetPositions([.. drops.Select(PositionOf)]);
        mesh.SetUvs(0, drops);
        mesh.SetIndices([.. Enumerable.Range(0, drops.Length)], Topology.Points);
    }
}
