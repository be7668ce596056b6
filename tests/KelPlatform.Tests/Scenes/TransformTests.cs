/*
 * Checks world and local placement of transforms, the order of siblings, anchored UI rectangles,
 * and the way between Euler angles, quaternions and look directions. Vectors that come out of
 * rotations are compared through Near, which allows for rounding.
 */
using System.Numerics;

namespace KelPlatform.Tests.Scenes;

public sealed class TransformTests
{
    [IsolatedFact]
    public void WorldSpaceFollowsTheParentsAndSurvivesReparenting()
    {
        Transform parent = new SceneObject("parent").Transform, child = new SceneObject("child", parent).Transform;
        child.LocalPosition = Vector3.UnitZ;
        int version = child.Version;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        // The child's (0, 0, 1) is doubled to (0, 0, 2), turned by 90 degrees about Y to (2, 0, 0)
        // and moved by (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Assert.NotEqual(version, child.Version);

        child.LocalEulerAngles = new Vector3(90, 0, 0);
        // The child's own turn takes up from Y to Z, and the parent's turn takes Z to X.
        Near(Vector3.UnitX, child.Up);
        child.SetParent(null, keepWorldPlace: true);
        // Without a parent, local values are world values, so they must equal what the parent used
        // to contribute.
        Near(new Vector3(12, 0, 0), child.LocalPosition);
        Near(new Vector3(2), child.LocalScale);
        Near(Vector3.UnitX, child.Up);
    }

    [IsolatedFact]
    public void SiblingsKeepTheirOrderAndNoObjectGoesUnderItself()
    {
        Transform parent = new SceneObject("parent").Transform;
        Transform[] children = [.. "abc".Select(name => new SceneObject(name.ToString(), parent).Transform)];
        children[2].SetAsFirstSibling();
        children[0].SetAsLastSibling();
        // From "abc", moving c to the front gives "cab", and moving a to the end gives "cba".
        Assert.Equal("cba", string.Concat(parent.Children.Select(child => child.Name)));
        Assert.Throws<ArgumentException>(() => parent.SetParent(children[0]));
    }

    [IsolatedFact]
    public void ARectangleFollowsItsAnchors()
    {
        UIRect parent = SceneObject.CreateUI("parent").UIRect;
        UIRect bar = SceneObject.CreateUI("bar", parent).UIRect, corner = SceneObject.CreateUI("corner", bar).UIRect;
        bar.Stretch(margin: 10);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-5, 0);

        parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(400, 200);
        // A margin of 10 on each side leaves 380 x 180 of 400 x 200. The rectangle is measured
        // from the pivot in its middle, hence the start at (-190, -90).
        Assert.Equal(new Rect(-190, -90, 380, 180), bar.Rect);
        // The top right corner of the bar is at (390, 190), and the anchored position takes 5 off
        // x.
        Near(new Vector3(385, 190, 0), corner.Position);

        corner.Position = new Vector3(300, 100, 0);
        // Measured from the anchor at (390, 190): 300 - 390 = -90 and 100 - 190 = -90.
        Assert.Equal(new Vector2(-90, -90), corner.AnchoredPosition);
        bar.OffsetMax = new Vector2(-100, -10);
        Assert.Equal((new Vector2(10), new Vector2(290, 180)), (bar.OffsetMin, bar.Size));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 200, 45)]
    [InlineData(300, 10, 350)]
    [InlineData(90, 40, 0)]
    public void EulerAnglesAndLookDirectionsGiveTheRotationBack(float x, float y, float z)
    {
        Quaternion rotation = Rotation.FromEuler(x, y, z);
        // At x = 90 the y and z turns share one axis and only their combination is fixed, so that
        // case uses z = 0.
        Near(new Vector3(x, y, z), Rotation.ToEuler(rotation), 0.05f);
        Quaternion looking = Rotation.LookAlong(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        // A quaternion and its negative are the same rotation, so the sign of the dot product does
        // not matter.
        Assert.Equal(1, MathF.Abs(Quaternion.Dot(rotation, looking)), 1e-5);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{actual} is not {expected}");
}
