using System.Numerics;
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

    private const float kButtonWidth = 132;
    private const float kGap = 10;

    private readonly Theme m_Theme;

    public WorldPage(ContentBuilder content)
    {
        m_Theme = content.Get<Theme>();
        SceneObject root = SceneObject.CreateDormant(kKey);
        var scenery = new WorldScenery();
        scenery.BuildCourtyard(root.Transform);

        PlayerMng players = new SceneObject("Players", root.Transform).AddComponent<PlayerMng>();
        (players.Prototype, players.Roles) = (scenery.BuildPlayer(players.Transform), WorldRoles.Cast());
        (players.PlayersAtStart, players.IsHurting) = (7, true);
        BuildControls(Theme.Canvas("Controls", parent: root.Transform), players, BuildCamera(root.Transform));
        content.Bundle("sample/world", SampleDelivery.Pages).Template(kKey, root);
    }

    /// <summary>The rig moves itself and the camera keeps its pitch, so the mount between them is free to be shaken.</summary>
    private static CameraRig BuildCamera(Transform parent)
    {
        CameraRig rig = new SceneObject("CameraRig", parent).AddComponent<CameraRig>(added => added.Target = new Vector3(0, 0.6f, 0.2f));
        var mount = new SceneObject("CameraMount", rig.Transform);
        var eye = new SceneObject("WorldCamera", mount.Transform) { Tag = Camera.kMainTag };
        eye.Transform.LocalEulerAngles = new Vector3(CameraRig.kPitch, 0, 0);
        eye.AddComponent<Camera>(camera => (camera.FieldOfView, camera.Far, camera.Background) = (45, 150, Palette.Night));
        return rig;
    }

    private void BuildControls(Canvas canvas, PlayerMng players, CameraRig rig)
    {
        SpriteImage bar = m_Theme.Panel(canvas, "Bar").Place(Alignment.LowerCenter, 0, 8, 760, 72);
        AddButton(0, "Add", "Add player", players.AddPlayer);
        AddButton(1, "Delete", "Delete all", players.DeleteAllPlayers);
        players.HurtCaption = Theme.Caption(AddButton(2, "Hurt", "", players.SwitchHurting));

        m_Theme.Label(bar, "Near", "Near", color: Palette.MutedText).Place(Alignment.MiddleRight, 246, 0, 50, 30);
        rig.Zoom = m_Theme.Slider(bar, "Zoom", 0.65f).Place(Alignment.MiddleRight, 64, 0, 180, 24);
        m_Theme.Label(bar, "Far", "Far", color: Palette.MutedText).Place(Alignment.MiddleRight, 22, 0, 40, 30);

        Button AddButton(int index, string name, string caption, Action click) => m_Theme.Button(bar, name, caption)
            .Place(Alignment.MiddleLeft, 24 + index * (kButtonWidth + kGap), 0, kButtonWidth, 38)
            .With(button => button.Clicked.AddStoredListener(click));
    }
}
