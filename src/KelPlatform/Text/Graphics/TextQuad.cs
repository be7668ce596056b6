using System.Numerics;
using KelPlatform.UI;

namespace KelPlatform.Text;

/// <summary>One glyph as a text keeps it between layouts: a twelfth of the four vertices that draw it.</summary>
internal readonly record struct TextQuad(Vector2 Min, Vector2 Max, Color32 Color, Vector2 UvMin, Vector2 UvMax)
{
    public void AddTo(MeshBuilder mesh) => mesh.AddQuad(Min, Max, Color, UvMin, UvMax);
}
