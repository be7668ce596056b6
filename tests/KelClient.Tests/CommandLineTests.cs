/*
 * Checks the command line in process: each test hands arguments to CommandLine.Run through the Run
 * helper and looks at the exit code, the two writers and what the callbacks recorded. Run puts a
 * data folder in the temporary folder before the test's own arguments. Refusal builds on Run for
 * input that must be turned down, and Write makes the files that the arguments name. The test
 * framework builds a new instance for each test case, so the writers, the steps and the options
 * start out empty.
 */
using KelHost;

namespace KelClient.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    /// <summary>
    /// The callbacks in the order in which they were called, which is what tells "meanwhile run"
    /// from "run meanwhile".
    /// </summary>
    private readonly List<string> m_Steps = [];
    /// <summary>
    /// Stays null until the run callback is called, so null proves that no run was started.
    /// </summary>
    private ClientOptions? m_Options;

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void SettingsFilesLieOverTheDefaultsAndOneBaseAddressMovesEveryService()
    {
        string first = Write("first.json", """{ "baseUrl": "http://127.0.0.1:4000/", "token": "first" }""");
        // The comment and the trailing comma are not strict JSON; the settings reader has to
        // accept both.
        string second = Write("second.json", """{ /* mine */ "token": "second", "accountCentre": "https://accounts.example/player", }""");

        // 7 is what the run callback returns, so this also shows that its result becomes the exit
        // code.
        Assert.Equal(7, Run("--settings", first, "--no-sdk", "--settings", second, "--verbose"));

        ClientSettings settings = Assert.IsType<ClientOptions>(m_Options).Settings;
        Assert.Equal((false, m_Folder["data"], true), (m_Options.UsesSdk, m_Options.DataFolder, m_Options.IsVerbose));
        // The base address moves WebRoot, which neither file sets, but an address that a file does
        // set, as with accountCentre, wins over it.
        Assert.Equal(("http://127.0.0.1:4000/client/test", "https://accounts.example/player"), (settings.WebRoot, settings.AccountCentre));
        // Both files set the token and the later one wins; neither sets the payment key, so the
        // default shows through.
        Assert.Equal(("second", ClientSettings.Defaults.PaymentKey), (settings.Token, settings.PaymentKey));
        Assert.DoesNotContain("second", m_Options.ToString());
    }

    /// <summary>
    /// Load has to accept the repository's own settings.json, so a value there that fails a check
    /// breaks this test just as one that differs from the defaults does.
    /// </summary>
    [Fact]
    public void TheDefaultsAreTheSettingsFileReadWithEveryCheck() =>
        Assert.Equal(ClientSettings.Defaults, ClientSettings.Load(Path.Combine(Repository.Root, "settings.json")));

    [Theory]
    [InlineData("{\n \"token\": secret }", "line 2 is not valid JSON")]
    [InlineData("""["secret"]""", "not a JSON object")]
    [InlineData("""{ "tokn": "secret" }""", "no setting \"tokn\"")]
    [InlineData("""{ "token": "secret", "token": "secret" }""", "twice")]
    [InlineData("""{ "token": null }""", "\"token\" must be a string")]
    [InlineData("""{ "gameServerPort": 70000 }""", "\"gameServerPort\" is out of range")]
    [InlineData("""{ "baseUrl": "file:///secret" }""", "\"baseUrl\" must be an http or https address")]
    [InlineData("""{ "resourceKey": "secret" }""", "\"resourceKey\" must be 32 bytes long")]
    [InlineData("""{ "token": "secret\ud800" }""", "\"token\" must be valid text")]
    [InlineData("""{ "appId": "secret\udc00" }""", "\"appId\" must be valid text")]
    [InlineData("""{ "\ud800secret": "x" }""", "not valid text")]
    public void ABadSettingsFileGetsOneLineThatQuotesNoValue(string json, string complaint)
    {
        string line = Refusal("--settings", Write("bad.json", json));

        Assert.Contains("bad.json", line);
        Assert.Contains(complaint, line);
        Assert.DoesNotContain("secret", line);
    }

    [Theory]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--settings", "--settings")]
    [InlineData("--settings nowhere.json", "nowhere.json")]
    [InlineData("--package nowhere", "no package")]
    public void AWrongOptionGetsOneLine(string arguments, string complaint) => Assert.Contains(complaint, Refusal(arguments.Split(' ')));

    [Fact]
    public void ADataFolderThatCannotBeMadeGetsOneLine()
    {
        // A file takes the very path that Run passes as the data folder, so the folder cannot be
        // created.
        Write("data", "a file is in the way");

        Assert.Contains("data folder", Refusal());
    }

    /// <summary>
    /// A bad settings file is found only after the side work has begun, so "meanwhile" stands
    /// without "run". An unknown option or a call for help ends things before either callback.
    /// </summary>
    [Theory]
    [InlineData("", "meanwhile run")]
    [InlineData("--settings bad.json", "meanwhile")]
    [InlineData("--fullscreen", "")]
    [InlineData("--help", "")]
    public void WhatGoesOnWhileTheOptionsAreReadComesBeforeTheRunAndOnlyWhenARunIsAskedFor(string arguments, string steps)
    {
        string bad = Write("bad.json", "[]");

        // Without RemoveEmptyEntries the empty string would become one empty argument instead of
        // none.
        Run(arguments.Replace("bad.json", bad).Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(steps, string.Join(' ', m_Steps));
    }

    [Fact]
    public void HelpNamesTheOptionsAndStartsNothing()
    {
        Assert.Equal(0, Run("--help"));

        Assert.Null(m_Options);
        Assert.All(["--no-sdk", "--data", "--settings", "--package"], option => Assert.Contains(option, m_Output.ToString()));
    }

    private string Write(string name, string text)
    {
        File.WriteAllText(m_Folder[name], text);
        return m_Folder[name];
    }

    /// <summary>
    /// Returns the single line of the complaint. The error writer gathers text for the whole test,
    /// so a second refusal in the same test would make two lines and fail here.
    /// </summary>
    private string Refusal(params string[] arguments)
    {
        Assert.Equal(CommandLine.kUsageExitCode, Run(arguments));
        Assert.Null(m_Options);
        return Assert.Single(m_Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The data folder goes first so that an option under test can stand last, as "--settings"
    /// without its value must.
    /// </summary>
    private int Run(params string[] arguments) => new CommandLine().Run(
        ["--data", m_Folder["data"], .. arguments],
        m_Output,
        m_Error,
        options =>
        {
            m_Steps.Add("run");
            m_Options = options;
            return 7;
        },
        () => m_Steps.Add("meanwhile"));
}
