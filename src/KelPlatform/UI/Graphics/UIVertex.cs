using System.Numerics;

namespace KelPlatform.UI;

/// <summary>One vertex of a graphic's mesh, in the graphic's local space.</summary>
public struct UIVertex(Vector2 position, Color32 color, Vector2 uv)
{
    public Vector3 Position = new(position, 0);
    public Vector3 Normal = -Vector3.UnitZ;
    public Vector4 Tangent;
    public Color32 Color = color;
    public Vector4 Uv0 = new(uv, 0, 0);
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;
}
