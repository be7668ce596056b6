using KelPlatform.Assets;

namespace KelPlatform.Tests.Assets;

public sealed class ObjectCopierTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyWakesWithItsFieldsAndRefersIntoItself(bool isDormant)
    {
        Specimen original = Specimen.Build(isDormant ? SceneObject.CreateDormant("Panel") : new SceneObject("Panel"));
        var parent = new SceneObject("Parent");

        Specimen copy = original.Copy(parent.Transform);
        original.Bytes[0] = 7;
        original.Points.Clear();
        original.Nested[0][0] = "changed";

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Specimen.AssertIsCopyOfBuilt(copy.SceneObject);
    }

    [IsolatedFact]
    public void ReferencesThatLeaveTheCopiedTreeStay()
    {
        Specimen panel = Specimen.Build(new SceneObject("Panel"));
        Specimen row = Assert.IsType<Specimen>(panel.Component);
        row.Asset = new Link();

        Specimen copy = row.Copy();

        Assert.Equal((panel.SceneObject, row.Asset, Stage.ActiveScene), (copy.Object, copy.Asset, copy.SceneObject.Scene));
    }

    [IsolatedFact]
    public void ACopiedAssetOwnsItsValuesAndSharesOtherAssets()
    {
        var original = new Link { Target = new Link(), Numbers = [1, 2] };

        Link copy = original.Copy();
        original.Numbers.Clear();

        Assert.Equal((original.Target, 2, 3), (copy.Target, copy.Numbers.Count, copy.Sum));
    }
}
