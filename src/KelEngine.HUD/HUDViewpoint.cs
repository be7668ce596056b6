using System.Numerics;
using KelPlatform.Rendering;

namespace KelEngine.HUD;

/// <summary>What placing an anchor needs of the camera and the settings, read once for all the titles of a frame.</summary>
internal readonly struct HUDViewpoint(Camera camera)
{
    public Vector3 Position { get; } = camera.Transform.Position;

    /// <summary>The rotation about x in degrees, from 0 up to 360.</summary>
    public float Pitch { get; } = camera.Transform.EulerAngles.X;

    public HUDSettingAsset Setting { get; } = HUDTitleRender.Setting;

    /// <summary>The distance scale of a title. It ignores x, so it suits a camera that faces along z.</summary>
    public float TitleScaleAt(Vector3 anchor)
    {
        Vector3 toAnchor = anchor - Position;
        float depth = toAnchor.Z;
        if (Pitch != 0)
        {
            float offAxis = MathF.Abs(MathF.Atan2(toAnchor.Y, toAnchor.Z)) - float.DegreesToRadians(Pitch);
            depth = new Vector2(toAnchor.Y, toAnchor.Z).Length() * MathF.Cos(offAxis);
        }

        return MathF.Abs(depth) / Setting.cameraNormalDist;
    }

    /// <summary>The distance scale of a floating number.</summary>
    public float NumberScaleAt(Vector3 anchor) =>
        (Pitch != 0 ? Vector3.Distance(Position, anchor) : MathF.Abs(Position.Z - anchor.Z)) / Setting.cameraNormalDist;
}
