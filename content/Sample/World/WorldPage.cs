/*
 * Builds the World page as two templates: the page itself and the sparks that its emitter names.
 * The constructor makes the scenery first, then the player manager with its prototype and roles,
 * then the camera rig. The controls come after those, because their buttons call the manager and
 * their slider becomes the rig's zoom. Everything but the sparks hangs below one root.
 */
using System.Numerics;
using KelHost;
using KelPacker;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The sample's page for the head-up display: players with titles and numbers in a courtyard.</summary>
public sealed class WorldPage : IContent
{
    public const string kKey = "WorldPage";

    /// <summary>
    /// The template's key and the emitter's m_ResName must be the same string for the emitter to
    /// name the right template.
    /// </summary>
    private const string kSparks = "Sparks";
    private const float kButtonWidth = 132;
    private const float kGap = 10;

    private readonly Theme m_Theme;

    public WorldPage(ContentBuilder content)
    {
        m_Theme = content.Get<Theme>();
        // The root is dormant while the page is put together, since many fields below are set only
        // after their components have been added.
        SceneObject root = SceneObject.CreateDormant(kKey);
        var scenery = new WorldScenery();
        scenery.BuildCourtyard(root.Transform);

        // The prototype is a hidden child of the manager's own object. Seven players at the start
        // leave two of the nine roles in the cast over.
        PlayerMng players = new SceneObject("Players", root.Transform).AddComponent<PlayerMng>();
        (players.Prototype, players.Roles) = (scenery.BuildPlayer(players.Transform), WorldRoles.Cast());
        (players.PlayersAtStart, players.IsHurting) = (7, true);
        CameraRig rig = BuildCamera(root.Transform);
        // The ShakeManager sits on the mount below the rig, hence the search through the children.
        players.CameraShake = rig.GetComponentInChildren<ShakeManager>();
        BuildControls(Theme.Canvas("Controls", parent: root.Transform), players, rig);
        BuildEmitter(root.Transform);

        AssetGroup bundle = content.Bundle("sample/world", SampleDelivery.Pages);
        bundle.Template(kKey, root);
        bundle.Template(kSparks, BuildSparks());
    }

    /// <summary>The rig moves itself and the camera keeps its pitch, so the mount between them is free to be shaken.</summary>
    private static CameraRig BuildCamera(Transform parent)
    {
        CameraRig rig = new SceneObject("CameraRig", parent).AddComponent<CameraRig>(added => added.Target = new Vector3(0, 0.6f, 0.2f));
        var mount = new SceneObject("CameraMount", rig.Transform);
        mount.AddComponent<ShakeManager>().m_Datas.Add(HitShake());
        var eye = new SceneObject("WorldCamera", mount.Transform) { Tag = Camera.kMainTag };
        eye.Transform.LocalEulerAngles = new Vector3(CameraRig.kPitch, 0, 0);
        eye.AddComponent<Camera>(camera => (camera.FieldOfView, camera.Far, camera.Background) = (45, 150, Palette.Night));
        return rig;
    }

    /// <summary>
    /// Both curves begin and end at 0, so one round joins the next without a jump. Sideways the
    /// camera swings to both sides, vertically it dips once, and the influence of 0 leaves depth
    /// alone.
    /// </summary>
    private static ShakeParameters HitShake() => new()
    {
        name = "Hit",
        strength = 0.07f,
        roughness = 1,
        cycleTime = 0.1f,
        roundCount = 3,
        fadeOut = 2,
        positionInfluence = new Vector3(1, 0.6f, 0),
        positionCurves = { x = Curve.Linear((0, 0), (0.25f, 1), (0.75f, -1), (1, 0)), y = Curve.Linear((0, 0), (0.5f, -1), (1, 0)) },
    };

    private static void BuildEmitter(Transform parent)
    {
        // The size has no height, so the emitter's area is a flat 13 by 9.
        RandomEmitor emitter = new SceneObject("Emitter", parent).AddComponent<RandomEmitor>();
        (emitter.m_ResName, emitter.m_RndSize, emitter.m_RndInterval) = (kSparks, new Vector3(13, 0, 9), new Vector2(0.3f, 0.9f));
    }

    private static SceneObject BuildSparks()
    {
        ParticleSystem sparks = SceneObject.CreateDormant(kSparks).AddComponent<ParticleSystem>();
        // The modules are added to those already on. Force and EndColor below rely on two of them,
        // and EndColor's alpha of 0 fades the sparks out. The burst gives 9 sparks at 0, 0.12 and
        // 0.24 seconds, 27 in all and well within the duration of 0.5.
        sparks.Modules |= ParticleModules.Shape | ParticleModules.ForceOverLifetime | ParticleModules.ColorOverLifetime;
        (sparks.Duration, sparks.Bursts) = (0.5f, [new ParticleBurst(0, Count: 9, Cycles: 3, Interval: 0.12f)]);
        (sparks.StartLifetime, sparks.StartSpeed) = (ParticleValue.Between(0.8f, 1.3f), ParticleValue.Between(1.4f, 2.6f));
        (sparks.StartSize, sparks.Force) = (ParticleValue.Between(0.16f, 0.34f), new Vector3(0, -2.4f, 0));
        (sparks.StartColor, sparks.EndColor) = (Color.FromRgb(0xFFE9A8), Color.FromRgb(0xFF6A1E, alpha: 0));
        return sparks.SceneObject;
    }

    private void BuildControls(Canvas canvas, PlayerMng players, CameraRig rig)
    {
        SpriteImage bar = m_Theme.Panel(canvas, "Bar").Place(Alignment.LowerCenter, 0, 8, 760, 72);
        AddButton(0, "Add", "Add player", players.AddPlayer);
        AddButton(1, "Delete", "Delete all", players.DeleteAllPlayers);
        // The caption starts empty, and its text object is handed to the manager as HurtCaption.
        players.HurtCaption = Theme.Caption(AddButton(2, "Hurt", "", players.SwitchHurting));

        m_Theme.Label(bar, "Near", "Near", color: Palette.MutedText).Place(Alignment.MiddleRight, 246, 0, 50, 30);
        // Measured from the right edge, the slider covers 64 to 244, between "Far", which ends at
        // 62, and "Near", which starts at 246.
        rig.Zoom = m_Theme.Slider(bar, "Zoom", 0.65f).Place(Alignment.MiddleRight, 64, 0, 180, 24);
        m_Theme.Label(bar, "Far", "Far", color: Palette.MutedText).Place(Alignment.MiddleRight, 22, 0, 40, 30);

        // Buttons stand in steps of 132 + 10, so the third starts at 24 + 2 * 142 = 308.
        Button AddButton(int index, string name, string caption, Action click) => m_Theme.Button(bar, name, caption)
            .Place(Alignment.MiddleLeft, 24 + index * (kButtonWidth + kGap), 0, kButtonWidth, 38)
            .With(button => button.Clicked.AddStoredListener(click));
    }
}
