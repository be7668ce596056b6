using System.Numerics;
using KelPlatform.Assets;

namespace KelPlatform.Tests.Assets;

/// <summary>A component with a field of every stored kind.</summary>
internal sealed class Specimen : Component
{
    public DayOfWeek Day;
    public string? Text = "from the constructor";
    public int? Optional;
    public Matrix4x4 Matrix;
    public byte[] Bytes = [];
    public List<Vector2> Points = [];
    public Padded[] Padded = [];
    public List<string?[]> Nested = [];
    public Dictionary<DayOfWeek, SceneObject> Table = [];
    public Curve? Curve;
    public List<Step?> Steps = [];
    public SceneObject? Object;
    public Component? Component;
    public Asset? Asset;
    public Action? Callback;
    [NonSerialized] public int Scratch;
    [Stored] private float m_Hidden;

    public float Hidden => m_Hidden;

    public string? TextWhenCreated { get; private set; }

    public static Specimen Build(SceneObject root)
    {
        SceneObject row = SceneObject.CreateUI("Row", root.Transform);
        row.UIRect.SizeDelta = new Vector2(30, 40);
        row.Tag = "Row";
        row.Layer = 5;
        row.SetActive(false);
        Specimen inner = row.AddComponent<Specimen>(specimen => (specimen.Enabled, specimen.Object) = (false, root));
        return root.AddComponent<Specimen>(specimen =>
        {
            specimen.Day = DayOfWeek.Friday;
            specimen.Text = "文字";
            specimen.Optional = 3;
            specimen.Matrix = Matrix4x4.CreateTranslation(1, 2, 3);
            specimen.Bytes = [1, 2, 3];
            specimen.Points = [new Vector2(4, 5)];
            specimen.Padded = [new Padded(1, 2)];
            specimen.Nested = [["a", null], []];
            specimen.Table[DayOfWeek.Monday] = row;
            specimen.Curve = Curve.Linear((0, 0), (2, 8));
            specimen.Steps = [null, new Jump { Target = row.Transform, Next = new Jump() }];
            specimen.Object = row;
            specimen.Component = inner;
            specimen.Callback = () => { };
            specimen.Scratch = 9;
            specimen.m_Hidden = 0.5f;
        });
    }

    public static void AssertIsCopyOfBuilt(SceneObject root)
    {
        Specimen specimen = Assert.IsType<Specimen>(root.Components[1]);
        SceneObject row = Assert.Single(root.Transform.Children).SceneObject;
        Assert.Equal(("Row", "Row", 5, false, new Vector2(30, 40)), (row.Name, row.Tag, row.Layer, row.ActiveSelf, row.UIRect.Rect.Size));
        Assert.Equal((DayOfWeek.Friday, "文字", 3, 0.5f), (specimen.Day, specimen.TextWhenCreated, specimen.Optional, specimen.Hidden));
        Assert.Equal(new Vector3(1, 2, 3), specimen.Matrix.Translation);
        Assert.Equal([1, 2, 3], specimen.Bytes);
        Assert.Equal([new Vector2(4, 5)], specimen.Points);
        Assert.Equal([new Padded(1, 2)], specimen.Padded);
        Assert.Equal([["a", null], []], specimen.Nested);
        Assert.Same(row, specimen.Table[DayOfWeek.Monday]);
        Assert.Equal(4, specimen.Curve?.Evaluate(1));
        Assert.Null(specimen.Steps[0]);
        Jump jump = Assert.IsType<Jump>(specimen.Steps[1]);
        Assert.IsType<Jump>(jump.Next);
        Assert.Same(row.Transform, jump.Target);
        Assert.Same(row, specimen.Object);
        Specimen inner = Assert.IsType<Specimen>(specimen.Component);
        Assert.Equal((row, root, false, null), (inner.SceneObject, inner.Object, inner.Enabled, inner.Optional));
        Assert.Equal((null, 0), (specimen.Callback, specimen.Scratch));
    }

    protected override void OnCreated() => TextWhenCreated = Text;
}

internal readonly record struct Padded(byte Small, long Large);

internal abstract class Step
{
    public Step? Next;
}

internal sealed class Jump : Step
{
    public Transform? Target;
}

/// <summary>A settings asset that refers to another asset.</summary>
internal sealed class Link : SettingsAsset
{
    public Asset? Target;
    public List<int> Numbers = [];

    public int Sum { get; private set; }

    protected override void OnLoaded() => Sum = Numbers.Sum();
}

/// <summary>A settings asset with a list of references and a record that may hold itself.</summary>
internal sealed class Holder : SettingsAsset
{
    public Asset?[] Items = [];
    public string?[] Names = [];
    public Dictionary<string, int> Table = [];
    public Knot? Knot = null;
}

internal sealed class Knot
{
    public Knot? Next = null;
}
