using System.Numerics;
using KelContent;
using KelPacker;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD.Tests;

/// <summary>The game's own HUD content with an atlas of plain sprites, unscaled, before a camera at the origin that looks along z.</summary>
internal sealed class HudEngine : ResourceEngine
{
    public const string kAtlas = "Plain";
    public const string kTexture = "Badge";

    private static readonly (string Name, int Width, int Height)[] s_Sprites =
    [
        ("blood_back", 400, 20), ("blood_red", 8, 8), ("team", 20, 20), ("npc", 30, 24), ("+", 20, 20), ("-", 20, 10), ("Exp_0", 30, 40),
        .. Enumerable.Range(0, 10).Select(digit => ($"Hurt_{digit}", 30, 40)),
    ];

    /// <param name="prepare">Changes the device's files between the packing and the start.</param>
    public HudEngine(Action<DeviceFiles>? prepare = null)
        : base(Declare, prepare) => Camera = EnterGame();

    public static HUDTitleRender Titles => HUDTitleRender.Instance;

    public static HUDSettingAsset Setting => Assert.IsType<HUDSettingAsset>(HUDTitleRender.GetHUDSetting());

    public static DynamicFont Font => Assert.IsType<DynamicFont>(HUDTitleRender.GetHUDTitleFont());

    public Camera Camera { get; }

    /// <summary>The shaders of the last frame's draws.</summary>
    public IEnumerable<string> Drawn => Gpu.Draws.Select(draw => draw.Shader);

    /// <summary>Sets the pipeline up as the client does, and gives the head-up display a camera.</summary>
    public static Camera EnterGame()
    {
        Pipeline.DefaultConfig = BuiltInResources.Load<RendererConfig>(RendererConfig.kDefaultResource);
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        Titles.OnEnterGame();
        Titles.SetHUDCamera(camera);
        return camera;
    }

    public static Transform ObjectAt(float x, float y, float z) =>
        new SceneObject("Object").Transform.With(added => added.Position = new Vector3(x, y, z));

    /// <summary>A title whose anchor lies on the z axis, with one row if there is something to put in it.</summary>
    public static HUDTitleInfo AddTitle(Action<HUDTitleInfo>? row = null, float z = 10, bool isMain = false)
    {
        var title = Assert.IsType<HUDTitleInfo>(Titles.GetTitle(Titles.RegisterTitle(ObjectAt(0, -1, z), 0.5f, isMain)));
        if (row != null)
        {
            AddRow(title, row);
        }

        return title;
    }

    public static void AddRow(HUDTitleInfo title, Action<HUDTitleInfo> row)
    {
        title.BeginTitle();
        row(title);
        title.EndTitle();
    }

    /// <summary>A sprite and a text in each font.</summary>
    public static void Everything(HUDTitleInfo title)
    {
        title.PushSimpleSprite("team", HUDAlignType.align_left);
        title.PushText("A", Font, Color.White, HUDAlignType.align_center, TextEffect.None, 18);
        title.PushSdfText("B", Color.White, HUDAlignType.align_right, TextEffect.None, 24);
    }

    public static Mesh MeshOf(HUDVertex quad) => Assert.IsType<Mesh>(quad.hudMesh?.Mesh);

    private static void Declare(ContentBuilder content)
    {
        HUDSettingAsset setting = content.Get<HudContent>().Setting;
        (setting.atlasName, setting.cameraScaleX, setting.cameraScaleY) = (kAtlas, 1, 1);
        AssetGroup bundle = content.Bundle("plain", Delivery.Packaged);
        bundle.Add(kTexture, new PixelTexture(16, 12));
        var sheet = new PixelTexture(512, 64) { Name = "Sheet" };
        bundle.Add(kAtlas, new SpriteAtlas(
        [
            .. s_Sprites.Select(sprite => new Sprite(sheet, new Rect(0, 0, sprite.Width, sprite.Height)) { Name = sprite.Name }),
            .. Enum.GetValues<PackingRotation>().Select(rotation =>
                new Sprite(sheet, new Rect(128, 16, 128, 32)) { Name = rotation.ToString(), PackingRotation = rotation }),
            new Sprite(sheet, new Rect(0, 0, 40.5f, 10)) { Name = "odd" },
        ]));
    }
}
