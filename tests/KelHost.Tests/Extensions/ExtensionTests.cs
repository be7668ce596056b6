/*
 * Checks the host's extension helpers for scene objects, transforms, colours, matrices, Bezier
 * curves and binary streams. The first two tests need a running engine, because they build scene
 * objects; the others are pure calculations. Most expected values are worked out by hand from the
 * inputs, so a change of convention, such as rounding, anchor or component order, shows as a wrong
 * number.
 */
using System.Numerics;
using KelEngine;
using KelPlatform;

namespace KelHost.Tests;

public sealed class ExtensionTests
{
    [IsolatedFact]
    public void AttachingPlacesTheChildAndHandsDownTheLayer()
    {
        using var engine = new TestEngine();
        UIRect panel = SceneObject.CreateUI("Panel").UIRect;
        UIRect row = SceneObject.CreateUI("Row").UIRect;
        SceneObject icon = SceneObject.CreateUI("Icon", row);
        panel.SceneObject.Layer = 5;
        panel.SetSize(200, 100);
        row.SetAnchor(Vector2.One, Vector2.One);
        icon.SetActiveEx(false);

        // The row is anchored to the panel's top right corner, which lies at (100, 50) from the
        // centre of a 200 by 100 panel. The offset (-10, -20) then gives (90, 30). The layer must
        // reach the icon too, although it is inactive and one level further down.
        row.AttachParent(panel, new Vector3(-10, -20, 3), setLayer: true);

        Assert.Equal((new Vector3(90, 30, 3), 5, "Panel/Row/Icon"), (row.LocalPosition, icon.Layer, icon.GetAllPath()));
        Assert.Null(panel.GetTransformInChildren("Icon"));
        Assert.Null(panel.GetComponentInChildren<UIRect>("ICON", ignoreCase: false, includeInactive: true));
        Assert.Same(icon.UIRect, panel.GetComponentInChildren<UIRect>("ICON", ignoreCase: true, includeInactive: true));

        // Stretched over the panel, the row loses 10 at the top and 30 at the bottom: 100 - 40 =
        // 60 high, with the full width of 200.
        row.Stretch();
        row.SetRectTop(10);
        row.SetRectBottom(30);
        Assert.Equal(new Vector2(200, 60), row.Size);

        panel.ClearChild();
        engine.Step();
        Assert.Equal((0, false), (panel.ChildCount, icon.IsAlive));
    }

    [IsolatedFact]
    public void OneAxisIsSetInItsOwnSpaceAndATinyChangeIsNotMade()
    {
        using var engine = new TestEngine();
        Transform parent = new SceneObject("Parent").Transform;
        Transform child = new SceneObject("Child", parent).Transform;
        parent.Position = new Vector3(1, 2, 3);

        // The parent stands at y = 2, so a global 10 becomes a local 8, while the local z is taken
        // as given. A change of exactly the tolerance still counts as too small, so x stays 0.
        child.SetPositionY(10, isGlobal: true);
        child.SetPositionZ(10, isGlobal: false);
        child.SetLocalPosX(TransformExtension.Tolerance);
        Assert.Equal(new Vector3(0, 8, 10), child.LocalPosition);

        child.SetLocalPosX(4);
        // Without a reset the local numbers are kept and become the position. The child therefore
        // moves from (5, 10, 13) in the world to (4, 8, 10).
        child.DetachParent(reset: false);
        Assert.Equal(new Vector3(4, 8, 10), child.Position);
    }

    [Fact]
    public void HexColoursTruncateAndEveryByteSurvivesTheRoundTrip()
    {
        // Half of 255 is 127.5, which truncates to 7F; rounding would give 80. Channels outside 0
        // to 1 are clamped, as the next check shows.
        Assert.Equal("FF7F00FF", new Color(1, 0.5f, 0, 1).ToHex());
        Assert.Equal("FF000000", new Color(2, -1, 0, 0).ToHex());
        Assert.All(
            Enumerable.Range(0, 256).Select(value => $"{value:X2}0180{255 - value:X2}"),
            text => Assert.Equal(text, ColorExtension.FromRgba(text).ToHex()));
    }

    [Fact]
    public void AScaledMatrixGivesBackItsRotation()
    {
        Quaternion rotation = Rotation.FromEuler(20, 130, -40);
        Matrix4x4 matrix = Matrix4x4.CreateScale(3) * Matrix4x4.CreateFromQuaternion(rotation);

        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1, Math.Abs(Quaternion.Dot(rotation, matrix.ToQuaternion())), 1e-5);
    }

    [Fact]
    public void TheBezierTangentIsTheSlopeOfThePosition()
    {
        Vector2 s = new(0, 1), e = new(8, 2), st = new(1, 5), et = new(6, -3);
        // A central difference around t = 0.3, to be compared with the tangent there.
        Vector2 slope = (BezierUtils.GetPosition(s, e, st, et, 0.31f) - BezierUtils.GetPosition(s, e, st, et, 0.29f)) / 0.02f;

        // At one half the curve is (s + 3st + 3et + e) / 8: x = 29 / 8 and y = 9 / 8. The handles
        // are thus absolute points, not offsets from the ends.
        Assert.Equal(new Vector2(3.625f, 1.125f), BezierUtils.GetPosition(s, e, st, et, 0.5f));
        Assert.Equal(0, Vector2.Distance(slope, BezierUtils.GetTangent(s, e, st, et, 0.3f)), 0.01);
    }

    [Fact]
    public void AVectorIsStoredAsXThenYThenZ()
    {
        var stream = new BinaryStream();
        stream.Write(new Vector3(1, 2, 3));
        stream.Write(4f);
        // Skipping one float drops x, so reading a vector from there gives y, z and the extra 4.
        // This holds only if the components are stored in order, four bytes each, with no padding.
        stream.Seek(sizeof(float), SeekOrigin.Begin);

        Assert.Equal(new Vector3(2, 3, 4), stream.ReadVector3());
    }
}
