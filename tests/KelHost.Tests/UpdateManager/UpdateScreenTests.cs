/*
 * Drives the update screen, and one loading panel, through a LauncherEngine whose clock the tests
 * move by steps and seconds. The tests of dialogs and progress use Open, which leaves the launcher
 * resting at a refused login, and then call the screen's own methods. The repair and second-switch
 * tests launch a whole run and use HostApplication.update to catch the game module between its
 * entry in ResManager.s_ExternalFiles and its load. Results are read from the screen, the request
 * counts, GameStarts and the static state of GameWebResponse and ResManager.
 */
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelHost.Tests;

public sealed class UpdateScreenTests : IDisposable
{
    private readonly LauncherEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void TheCountdownRunsOnlyWhileShownThenAnswersYesAndTurnsToTheStandbyOnce()
    {
        UpdateManager screen = Open();
        Task<bool> answer = screen.Show("title", "text", "yes", "no", isAutoTry: true);
        // The caption holds the whole seconds left, rounded down: one frame into a count of ten it
        // reads 9, and with about 0.2 s left it reads 0 while the answer is still open.
        m_Engine.Step();
        Assert.Equal("ButtonRetry(9)", screen.m_Text_Confirm.Text);

        // Twenty hidden seconds are longer than the whole count, so if they counted, the answer
        // would be complete before the 9.8 s below.
        screen.SceneObject.SetActive(false);
        m_Engine.Pass(20);
        screen.SceneObject.SetActive(true);
        m_Engine.Pass(9.8);
        Assert.Equal(("ButtonRetry(0)", false), (screen.m_Text_Confirm.Text, answer.IsCompleted));

        // Far more than the 0.2 s left, so a countdown that ran on would have time to answer or
        // turn the web root again before the state is read.
        m_Engine.Pass(15);
        Assert.True(m_Engine.Finish(answer));
        Assert.Equal((null, true, Sdk.WebRootStandby), (m_Engine.Dialog, GameWebResponse.UseStandby, GameWebResponse.WebRoot));
    }

    [IsolatedFact]
    public void TheSecondButtonStopsTheCountdown()
    {
        Task<bool> answer = Open().Show("title", "text", "yes", "no", isAutoTry: true);
        m_Engine.Step();
        // The click falls into the first second, and eleven more outlast the count. The answer is
        // therefore the button's false, and the web root stays where it was.
        m_Engine.Cancel();
        m_Engine.Pass(11);

        Assert.False(m_Engine.Finish(answer));
        Assert.False(GameWebResponse.UseStandby);
    }

    [IsolatedFact]
    public void ANewQuestionCancelsTheOpenOneAndAnEmptyCaptionHidesItsButton()
    {
        UpdateManager screen = Open();
        Task<bool> first = screen.Show("title", "first", "", "no");
        Assert.Equal((false, true), (screen.Button_Confirm.IsActive, screen.Button_Cancel.IsActive));

        Task<bool> second = screen.Show("title", "second", "yes", "");
        Assert.Equal((true, false), (screen.Button_Confirm.IsActive, screen.Button_Cancel.IsActive));
        m_Engine.Step();
        m_Engine.Confirm();

        Assert.True(m_Engine.Finish(second));
        // The state is read instead of awaiting the task, because awaiting a cancelled task
        // throws.
        Assert.True(first.IsCanceled);
    }

    [IsolatedFact]
    public void TheFirstProgressReplacesTheLoginPanelAndReviewModeHidesTheBar()
    {
        UpdateManager screen = Open();
        // Zero does not count as progress yet: the login panel stays. The first value above zero
        // swaps the two panels.
        screen.SetProcess(0);
        Assert.Equal((false, true), (screen.m_UpdateVersion.ActiveSelf, screen.NewLoginEnter?.ActiveSelf));

        Sdk.SetShenhe(true);
        screen.SetProcess(0.125f);
        Assert.Equal((true, false), (screen.m_UpdateVersion.ActiveSelf, screen.NewLoginEnter?.ActiveSelf));
        // 0.125 is shown as a percentage with two decimals. Only the bar is gone in this mode; the
        // text still follows the progress.
        Assert.Equal(("12.50 %", false), (screen.m_Text_Percent.Text, screen.m_Slider.IsActive));

        screen.SetProcess(1);
        // The or under Assert.False demands that both texts are hidden once the progress reaches
        // 1.
        Assert.False(screen.m_Text_Percent.SceneObject.ActiveSelf || screen.m_Text_Speed.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The three rows are a language with texts, a known language whose texts cannot be loaded, and
    /// an unknown one. The second keeps its own number 3 and borrows only the English captions; the
    /// third is stored as 0.
    /// </summary>
    [IsolatedTheory]
    [InlineData("zh-CN", 1, "中ButtonOk", null)]
    [InlineData("de-DE", 3, "ButtonOk", "Log Load GameUpdate/languages/de failed.")]
    [InlineData("fi-FI", 0, "ButtonOk", "Log Not find systemLanguage fi")]
    public void TheSystemLanguageIsChosenOnceAndEnglishStandsIn(string locale, int stored, string caption, string? error)
    {
        m_Engine.Shell.Locale = locale;
        UpdateManager.ReadLanguages();
        // SingleOrDefault gives null for no error and throws on two, so a row also fails when the
        // same trouble is logged twice.
        Assert.Equal(error, m_Engine.TakeErrors().SingleOrDefault());

        // The locale changes after the choice is stored. The rows with 1 and 3 would change if the
        // second read asked the system again.
        m_Engine.Shell.Locale = "en-GB";
        UpdateManager.ReadLanguages();
        m_Engine.TakeErrors();
        // The default of -1 keeps a key that was never written apart from a stored 0.
        Assert.Equal((stored, caption), (Preferences.GetInt("LanguageDataKey", -1), UpdateManager.UpdateTips?.ButtonOk));
    }

    [IsolatedTheory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void ARepairAfterTheHandOverFetchesTheFilesAgainOnlyWhenConfirmedAndNeverStartsTheGameTwice(bool confirms, int fetches)
    {
        m_Engine.Launch();
        m_Engine.AwaitGame();

        m_Engine.Click(m_Engine.Screen.BtnRepair);
        Assert.Equal("ResourceValidation", m_Engine.AwaitDialog());
        m_Engine.Click(confirms ? m_Engine.Screen.Button_Confirm : m_Engine.Screen.Button_Cancel);
        m_Engine.Until(() => ResManager.TaskUpdateRes is { IsCompleted: true });

        // The launch fetches the module once, and a confirmed repair fetches it once more although
        // the file on disk is intact.
        Assert.Equal(fetches, m_Engine.CountRequests("/hotfixdll/KelRuntime.Game.bundle"));
        Assert.False(m_Engine.Screen.IsPauseDownLaod);
        if (confirms)
        {
            Assert.Equal("ResUpdateFinish", m_Engine.AwaitDialog());
            m_Engine.Confirm();
            Assert.Null(UpdateManager.Instance);
        }

        m_Engine.StepFrames(5);
        Assert.Equal(["StartGame:True"], m_Engine.GameStarts);
    }

    [IsolatedFact]
    public void ARepairAfterAGameModuleThatCouldNotBeLoadedStartsTheGameOnce()
    {
        const string kGame = "hotfixdll/KelRuntime.Game.bundle";
        // The handler runs again on later updates. Without this flag it would also damage the copy
        // that the repair fetches, and the game could not start.
        bool isDamaged = false;
        HostApplication.update += () =>
        {
            // Between its arrival and its load, as the disk of a device can damage it.
            if (!isDamaged && ResManager.s_ExternalFiles?.ContainsKey(kGame) == true)
            {
                File.WriteAllText(PathUtils.GetExternalPath(kGame), "damaged");
                isDamaged = true;
            }
        };
        m_Engine.Launch();
        m_Engine.Until(() => m_Engine.Log.Any(line => line.Contains("Assembly.Load Error", StringComparison.Ordinal)));
        m_Engine.StepFrames(5);
        Assert.NotEmpty(m_Engine.TakeErrors());

        m_Engine.Click(m_Engine.Screen.BtnRepair);
        Assert.Equal("ResourceValidation", m_Engine.AwaitDialog());
        m_Engine.Confirm();
        // Waiting for either outcome lets an unexpected dialog reach the assertion below, instead
        // of leaving the wait without an end.
        m_Engine.Until(() => m_Engine.GameStarts.Length > 0 || m_Engine.Dialog != null);
        m_Engine.StepFrames(5);

        Assert.Equal(["StartGame:True"], m_Engine.GameStarts);
        Assert.Null(m_Engine.Dialog);
        Assert.Equal(2, m_Engine.CountRequests("/" + kGame));
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARepairConfirmedWhileTheModulesLoadWaitsForThemAndIsDroppedWhenTheGameHasLeftTheVersionState(bool gameLeaves)
    {
        const string kGame = "hotfixdll/KelRuntime.Game.bundle";
        // Filled on the update that first finds the module listed as arrived. The null check takes
        // the file once; a second hold would follow on the repair's own copy.
        HeldFile? game = null;
        HostApplication.update += () =>
        {
            if (game == null && ResManager.s_ExternalFiles?.ContainsKey(kGame) == true)
            {
                game = new HeldFile(PathUtils.GetExternalPath(kGame));
            }
        };

        // As the game does: its entry leaves the version state, which takes the screen away.
        EngineLog.LineLogged += (text, _, _) =>
        {
            if (gameLeaves && text.StartsWith("StartGame:", StringComparison.Ordinal))
            {
                GameManager.Instance?.LeaveState().Forget();
            }
        };
        m_Engine.Launch();
        // The table module's line shows that loading has begun while the game module is still
        // held, so the repair question falls between the two.
        m_Engine.Until(() => m_Engine.Log.Any(line => line.Contains("dllName:KelRuntime.Table", StringComparison.Ordinal)));
        m_Engine.Click(m_Engine.Screen.BtnRepair);
        Assert.Equal("ResourceValidation", m_Engine.AwaitDialog());
        m_Engine.Confirm();
        m_Engine.StepFrames(5);
        // The confirmed repair has sent nothing yet: it waits for the load that the held file
        // keeps open.
        Assert.Equal(1, m_Engine.CountRequests("/" + kGame));

        game?.Release();
        m_Engine.AwaitGame();
        m_Engine.StepFrames(5);

        if (gameLeaves)
        {
            Assert.Null(UpdateManager.Instance);
            // A dropped repair must leave the list of downloaded files in place and readable, and
            // the doing flag free, which StartDoing shows by returning true.
            Assert.NotEmpty(FileLists.ReadExternalFiles(File.ReadAllBytes(PathUtils.GetExternalPath(ResManager.kExternalFiles))));
            Assert.True(Sdk.StartDoing());
        }
        else
        {
            Assert.Equal("ResUpdateFinish", m_Engine.AwaitDialog());
        }

        Assert.Equal(gameLeaves ? 1 : 2, m_Engine.CountRequests("/" + kGame));
        Assert.Equal(["StartGame:True"], m_Engine.GameStarts);
    }

    [IsolatedFact]
    public void ASecondSwitchDuringALoadThatFailsChecksAgainAndStartsTheGameOnce()
    {
        const string kGame = "hotfixdll/KelRuntime.Game.bundle";
        HeldFile? game = null;
        HostApplication.update += () =>
        {
            if (game == null && ResManager.s_ExternalFiles?.ContainsKey(kGame) == true)
            {
                game = new HeldFile(PathUtils.GetExternalPath(kGame));
            }
        };
        m_Engine.Launch();
        m_Engine.Until(() => m_Engine.Log.Any(line => line.Contains("dllName:KelRuntime.Table", StringComparison.Ordinal)));
        GameManager.Instance?.TranslateState<GameState_Version>(m_Engine.Screen.SceneObject).Forget();
        // The second InitUpdate line shows that the state was entered again; the single version
        // request shows that its check still waits for the load under way.
        m_Engine.Until(() => m_Engine.Log.Count(line => line == "InitUpdate") == 2);
        m_Engine.StepFrames(5);
        Assert.Equal(1, m_Engine.CountRequests(LauncherEngine.kVersionPath));

        Assert.NotNull(game);
        m_Engine.Finish(game.Release("damaged"u8.ToArray()));
        m_Engine.Until(() => m_Engine.Log.Any(line => line.Contains("Assembly.Load Error", StringComparison.Ordinal)));
        // Restored only after the error is logged, so the load meets the damaged bytes and the
        // next check finds the right ones. That check downloads no module, hence StartGame:False.
        game.Restore();
        m_Engine.AwaitGame();
        m_Engine.StepFrames(5);
        m_Engine.TakeErrors();

        Assert.Equal(["StartGame:False"], m_Engine.GameStarts);
        Assert.Equal(2, m_Engine.CountRequests(LauncherEngine.kVersionPath));
    }

    [IsolatedTheory]
    [InlineData(true, 4, "AppVersion 1.0.0(4)")]
    [InlineData(false, 0, "AppVersion:1.0.0")]
    public void TheLoadingPanelShowsTheVersionsAndCountsSecondsUpToItsAction(bool isHotUpdate, int tag, string appVersion)
    {
        LoginInfo.Instance?.isHotUpdate = isHotUpdate;
        GameWebResponse.TagId = tag;
        Canvas canvas = TestUI.CreateCanvas();
        UpdatePanelLoading panel = canvas.AddChild<UpdatePanelLoading>(0, 0, 1, 1, panel =>
        {
            panel.m_TxtResVersion = canvas.AddChild<PlainText>(0, 0, 1, 1);
            panel.m_TxtAppVersion = canvas.AddChild<PlainText>(0, 0, 1, 1);
            panel.m_Slider = canvas.AddChild<Slider>(0, 0, 1, 1);
        });
        int calls = 0;

        // The bar holds elapsed seconds, not a fraction of the limit: after 0.5 s of 5 it stands
        // at 0.5, not 0.1.
        panel.SetProgress(5, () => calls += 100);
        m_Engine.Pass(0.5);
        Assert.Equal(appVersion, panel.m_TxtAppVersion.Text);
        Assert.Equal(0.5f, panel.m_Slider.Value, 0.03f);

        // The new limit and action replace the old ones, but the time runs on: 0.5 s and 0.3 s
        // pass the limit of 0.7. The old action would add 100, so the 1 also shows that it was
        // dropped.
        panel.SetProgress(0.7f, () => calls++);
        m_Engine.Pass(0.3);
        Assert.Equal(1, calls);
        // Six more seconds pass the replaced limit of 5 too, and neither action runs again.
        m_Engine.Pass(6);
        Assert.Equal(1, calls);
    }

    /// <summary>A screen at rest: the login state waits after the SDK has refused it.</summary>
    private UpdateManager Open()
    {
        (m_Engine.Adapter.UseType, m_Engine.Adapter.LoginCode) = ((int)SdkUseType.SDK_Channel1, "1");
        m_Engine.Launch();
        return m_Engine.Screen;
    }
}
