/*
 * Builds the panel where the player signs in, chooses a server and enters the game, and the
 * message box of the login. EntryPanel leaves the server plate and the agreement line to helpers
 * and stores the controls in the fields of NewLoginEnter. It also writes to m_Screen, which must
 * therefore be set before. EntryPanel and MessageBox return their components hidden, and
 * AddLoginPanels hands them to the screen.
 */
using KelEngine.UI;
using KelLogin;
using KelPlatform;
using KelPlatform.UI;

namespace KelContent;

// The entry panel and its message box.
public sealed partial class UpdateScreen
{
    private NewLoginEnter EntryPanel(UIRect login)
    {
        NewLoginEnter entry = login.Child<NewLoginEnter>("NewLoginEnter").Hidden();
        entry.TxtResVersion = VersionLine(entry, "ResVersion", 0);
        // The last argument is the slot in the column. Slots are 86 apart, so slot 3 starts at 26
        // + 86 * 3 = 284, and two buttons with one number would cover each other.
        entry.BtnAccount = CornerButton(entry, "Account", Art.AccountIcon, 0);
        entry.BtnNoitce = CornerButton(entry, "Notices", Art.NoticeIcon, 1);
        entry.BtnKefu = CornerButton(entry, "Support", Art.SupportIcon, 2);
        entry.BtnXiufu = CornerButton(entry, "Repair", Art.RepairIcon, 3);
        m_Screen.LiveChatRed = Theme.Image(entry.BtnKefu, "Unread", Art.Disc, Palette.Red)
            .Place(Alignment.UpperRight, 0, 0, 14, 14).Hidden().Transform;

        // Heights count from the foot: the password takes 288 to 332 and the account 340 to 384,
        // above the server plate, which ends at 218 + 52 = 270.
        entry.InputAccount = Credential(entry, "Account", 340);
        entry.InputPassWord = Credential(entry, "Password", 288).With(input => input.IsPassword = true);
        (entry.AccountObj, entry.PassWordObj) = (entry.InputAccount.SceneObject, entry.InputPassWord.SceneObject);
        AddServerPlate(entry);

        Theme.Image(entry, "Glow", Art.Glow, Palette.Amber.WithAlpha(0.5f)).Place(Alignment.LowerCenter, 0, 62, 640, 200);
        entry.BtnEnterGame = TextButton(entry, "EnterGame", Art.GoldButton, 28, "EnterGame", Input.kSubmit);
        entry.BtnEnterGame.Place(Alignment.LowerCenter, 0, 128, 320, 68);

        AddAgreement(entry);
        entry.ShowContent = Text(entry, "Licence", 14, color: Palette.MutedText).DockBottom(40, 6, 60);
        return entry;
    }

    /// <summary>
    /// The key serves twice: it names the object, as in "AccountInput", and finds the placeholder's
    /// text. "Account" is also the caption of a corner button, so both share one translation.
    /// </summary>
    private UInputField Credential(NewLoginEnter entry, string key, float y)
    {
        UInputField input = Theme.Input<UInputField, UText>(entry, key + "Input", "").Place(Alignment.LowerCenter, 0, y, 400, 44);
        if (input.Placeholder is UText placeholder)
        {
            Localized(placeholder, key);
        }

        return input;
    }

    private void AddServerPlate(NewLoginEnter entry)
    {
        Button plate = entry.BtnConstituency = Keyed(Theme.Control<Button>(entry, "Server", Art.Button));
        plate.Place(Alignment.LowerCenter, 0, 218, 400, 52);
        // The array follows the load states, so index 0 is the lamp of state 1.
        SceneObject[] lamps = Lamps(plate.Child("Lamps").Place(Alignment.MiddleLeft, 16, 0, 24, 24));
        (entry.ImgSelectState1, entry.ImgSelectState2, entry.ImgSelectState3, entry.ImgSelectState4) = (lamps[0], lamps[1], lamps[2], lamps[3]);
        // The margins keep a long name off its neighbours: the lamps end at 16 + 24 = 40 on the
        // left, and the caption with its arrow takes 36 + 70 = 106 on the right. The "NoServer"
        // text stands here until a name replaces it.
        entry.TxtConstituency = Localized(NameIn(plate.Child("Name").Fill(52, 0, 108, 0), 22, Alignment.MiddleLeft), "NoServer");
        Caption(plate, "ChangeServer", 16, Alignment.MiddleRight, Palette.Gold).DockRight(70, 36);
        Theme.Image(plate, "Arrow", Art.RightIcon, Palette.Gold).Place(Alignment.MiddleRight, 12, 0, 22, 22);
    }

    private void AddAgreement(NewLoginEnter entry)
    {
        RowLayout line = entry.Child<RowLayout>("Agreement").DockBottom(30, 50).Hidden();
        (line.ChildAlignment, line.Spacing, line.FitChildren, line.StretchChildren) = (Alignment.MiddleCenter, 5, true, true);
        // The check box hangs outside the label that the row measures. These 32 make room for its
        // 24 and a gap of 8, and keep box and words centred together.
        line.Padding = new Padding(left: 32, right: 0, top: 0, bottom: 0);
        entry.ObjXieYi = line.SceneObject;

        // The box hangs on the first words, and so moves with a line that is of another length in every language.
        entry.BtnCheck = Keyed(Theme.Control<Button>(Caption(line, "Accept", 16), "Check", Art.Button))
            .Place(Alignment.MiddleLeft, -32, 0, 24, 24);
        entry.ImgCheck = Theme.Image(entry.BtnCheck, "Mark", Art.CheckIcon, Palette.PaleGold).Fill(1).Hidden().SceneObject;
        // The row shows its parts in the order they are added, so the texts of every language have
        // to read as accept, agreement, and, policy.
        entry.BtnUserDeal = Link(line, "UserAgreement");
        Caption(line, "And", 16);
        entry.BtnPrivacyPolicy = Link(line, "PrivacyPolicy");
    }

    /// <summary>
    /// The button sits on the label itself, which therefore has to be a raycast target to receive
    /// clicks.
    /// </summary>
    private Button Link(RowLayout line, string key) =>
        Keyed(Caption(line, key, 16, color: Palette.Blue).With(label => label.RaycastTarget = true).Add<Button>());

    private NewLoginMsgTip MessageBox(UIRect login)
    {
        (SpriteImage veil, SpriteImage panel, UText title) = Popup(login, "LoginMsgTip", 580, 290);
        // On the veil, not the panel, so that the component's object is the whole popup.
        NewLoginMsgTip box = veil.Add<NewLoginMsgTip>();
        (box.Title, box.Content, box.BtnClose) = (title, Message(panel), CloseButton(panel));
        box.BtnSure = TextButton(panel, "Sure", Art.GoldButton, 20, "Ok", Input.kSubmit).Place(Alignment.LowerCenter, 0, 32, 190, 50);
        return box;
    }
}
