using System.Numerics;

namespace KelPlatform;

public partial class Transform
{
    private readonly List<Transform> m_Children = [];

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => m_Children;

    public int ChildCount => m_Children.Count;

    /// <summary>The place among the parent's children, or among the scene's top objects. A value out of range is clamped.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings || SiblingIndex == Math.Clamp(value, 0, siblings.Count - 1))
            {
                return;
            }

            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            AnnounceChildren(Parent);
        }
    }

    private List<Transform>? Siblings => Parent?.m_Children ?? SceneObject.Scene?.RootList;

    public Transform GetChild(int index) => m_Children[index];

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Whether this is <paramref name="ancestor"/> or lies anywhere below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>The object below this one at a path of names such as "Panel/Title", active or not.</summary>
    public Transform? Find(string path) =>
        path.Split('/').Aggregate((Transform?)this, (node, name) => node?.m_Children.Find(child => child.Name == name));

    /// <summary>Makes this the last child of a parent, in the parent's scene; with null, a top object of its own scene.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlace = false)
    {
        if (parent == Parent)
        {
            return;
        }

        ObjectDisposedException.ThrowIf(!IsAlive, this);
        ObjectDisposedException.ThrowIf(parent is { IsGoing: true }, parent!);
        if (parent != null && parent.IsWithin(this))
        {
            throw new ArgumentException($"\"{Name}\" cannot be put under itself.", nameof(parent));
        }

        Move(parent, parent == null ? SceneObject.Scene : parent.SceneObject.Scene, keepWorldPlace);
    }

    internal void Move(Transform? parent, Scene? scene, bool keepWorldPlace)
    {
        (Vector3 position, Quaternion rotation, Vector3 scale) = keepWorldPlace ? (Position, Rotation, WorldScale) : default;
        Transform? formerParent = Parent;
        Siblings?.Remove(this);
        Parent = parent;
        (parent?.m_Children ?? scene?.RootList)?.Add(this);
        Invalidate();
        FollowParent();
        if (keepWorldPlace)
        {
            Vector3 parentScale = parent?.WorldScale ?? Vector3.One;
            Position = position;
            Rotation = rotation;
            LocalScale = Vector3.ConditionalSelect(Vector3.IsZero(parentScale), LocalScale, scale / parentScale);
        }

        SceneObject.Settle(scene);
        SceneObject.Call(ComponentCall.ParentChanged, includeChildren: true);
        AnnounceChildren(formerParent);
        AnnounceChildren(parent);
    }

    /// <summary>Steps into the place of the transform that the object had until now.</summary>
    internal void TakeOver(Transform former)
    {
        if (former.Siblings is { } siblings)
        {
            siblings[siblings.IndexOf(former)] = this;
        }

        former.Invalidate();
        (Parent, former.Parent) = (former.Parent, null);
        m_Children.AddRange(former.m_Children);
        m_Children.ForEach(child => child.Parent = this);
        former.m_Children.Clear();
        LocalRotation = former.LocalRotation;
        LocalScale = former.LocalScale;
        LocalPosition = former.LocalPosition;
        FollowParent();
        LetChildrenFollow();
        former.DestroyNow();
    }

    private protected override void Release()
    {
        if (SceneObject.Transform != this)
        {
            return;
        }

        // An object cannot do without its transform, so the one takes the other along.
        SceneObject.DestroyNow();
        while (m_Children.FindLast(static child => !child.SceneObject.IsGoing) is { } child)
        {
            child.SceneObject.DestroyNow();
        }

        Transform? formerParent = Parent;
        Siblings?.Remove(this);
        Parent = null;
        AnnounceChildren(formerParent);
    }

    private static void AnnounceChildren(Transform? parent)
    {
        Stage.StructureVersion++;
        parent?.SceneObject.Call(ComponentCall.ChildrenChanged);
    }
}
