/*
 * Plays the login from the outside, with clicks at fixed points and key presses, and judges it by
 * pictures of the screen and by printed lines. Each step waits for the picture that the step
 * before must bring about, since a click sent too early would land on the previous panel. The
 * first test goes through the picker with the mouse and then searches the logs for secrets; the
 * second takes the short way with two keys.
 */
using System.Numerics;
using KelHost;
using KelPlatform;

namespace KelClient.Tests;

public sealed class LoginRoadTests
{
    /// <summary>
    /// The points and lamps below are in screen pixels and fit one window size and layout, so
    /// moving a panel means measuring them again.
    /// </summary>
    private static readonly Vector2 s_CloseNotices = new(1078, 600);
    private static readonly Vector2 s_ServerPlate = new(640, 244);
    private static readonly Vector2 s_SecondZone = new(260, 488);
    private static readonly Vector2 s_FirstServer = new(590, 526);
    private static readonly Vector2 s_EnterGame = new(640, 162);
    /// <summary>
    /// Small patches of 4 by 4 pixels, averaged so that a single odd pixel does not decide the
    /// colour.
    /// </summary>
    private static readonly Rect s_FirstServersLamp = new(447, 525, 4, 4);
    private static readonly Rect s_ChosenServersLamp = new(466, 242, 4, 4);

    [Fact]
    public async Task ClicksLeadFromTheNoticesThroughThePickerIntoTheGameAndTheLogHoldsNoSecret()
    {
        await using ClientRun run = await ClientRun.Prepare();
        run.Start();
        run.Expect("Amber Harbour");
        run.WaitForPicture(Sights.ShowsAPanel, "LoginNotices");

        run.Click(s_CloseNotices);
        run.WaitForPicture(ShowsABusyServer, "LoginBusyServer");
        run.Click(s_ServerPlate);
        run.WaitForPicture(Sights.ShowsAPanel, "LoginRoles");
        run.Click(s_SecondZone);
        run.WaitForPicture(picture => IsGreen(picture.Average(s_FirstServersLamp)), "LoginServers");
        run.Click(s_FirstServer);
        run.WaitForPicture(picture => IsGreen(picture.Average(s_ChosenServersLamp)), "LoginSmoothServer");

        run.Click(s_EnterGame);
        run.ExpectGame();
        run.WaitForPicture(picture => picture.ShowsTab(1), "LoginGame");
        run.Close();

        ClientSettings settings = ClientSettings.Defaults;
        // Read after the client has closed, and joined below with the lines it printed.
        IEnumerable<string> files = Directory.GetFiles(Path.Combine(run.ExternalFolder, "log")).Select(File.ReadAllText);
        // Undoes percent encoding, so that a secret inside a logged address is found too: "a%2Fb"
        // is searched as "a/b".
        string log = Uri.UnescapeDataString(string.Join('\n', run.Client.Lines.Concat(files)));
        string[] secrets = [settings.Token, settings.PaymentKey, settings.SignatureSalt, settings.ResourceKey];
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, log));
    }

    [Fact]
    public async Task EscapeAndEnterLeadIntoTheGame()
    {
        await using ClientRun run = await ClientRun.Prepare();
        run.Locale = "zh_CN.UTF-8";
        run.Start();
        run.Expect("Amber Harbour");
        run.WaitForPicture(Sights.ShowsAPanel, "LoginNoticesChinese");

        run.Screen.Press("Escape");
        run.WaitForPicture(ShowsABusyServer, "LoginEntryChinese");
        run.Screen.Press("Return");
        run.ExpectGame();
        run.Close();
    }

    /// <summary>
    /// Amber: a colour of (200, 150, 60) passes, while (90, 170, 60) is green. Red must be above
    /// 180 here and below 110 in IsGreen, so no colour passes both.
    /// </summary>
    private static bool ShowsABusyServer(Picture picture) => picture.Average(s_ChosenServersLamp) is { R: > 180, G: > 120 and < 190, B: < 90 };

    private static bool IsGreen(Color32 color) => color is { R: < 110, G: > 150 };
}
