/*
 * Drives the login's entry panel in a client without a window. Each test builds a LoginEngine,
 * logs in, clicks or presses keys, and then compares texts, active objects and the number of
 * version checks, which shows whether the player got past the panel. Changes to the sample data
 * come before the engine is built, because its constructor starts the services with them. Some
 * results are read from static members of GameWebResponse, Preferences and Sdk, which do not
 * belong to one engine.
 */
using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;
using KelServices;

namespace KelClient.Tests;

public sealed class EntryPanelTests
{
    /// <summary>
    /// German stands for a language without texts of its own: it has to show the English ones.
    /// </summary>
    [IsolatedTheory]
    [InlineData("en-GB", "Enter Game", "Resources 1.0.0")]
    [InlineData("zh-CN", "进入游戏", "资源版本 1.0.0")]
    [InlineData("de-DE", "Enter Game", "Resources 1.0.0")]
    public void TheLoginFillsThePanelInThePlayersLanguage(string locale, string enter, string version)
    {
        using var game = new LoginEngine();
        // Must come before LogIn, which opens the first scene.
        game.Shell.Locale = locale;
        game.LogIn();
        // LogIn waits for the server list, not for this text, so it needs a wait of its own.
        game.Until(() => game.Entry.ShowContent?.Text == SampleData.Load().IsbnText);

        Assert.Equal([enter], LoginEngine.TextsIn(game.Entry.BtnEnterGame));
        Assert.Equal((version, "Amber Harbour"), (game.Entry.TxtResVersion.Text, game.Entry.TxtConstituency.Text));
        Assert.Equal(("wss://127.0.0.1", 9102, 102), (GameWebResponse.ServerIP, GameWebResponse.ServerPort, GameWebResponse.ServerId));
        Assert.False(game.Entry.ObjXieYi.IsActive || game.Entry.AccountObj.IsActive || game.Entry.PassWordObj.IsActive);
    }

    /// <summary>
    /// The shapes are 4:3, a wide 21:9 and an upright 2:3.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    [InlineData(600, 900)]
    public void InAWindowOfAnyShapeThePanelsFitAndTheBackdropKeepsItsProportions(int width, int height)
    {
        using var game = new LoginEngine();
        game.LogIn();
        // The size changes after the login, so panels that already exist have to follow it.
        game.Resize(width, height);
        game.Click(game.Entry.BtnConstituency);

        Assert.True(game.Picker.IsActive);
        // Tests the centre of each control, so one that merely overhangs an edge still passes.
        Assert.All(game.Screen.SceneObject.GetComponentsInChildren<Control>(), control =>
            Assert.True(new Rect(0, 0, width, height).Contains(TestEngine.CenterOf(control)), $"{control.Name} is off the screen"));

        TextureImage backdrop = Assert.IsType<TextureImage>(game.Screen.GetComponentInChildren<TextureImage>());
        var pixels = new Vector2(backdrop.MainTexture.Width, backdrop.MainTexture.Height);
        // Vertices 0 and 2 are opposite corners, so their difference in texture coordinates is the
        // share of the texture that is shown, and multiplying by its size gives texture pixels. At
        // 600 by 900 that part must have a ratio of 0.667; a picture stretched to fit would give
        // the texture's own ratio.
        Vector2 shown = (backdrop.CurrentMesh.Vertices[2].Uv0 - backdrop.CurrentMesh.Vertices[0].Uv0).AsVector2() * pixels;
        Assert.Equal((float)width / height, shown.X / shown.Y, tolerance: 0.01f);
    }

    [IsolatedFact]
    public void EnterAndEscapeReachOnlyThePanelInFront()
    {
        using var game = new LoginEngine();
        game.LogIn(closesNotices: false);
        // With the notices in front, Enter neither closes them nor reaches the enter button
        // behind.
        game.Press(Key.Enter);
        Assert.True(game.Notices.IsActive);

        game.Click(game.Notices.BtnClose);
        game.Click(game.Entry.BtnConstituency);
        // Lays the notices over the open picker, so that the next Escape has two panels it could
        // close and must take the front one.
        game.Screen.LoginNotice?.SetActive(true);
        game.Press(Key.Escape);
        Assert.Equal((false, true), (game.Notices.IsActive, game.Picker.IsActive));

        // Enter does nothing in the picker and Escape then closes it; the count of zero shows that
        // Enter did not go through to the entry panel.
        game.Press(Key.Enter);
        game.Press(Key.Escape);
        Assert.Equal(0, game.VersionChecks);

        // The button that was clicked last must not take the key.
        game.Press(Key.Enter);
        Assert.Equal((1, false), (game.VersionChecks, game.Picker.IsActive));
    }

    [IsolatedFact]
    public void AStoreChannelEntersOnlyOnceTheAgreementIsAccepted()
    {
        SampleData data = SampleData.Load();
        // Makes the client's channel a store channel, where the agreement has to be accepted
        // first.
        data.Review["formal_channel_id"] = "marro_online_store";
        using var game = new LoginEngine(data);
        game.LogIn();

        game.Click(game.Entry.BtnEnterGame);
        Assert.True(game.MessageBox.IsActive);
        Assert.Equal(UpdateManager.Texts.UserAgree, game.MessageBox.Content.Text);
        // This Enter answers the message box. It must not enter the game as well, which the count
        // of zero further down confirms.
        game.Press(Key.Enter);
        Assert.False(game.MessageBox.IsActive);

        game.Click(game.Entry.BtnUserDeal);
        game.Click(game.Entry.BtnPrivacyPolicy);
        string site = ClientSettings.Current.PublisherSite;
        Assert.Equal([site + "/public/web/77RT.html", site + "/yinsi/index/name/"], game.Shell.OpenedPages);

        // Each click flips the box and stores the new state at once. The round ends on 1, so the
        // agreement is accepted when the enter button is clicked below.
        foreach (int stored in new[] { 1, 0, 1 })
        {
            game.Click(game.Entry.BtnCheck);
            Assert.Equal((stored, stored == 1), (Preferences.GetInt("UserDealAndYinShi0"), game.Entry.ImgCheck.IsActive));
        }

        Assert.Equal(0, game.VersionChecks);
        game.Click(game.Entry.BtnEnterGame);
        Assert.Equal(1, game.VersionChecks);
    }

    [IsolatedFact]
    public void APackageUnderReviewUpdatesWithoutABar()
    {
        SampleData data = SampleData.Load();
        // The client's version is the second entry of a list parted by semicolons, so it has to be
        // compared with each entry and not with the whole string.
        data.Review["version_lists"] = "0.9;" + ClientSettings.Defaults.CodeVersion;
        using var game = new LoginEngine(data);
        game.LogIn();
        game.Press(Key.Enter);
        // The bar can be judged only once the update has made progress.
        game.Until(() => game.Screen.Process > 0);

        Assert.Equal("marro_review", Sdk.Channel);
        Assert.Equal((true, false), (game.Screen.m_UpdateVersion.IsActive, game.Screen.m_Slider.IsActive));
        game.AwaitGame();
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterARejectedLoginOrADeadAccountCentreTheAccountButtonLogsInAgain(bool isDown)
    {
        using var game = new LoginEngine();
        using var deadCentre = new LoopbackServer(_ => { });
        // These services expect another token than the one the client sends, so they reject its
        // login.
        game.ChangeAccountCentre(options => options with { Settings = options.Settings with { Token = "another" } });
        // Has to follow ChangeAccountCentre, which sets WebCenter too and would overwrite the dead
        // address.
        GameWebResponse.WebCenter = isDown ? deadCentre.Url : GameWebResponse.WebCenter;
        game.Launch();
        List<string> errors = [];
        game.Until(() =>
        {
            // Errors are gathered while waiting and again after it, so the check below sees those
            // of the whole attempt.
            errors.AddRange(game.TakeErrors());
            return isDown ? errors.Count > 0 : game.CountLines("登录验证失败") > 0;
        });
        game.StepFrames(5);
        errors.AddRange(game.TakeErrors());

        // A dead centre is an error in the log; a rejected login is reported in an ordinary line
        // and must leave no error.
        Assert.Equal(isDown, errors.Count > 0);
        Assert.Equal("Choose a server", game.Entry.TxtConstituency.Text);
        Assert.False(game.Notices.IsActive || game.IsAsking || game.Entry.ImgSelectState1.IsActive);
        game.Click(game.Entry.BtnConstituency);
        Assert.Empty(game.Picker.ZoneContent.Children);
        // The empty list is not blank: it holds one placeholder object.
        Assert.Equal("NoServers", Assert.Single(game.Picker.SeverContent.Children).Name);
        game.Click(game.Picker.BtnClose);

        // Passing the options on unchanged starts services that accept the client's token, so the
        // same client can now log in.
        game.ChangeAccountCentre(options => options);
        game.Click(game.Entry.BtnAccount);
        game.AwaitServerList();
        Assert.Equal("Amber Harbour", game.Entry.TxtConstituency.Text);
    }

    [IsolatedFact]
    public void AfterAFailedSdkLoginEnterOnlyLogsInAgain()
    {
        using var game = new LoginEngine();
        game.LogIn();
        // Reports the failure by message name, after a login that had succeeded.
        Sdk.Instance?.SceneObject.SendMessage("OnLoginFail");

        game.Click(game.Entry.BtnEnterGame);
        game.AwaitServerList();

        // The click was spent on logging in again: no version check ran, and the failure mark is
        // gone.
        Assert.Equal((0, false), (game.VersionChecks, Sdk.IsLoginFailed));
    }

    [IsolatedFact]
    public void AQuickSecondPressIsIgnoredAndALaterOneStillStartsTheGameOnce()
    {
        using var game = new LoginEngine();
        game.LogIn();
        // Holding the file list keeps the update from finishing, so the panel is still there for
        // the later clicks.
        game.Downloads.Hold("filelist.json", 0);

        game.Click(game.Entry.BtnEnterGame);
        game.Pass(0.3);
        game.Click(game.Entry.BtnEnterGame);
        game.Pass(0.3);
        game.Click(game.Entry.BtnEnterGame);
        game.Downloads.Release();
        game.AwaitGame();

        // The clicks fall at about 0, 0.3 and 0.6 seconds. The second is ignored and the third
        // counts, which makes two version checks, yet the game starts once.
        Assert.Equal((2, 1), (game.VersionChecks, game.CountLines("The sample game starts")));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARepairDuringTheUpdateFetchesTheFilesAgainOnlyWhenConfirmed(bool confirms)
    {
        using var game = new LoginEngine();
        game.LogIn();
        game.Downloads.Hold("filelist.json", 0);
        game.Click(game.Entry.BtnEnterGame);
        game.Click(game.Entry.BtnXiufu);
        Assert.Equal(UpdateManager.Texts.ResourceValidation, game.Screen.m_Text_MsgTips.Text);

        // The update runs on behind the question, and the modules arrive.
        game.Downloads.Release();
        // The next hold is set right after the release, so that the update gets past the modules
        // but cannot finish while the question is open.
        game.Downloads.Hold("ballast-1.zip", 0);
        game.Until(() => game.CountLines("modules.zip DownloadIndex") > 0);
        game.Press(confirms ? Key.Enter : Key.Escape);
        Assert.True(game.Screen.IsActive && !game.IsAsking);
        game.Downloads.Release();
        game.AwaitGame();

        // The modules were sent once before the answer, so a confirmed repair makes it two and a
        // declined one leaves it at one.
        Assert.Equal(confirms ? 2 : 1, game.Downloads.Sent.Count(piece => piece == ("modules.zip", 0)));
    }

    [IsolatedFact]
    public void AnInputOfIdeographsAloneIsCleared()
    {
        using var game = new LoginEngine();
        game.LogIn();
        // Both fields are hidden after a normal login and cannot be clicked until they are shown.
        game.Entry.SetAccontAndPassWordActive(true);

        foreach (InputField input in new[] { game.Entry.InputAccount, game.Entry.InputPassWord })
        {
            game.Click(input);
            // Ideographs alone are cleared, which also leaves the field empty for the next text;
            // one Latin letter is enough to keep the ideographs beside it.
            game.Type("小满");
            Assert.Equal("", input.Text);
            game.Type("a小");
            Assert.Equal("a小", input.Text);
        }
    }
}
