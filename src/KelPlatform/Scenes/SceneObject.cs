namespace KelPlatform;

/// <summary>A node of a scene: a name, a transform and components.</summary>
public sealed partial class SceneObject : EngineObject
{
    public const string kUntagged = "Untagged";

    private bool m_ActiveSelf = true;

    /// <summary>Makes an object under a parent, whose layer it takes, or at the top of the active scene.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, new Transform(), parent, isDormant: false)
    {
    }

    private SceneObject(string name, Transform transform, Transform? parent, bool isDormant)
    {
        Name = name;
        Transform = transform;
        Attach(transform);
        if (parent != null)
        {
            Layer = parent.SceneObject.Layer;
            transform.SetParent(parent);
        }
        else if (!isDormant)
        {
            Stage.ActiveScene.Add(this);
        }
    }

    public override string Name { get; set; }

    public string Tag { get; set; } = kUntagged;

    /// <summary>From 0 to 31; cameras and ray casts choose layers by a bit mask.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    public Transform Transform { get; private set; }

    /// <summary>The transform of a UI object.</summary>
    public UIRect UIRect => Transform as UIRect ?? throw new InvalidOperationException($"\"{Name}\" is not a UI object.");

    /// <summary>Null while the object is dormant.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's own switch, whatever those above it say.</summary>
    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>In a scene and switched on, like every object above it.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Like the constructor, with a <see cref="KelPlatform.UIRect"/> as the transform.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null) => new(name, new UIRect(), parent, isDormant: false);

    /// <summary>
    /// Makes an object that is in no scene. Neither it nor anything put under it gets a life-cycle call before it is added
    /// to a scene or put under an object of one.
    /// </summary>
    public static SceneObject CreateDormant(string name, bool isUI = false) =>
        new(name, isUI ? new UIRect() : new Transform(), null, isDormant: true);

    public void SetActive(bool active)
    {
        if (m_ActiveSelf != active)
        {
            m_ActiveSelf = active;
            Settle(Scene);
        }
    }

    /// <summary>Lets the object outlive its scene, together with the whole tree that it belongs to.</summary>
    public void KeepAcrossScenes() => Stage.Kept.Add(Transform.Root.SceneObject);

    /// <summary>Brings this tree into a scene, or out of one, and makes the life-cycle calls that follow from it.</summary>
    internal void Settle(Scene? scene)
    {
        using ScratchList<Component> changed = ScratchList<Component>.Borrow();
        Settle(scene, Transform.Parent?.SceneObject.IsActive ?? scene != null, changed.Items);
        foreach (Component component in changed.Items)
        {
            component.CreateIfDue();
        }

        foreach (Component component in changed.Items)
        {
            component.FollowActiveState();
        }
    }

    private protected override void Release()
    {
        Settle(Scene);
        while (m_Components.FindLast(static component => component is not KelPlatform.Transform && !component.IsGoing) is { } component)
        {
            component.DestroyNow();
        }

        Transform.DestroyNow();
        Scene = null;
    }

    private void Settle(Scene? scene, bool isParentActive, List<Component> changed)
    {
        bool isActive = isParentActive && m_ActiveSelf && !IsGoing;
        if (isActive == IsActive && scene == Scene)
        {
            return;
        }

        if (isActive != IsActive)
        {
            changed.AddRange(m_Components);
            Stage.StructureVersion++;
        }

        IsActive = isActive;
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.Settle(scene, isActive, changed);
        }
    }
}
