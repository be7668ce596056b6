namespace KelPlatform.UI;

/// <summary>Changes the mesh of the graphic on its object after every rebuild. Active modifiers run in component order.</summary>
public abstract class MeshModifier : UIComponent
{
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>
    /// The farthest, in local units along either axis, that the modifier moves or copies any vertex, whatever the rest of
    /// the mesh holds; null when it may move them farther or its result depends on the whole mesh. A graphic may leave
    /// out of its mesh what lies farther than this from the screen.
    /// </summary>
    public virtual float? Reach => null;

    public abstract void ModifyMesh(MeshBuilder mesh);

    protected void InvalidateMesh() => Graphic?.InvalidateMesh();

    protected override void OnEnabled() => InvalidateMesh();

    protected override void OnDisabled() => InvalidateMesh();
}
