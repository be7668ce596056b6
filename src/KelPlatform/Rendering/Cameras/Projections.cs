using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>Projections that look along +z and map the near and far planes to the depths -1 and 1.</summary>
internal static class Projections
{
    private static readonly Matrix4x4 s_WidenDepth = Matrix4x4.Identity with { M33 = 2, M43 = -1 };

    public static Matrix4x4 Perspective(float verticalDegrees, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(float.DegreesToRadians(verticalDegrees), aspect, near, far) * s_WidenDepth;

    public static Matrix4x4 Orthographic(Rect view, float near, float far) =>
        Matrix4x4.CreateOrthographicOffCenterLeftHanded(view.X, view.XMax, view.Y, view.YMax, near, far) * s_WidenDepth;
}
