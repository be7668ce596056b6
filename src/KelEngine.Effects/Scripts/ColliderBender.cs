using System.Numerics;
using KelPlatform;
using KelPlatform.Physics;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>While its trigger touches grass, tells all shaders, as "_BendVector", where and how widely to push the blades aside.</summary>
public sealed class ColliderBender : Component, ITriggerHandler
{
    public Vector3 Offset;
    public float Size = 1.35f;

    public void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag == SceneTags.kGrass)
        {
            Shader.Globals.SetVector("_BendVector", new Vector4(Transform.Position + Offset, Size));
        }
    }

    protected override void OnStarted() =>
        this.Require(SceneObject.GetComponents<Collider>().Find(collider => collider.IsTrigger), "trigger collider");
}
