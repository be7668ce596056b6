namespace KelPlatform.UI;

/// <summary>Changes the mesh of the graphic on its object after every rebuild. Active modifiers run in component order.</summary>
public abstract class MeshModifier : UIComponent
{
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(MeshBuilder mesh);

    protected void InvalidateMesh() => Graphic?.InvalidateMesh();

    protected override void OnEnabled() => InvalidateMesh();

    protected override void OnDisabled() => InvalidateMesh();
}
