/*
 * Checks how cameras map between world and screen, and how they are looked up by tag and name. The
 * mapping is compared with the camera's own matrices and with positions worked out by hand, within
 * the tolerance of AssertNear.
 */
using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.Tests.Rendering;

public sealed class CameraTests : RenderingTest
{
    [IsolatedFact]
    public void ScreenPointsAgreeWithWhatIsDrawnAndLeadBackIntoTheWorld()
    {
        Camera camera = Props.AddCamera();
        (camera.Transform.Position, camera.Transform.EulerAngles) = (new Vector3(1, 4, -6), new Vector3(25, -10, 5));
        // The camera is moved and turned about all three axes, so a swapped axis or a wrong order
        // of rotations cannot cancel out.
        Vector3 point = new(2, 1, 3);

        Vector3 screen = camera.WorldToScreen(point);

        Vector4 clip = Vector4.Transform(point, camera.ViewMatrix * camera.ProjectionMatrix);
        // Dividing by W gives -1 to 1, which becomes 0 to 1 and then pixels. Z is taken from the
        // result itself, so only the way back through ScreenToWorld tests it.
        AssertNear(new Vector3((clip.AsVector2() / clip.W + Vector2.One) / 2 * Screen.Size, screen.Z), screen);
        AssertNear(point, camera.ScreenToWorld(screen.X, screen.Y, screen.Z));
    }

    [IsolatedFact]
    public void RightIsRightUpIsUpAndBehindIsNegative()
    {
        Camera camera = Props.AddCamera();
        (camera.FieldOfView, camera.Target) = (90, new RenderTexture(200, 100));

        // At 90 degrees and a depth of 5 the view is 5 high and 10 wide to either side of its
        // centre, so the point lands at 3/4 of 200 and at the top of 100. Z is the depth in world
        // units.
        AssertNear(new Vector3(150, 100, 5), camera.WorldToScreen(new Vector3(5, 5, 5)));
        Assert.Equal(-5, camera.WorldToScreen(-Ahead).Z);
    }

    [IsolatedFact]
    public void OnlyActiveCamerasAreFound()
    {
        Props.AddCamera();
        Camera main = Props.AddCamera();
        (main.Name, main.SceneObject.Tag) = ("Eye", Camera.kMainTag);
        Assert.Equal([main, main], [Camera.Main, Camera.Find("Eye")]);

        main.SceneObject.SetActive(false);
        // This is null only if both lookups fail, as Find is tried once Main has found nothing.
        Assert.Null(Camera.Main ?? Camera.Find("Eye"));
    }

    /// <summary>
    /// A distance that is not a number fails as well, because its comparison is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
}
