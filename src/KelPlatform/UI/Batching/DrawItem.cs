using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>Everything that decides the pixels of one placement. While all items of a canvas stay equal, so do its batches.</summary>
/// <param name="Box">The area in which the item can touch pixels.</param>
/// <param name="Seen">The part of <paramref name="Box"/> on the screen: a triangle that misses it is left out of the batch.</param>
internal readonly record struct DrawItem(MeshBuilder Mesh, int MeshVersion, BatchKey Key, Matrix3x2 Matrix, Vector4 Tint, Box Box, Box Seen, bool IsCut)
{
    /// <summary>Fails for a placement of which nothing would be seen.</summary>
    public static bool TryCreate(in Placement placement, Box screen, out DrawItem item)
    {
        item = default;
        Graphic graphic = placement.Graphic;
        if (!placement.IsDrawn || !graphic.IsActive || graphic.BuiltMesh.Indices.IsEmpty)
        {
            return false;
        }

        bool isContent = placement.Role == StencilRole.Content;
        Vector4 tint = graphic.Tint.ToVector() * new Vector4(1, 1, 1, placement.Alpha);
        Matrix3x2 matrix = graphic.UIRect.ScreenMatrix();
        if (graphic.SnapsToPixels)
        {
            matrix.Translation = Vector2.Round(matrix.Translation, MidpointRounding.AwayFromZero);
        }

        Box whole = Box.Around(graphic.MeshBox.Min, graphic.MeshBox.Max, matrix);
        Box shown = whole.Intersection(placement.Clip);
        Box seen = shown.Intersection(screen);
        if (!seen.HasArea || (isContent && (graphic.IsMeshTransparent || tint.W <= 0)))
        {
            return false;
        }

        Material material = isContent ? graphic.DrawMaterial : UIMaterials.MaskShape;
        var key = new BatchKey(material, graphic.MainTexture, placement.MaskDepth, placement.Role);
        item = new DrawItem(graphic.BuiltMesh, graphic.MeshVersion, key, matrix, tint, shown, seen, !placement.Clip.Contains(whole));
        return true;
    }
}
