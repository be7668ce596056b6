/*
 * Builds the whole object tree of the update screen in its constructor and registers it as a
 * built-in template. The canvas carries an UpdateManager, kept in m_Screen, and the helpers create
 * controls and store them in its fields. Below the canvas come the in-game background, the main
 * rectangle with progress and login, a root for the SDK's interface, and the dialog. The order of
 * the steps matters, since helpers rely on m_Screen and on parents made before them.
 */
using KelHost;
using KelPacker;
using KelPlatform;
using KelPlatform.UI;

namespace KelContent;

/// <summary>The built-in template of the update screen, with the login panels on it.</summary>
public sealed partial class UpdateScreen : LauncherParts, IContent
{
    /// <summary>Above the game's own canvases, over which the screen opens for a download in the game.</summary>
    public const int kSortingOrder = 200;

    /// <summary>
    /// Set once, near the start of the constructor. The helpers that write to it would fail on null
    /// if they ran earlier.
    /// </summary>
    private readonly UpdateManager m_Screen;

    public UpdateScreen(ContentBuilder content)
        : base(content)
    {
        Canvas canvas = Theme.Canvas("UpdateManager", kSortingOrder);
        m_Screen = canvas.Add<UpdateManager>();
        m_Screen.BtnInGameBg = InGameBackground(canvas);

        UIRect main = m_Screen.RtDefault = canvas.Child("Main");

        // Off the screen, until the main rectangle shrinks for the in-game view.
        Theme.Image(main, "Frame", Art.Panel).Fill(-22).FillCenter = false;
        // Lies from 78 to 34 below the foot of the main rectangle, 12 clear of the frame, which
        // reaches out by 22.
        Caption(main, "BackToGame", 28).DockBottom(44, -78);
        Scenery(main);
        // Hangs on the main rectangle and not on the progress group, so a status can show while
        // that group is hidden.
        m_Screen.m_Text_Tips = StatusLine(main);
        AddProgressGroup(main.Child("Progress").Hidden());
        m_Screen.BtnPause = PauseOrResume(main, "Pause");
        m_Screen.BtnStart = PauseOrResume(main, "Resume");
        AddLoginPanels(main.Child("Login"));
        m_Screen.m_SDkUIRoot = canvas.Child("SdkUIRoot");
        AddDialog(canvas);
        // Comes last, when the tree is complete and the fields that the helpers fill are set.
        content.BuiltIn.Template(UpdateManager.kResourceName, canvas.SceneObject);
    }

    private Button InGameBackground(Canvas canvas)
    {
        Button background = Keyed(Theme.Veil(canvas, "InGameBackground").Hidden().Add<Button>());
        // Keeps the veil from changing its look when the pointer is over it or presses it.
        background.Transition = Transition.None;
        return background;
    }

    private void AddProgressGroup(UIRect group)
    {
        // The field holds the whole progress group, so showing this object brings the bar, the
        // figures, the versions and the repair button with it.
        m_Screen.m_UpdateVersion = group.SceneObject;
        m_Screen.m_Slider = ProgressBar(group);
        // Speed and percent stand at the two ends of the bar: a box of 140 centred on -408 starts
        // at -478, and the bar of 960 starts at -480.
        m_Screen.m_Text_Speed = Text(group, "Speed", 20, Alignment.LowerLeft, Palette.MutedText)
            .Place(Alignment.LowerCenter, -408, 86, 140, 28);
        m_Screen.m_Text_Percent = Text(group, "Percent", 20, Alignment.LowerRight, Palette.PaleGold)
            .Place(Alignment.LowerCenter, 408, 86, 140, 28);
        m_Screen.m_TxtBackgroundDownloadTips = Text(group, "Hint", 16, color: Palette.MutedText).DockBottom(26, 18).Hidden();
        m_Screen.m_TxtResVersion = VersionLine(group, "ResVersion", 0);
        m_Screen.m_TxtAppVersion = VersionLine(group, "AppVersion", 1);
        // Slot 0, because it is the group's one corner button. The entry panel has a repair button
        // of its own in slot 3.
        m_Screen.BtnRepair = CornerButton(group, "Repair", Art.RepairIcon, 0);
    }

    // Large, because they are only seen on the shrunken screen.
    private Button PauseOrResume(UIRect main, string key) =>
        TextButton(main, key, Art.GoldButton, 30, key).Place(Alignment.LowerCenter, 0, 170, 260, 72).Hidden();

    private void AddDialog(Canvas canvas)
    {
        (SpriteImage veil, SpriteImage panel, m_Screen.m_Text_Title) = Popup(canvas, "Dialog", 620, 330);
        // The veil stands for the whole dialog, so showing or hiding it takes the panel and its
        // buttons along.
        m_Screen.m_DialogMessgeBox = veil.Transform;
        m_Screen.m_Text_MsgTips = Message(panel);

        RowLayout buttons = panel.Child<RowLayout>("Buttons").DockBottom(50, 32);
        (buttons.ChildAlignment, buttons.Spacing) = (Alignment.MiddleCenter, 28);
        // Both buttons are made without a caption key and start blank; their labels are fetched
        // below for the screen to fill. Each brings its own size, as this row is not told to fit
        // its children.
        m_Screen.Button_Cancel = TextButton(buttons, "Cancel", Art.Button, 20, hotkey: Input.kCancel).Centre(190, 50);
        m_Screen.Button_Confirm = TextButton(buttons, "Confirm", Art.GoldButton, 20, hotkey: Input.kSubmit).Centre(190, 50);
        m_Screen.m_Text_Cancel = Theme.Caption(m_Screen.Button_Cancel);
        m_Screen.m_Text_Confirm = Theme.Caption(m_Screen.Button_Confirm);
    }

    /// <summary>
    /// The rectangle for the row templates must exist before Picker and Notices, which build their
    /// rows in it. The four panels each start hidden, while the login rectangle itself does not.
    /// </summary>
    private void AddLoginPanels(UIRect login)
    {
        UIRect templates = login.Child("RowTemplates");
        m_Screen.LoginRelevance = login.SceneObject;
        m_Screen.NewLoginEnter = EntryPanel(login).SceneObject;
        m_Screen.LoginSeverSelectZone = Picker(login, templates).SceneObject;
        m_Screen.LoginNotice = Notices(login, templates).SceneObject;
        m_Screen.LoginMsgTip = MessageBox(login).SceneObject;
    }
}
