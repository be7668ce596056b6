using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>Draws what lies ahead of it to the screen or a texture. Screen points are pixels from the bottom left of that target.</summary>
public sealed class Camera : Component
{
    public const string kMainTag = "MainCamera";

    /// <summary>Cameras with a higher order are drawn later.</summary>
    public int Order;
    public ClearFlags Clears = ClearFlags.All;
    public Color Background = Color.Black;
    public int LayerMask = LayerMasks.kAll;

    /// <summary>In degrees, from bottom to top.</summary>
    public float FieldOfView = 60;
    public float Near = 0.3f;
    public float Far = 1000;

    /// <summary>Null for the screen.</summary>
    public RenderTexture? Target;

    [Stored] private RendererConfig? m_Config;
    private RenderContext? m_Context;

    /// <summary>The first active camera whose object is tagged <see cref="kMainTag"/>.</summary>
    public static Camera? Main => Active.Find(static camera => camera.SceneObject.Tag == kMainTag);

    /// <summary>Null for <see cref="Pipeline.DefaultConfig"/>.</summary>
    public RendererConfig? Config
    {
        get => m_Config;
        set
        {
            m_Config = value;
            if (IsActive)
            {
                value?.CreateFeatures();
            }
        }
    }

    public int PixelWidth => Target?.Width ?? Screen.Width;

    public int PixelHeight => Target?.Height ?? Screen.Height;

    /// <summary>From the world to the camera's space, which takes no scale from the transform.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Matrix4x4 ProjectionMatrix => Projections.Perspective(FieldOfView, Aspect, Near, Far);

    internal static List<Camera> Active { get; } = [];

    internal RenderContext Context => m_Context ??= new RenderContext(this);

    private Vector2 PixelSize => Vector2.Max(new Vector2(PixelWidth, PixelHeight), Vector2.One);

    private float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>The first active camera of that name.</summary>
    public static Camera? Find(string name)
    {
        foreach (Camera camera in Active)
        {
            if (camera.Name == name)
            {
                return camera;
            }
        }

        return null;
    }

    /// <returns>The pixel, and in z the depth ahead of the camera, which is negative behind it.</returns>
    public Vector3 WorldToScreen(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 halfView = HalfViewAt(local.Z);
        Vector2 fromCentre = halfView.Y == 0 ? default : new Vector2(local.X, local.Y) / halfView;
        return new Vector3((fromCentre + Vector2.One) / 2 * PixelSize, local.Z);
    }

    public Vector3 ScreenToWorld(float x, float y, float depth)
    {
        Vector2 fromCentre = (new Vector2(x, y) / PixelSize * 2) - Vector2.One;
        return Transform.Position + Vector3.Transform(new Vector3(fromCentre * HalfViewAt(depth), depth), Transform.Rotation);
    }

    protected override void OnEnabled()
    {
        Active.Add(this);
        m_Config?.CreateFeatures();
    }

    protected override void OnDisabled() => Active.Remove(this);

    /// <summary>Half the width and height, in world units, of what the camera sees at a depth.</summary>
    private Vector2 HalfViewAt(float depth) => new Vector2(Aspect, 1) * depth * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);
}
