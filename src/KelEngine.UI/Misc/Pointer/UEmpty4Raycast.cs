using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A graphic that draws nothing but can be hit, so that an empty area catches the pointer.</summary>
public class UEmpty4Raycast : Graphic
{
    protected override void BuildMesh(MeshBuilder mesh) => mesh.Clear();
}
