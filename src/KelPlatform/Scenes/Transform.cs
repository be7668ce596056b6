using System.Numerics;

namespace KelPlatform;

/// <summary>An object's place in the hierarchy and in space, which is left-handed: y up, z forward.</summary>
public partial class Transform : Component
{
    [Stored] private Vector3 m_LocalPosition;
    [Stored] private Quaternion m_LocalRotation = Quaternion.Identity;
    [Stored] private Vector3 m_LocalScale = Vector3.One;
    private Matrix4x4 m_WorldMatrix;
    private int m_Version;

    // Whenever this is set, it is also set on everything below.
    private bool m_IsStale = true;

    internal Transform()
    {
    }

    public virtual Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set => Change(ref m_LocalPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set => Change(ref m_LocalRotation, value);
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set => Change(ref m_LocalScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => KelPlatform.Rotation.ToEuler(LocalRotation);
        set => LocalRotation = KelPlatform.Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? m_LocalPosition : WorldMatrix.Translation;
        set => LocalPosition = Parent?.WorldToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent == null ? m_LocalRotation : Parent.Rotation * m_LocalRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => KelPlatform.Rotation.ToEuler(Rotation);
        set => Rotation = KelPlatform.Rotation.FromEuler(value);
    }

    /// <summary>The product of the local scales, which ignores any skew.</summary>
    public Vector3 WorldScale => Parent == null ? m_LocalScale : Parent.WorldScale * m_LocalScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return m_WorldMatrix;
        }
    }

    /// <summary>All zeros while a scale of 0 leaves no way back.</summary>
    public Matrix4x4 InverseWorldMatrix => Matrix4x4.Invert(WorldMatrix, out Matrix4x4 inverse) ? inverse : default;

    /// <summary>Changes whenever <see cref="WorldMatrix"/> may have, so that what was derived from it can be kept until then.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return m_Version;
        }
    }

    public Vector3 LocalToWorld(Vector3 point) => Vector3.Transform(point, WorldMatrix);

    public Vector3 WorldToLocal(Vector3 point) => Vector3.Transform(point, InverseWorldMatrix);

    /// <summary>Runs when the parent, or the parent's rectangle, is no longer what it was.</summary>
    private protected virtual void FollowParent()
    {
    }

    private protected void LetChildrenFollow()
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            m_Children[i].FollowParent();
        }
    }

    private void Change<T>(ref T local, T value) where T : IEquatable<T>
    {
        if (!local.Equals(value))
        {
            local = value;
            Invalidate();
        }
    }

    private void Invalidate()
    {
        if (m_IsStale)
        {
            return;
        }

        m_IsStale = true;
        foreach (Transform child in m_Children)
        {
            child.Invalidate();
        }
    }

    private void Refresh()
    {
        if (!m_IsStale)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation);
        local.Translation = m_LocalPosition;
        m_WorldMatrix = Parent == null ? local : local * Parent.WorldMatrix;
        m_IsStale = false;
        m_Version++;
    }
}
