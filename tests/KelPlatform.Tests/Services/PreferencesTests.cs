/*
 * Checks how Preferences reads preferences.json in the engine's data folder, saves it after a
 * change, and copes with a damaged file or a disk that refuses writes. Faults are made by putting
 * a folder in the file's place or by locking the data folder. The outcome is read from the
 * engine's errors, its log and the file itself. Tests that start from a given content write it
 * before their first Preferences call.
 */
namespace KelPlatform.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    private static string FilePath => Path.Combine(Engine.DataFolder, "preferences.json");

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void StoredValuesAreReadAndEveryChangeIsSavedAtOnce()
    {
        // JSON has no number for infinity, so that value is stored as a string.
        File.WriteAllText(FilePath, """{"Language":2147483647,"Score":"Infinity","Old":1}""");
        Assert.Equal((int.MaxValue, 7), (Preferences.GetInt("Language"), Preferences.GetInt("None", 7)));
        Assert.Equal(float.PositiveInfinity, Preferences.GetFloat("Score"));

        Preferences.SetFloat("Volume", 0.25f);
        Preferences.SetInt("Done", 0);
        Preferences.Remove("Old");

        Assert.Equal((true, false), (Preferences.HasKey("Done"), Preferences.HasKey("Old")));
        // Splitting and joining drops all white space, so the layout is free. The order is not:
        // values already there keep their place and new ones follow.
        Assert.Equal("""{"Language":2147483647,"Score":"Infinity","Volume":0.25,"Done":0}""", string.Concat(File.ReadAllText(FilePath).Split()));
    }

    [IsolatedTheory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"Language\":")]
    public void ADamagedFileIsSetAsideAndLogged(string content)
    {
        File.WriteAllText(FilePath, content);

        // A change alone, without any read before it, must notice the damage and move the file
        // away before it saves.
        Preferences.SetInt("Language", 1);

        Assert.Contains("set aside", Assert.Single(m_Engine.TakeErrors()));
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
        Assert.Contains("Language", File.ReadAllText(FilePath));
    }

    [IsolatedFact]
    public void ADamagedFileThatCannotBeSetAsideIsNotReplacedBySaving()
    {
        File.WriteAllText(FilePath, "{\"Language\":");
        using (new LockedFolder(Engine.DataFolder))
        {
            Preferences.SetInt("Language", 1);
            // The order matters: because the damaged file cannot be moved, the save is refused as
            // well, which keeps the only copy of its content.
            Assert.Collection(
                m_Engine.TakeErrors(),
                error => Assert.Contains("could not be set aside", error),
                error => Assert.Contains("Saving preferences.json failed", error));
        }

        Assert.Equal("{\"Language\":", File.ReadAllText(FilePath));
        // With the folder unlocked, the next change first sets the old file aside and then saves.
        Preferences.SetInt("Volume", 2);
        Assert.Equal("{\"Language\":", File.ReadAllText(FilePath + ".damaged"));
        Assert.Contains("Volume", File.ReadAllText(FilePath));
    }

    [IsolatedFact]
    public void AFailedSaveIsLoggedAndTheValueHoldsForTheRun()
    {
        // A folder under the file's name makes every save fail.
        Directory.CreateDirectory(FilePath);

        Preferences.SetInt("Language", 1);

        Assert.Contains("Saving preferences.json failed", Assert.Single(m_Engine.TakeErrors()));
        Assert.Equal(1, Preferences.GetInt("Language"));
        // The value is held only in memory at this point, so quitting loses it and has to say so.
        m_Engine.Quit();
        Assert.Contains("could not be saved before the quit", Assert.Single(m_Engine.TakeErrors()));
    }

    [IsolatedTheory]
    [InlineData("a folder in the way", false)]
    [InlineData("a folder in the way", true)]
    [InlineData("a read-only folder", false)]
    [InlineData("a read-only folder", true)]
    public void ASaveThatFailedIsTriedAgainInALaterFrameAndAtQuitOnceTheDiskTakesIt(string fault, bool quitsAtOnce)
    {
        // Saved while the disk still works, so there is a good file before the fault begins.
        Preferences.SetInt("Volume", 3);
        IDisposable heal = fault == "a read-only folder" ? new LockedFolder(Engine.DataFolder) : InTheWay();

        Preferences.SetInt("AgreementAccepted", 1);
        m_Engine.Pass(3);
        // A second change during the same fault must not bring a second error.
        Preferences.SetInt("Language", 2);
        m_Engine.Pass(3);
        heal.Dispose();
        if (quitsAtOnce)
        {
            m_Engine.Quit();
        }
        else
        {
            m_Engine.Pass(70);
        }

        // Logged when the failure begins and when it ends, not at each attempt.
        Assert.Contains("Saving preferences.json failed", Assert.Single(m_Engine.TakeErrors()));
        Assert.Single(m_Engine.Log, line => line.Contains("Saving preferences.json succeeded again", StringComparison.Ordinal));
        // Volume has to come from memory in the case of the folder in the way, since the file that
        // held it was deleted.
        Assert.Equal("""{"Volume":3,"AgreementAccepted":1,"Language":2}""", string.Concat(File.ReadAllText(FilePath).Split()));

        static IDisposable InTheWay()
        {
            File.Delete(FilePath);
            Directory.CreateDirectory(FilePath);
            return new Removal(() => Directory.Delete(FilePath));
        }
    }

    [IsolatedFact]
    public void ADiskThatFailsAgainAfterHealingIsLoggedAgainAndAQuitThatLosesChangesSaysSo()
    {
        Preferences.SetInt("Volume", 3);
        using (new LockedFolder(Engine.DataFolder))
        {
            Preferences.SetInt("AgreementAccepted", 1);
            m_Engine.Pass(3);
        }

        // The waiting change is saved in this time, which ends the first failure, so the next
        // fault is logged as a new one.
        m_Engine.Pass(70);
        using (new LockedFolder(Engine.DataFolder))
        {
            Preferences.SetInt("Language", 2);
            m_Engine.Quit();
        }

        List<string> errors = m_Engine.TakeErrors();
        // In order: the first failure, the failure after healing, and the loss at quit.
        Assert.Equal(3, errors.Count);
        Assert.All(errors[..2], error => Assert.Contains("Saving preferences.json failed", error, StringComparison.Ordinal));
        Assert.Contains("could not be saved before the quit", errors[2], StringComparison.Ordinal);
        Assert.Single(m_Engine.Log, line => line.Contains("Saving preferences.json succeeded again", StringComparison.Ordinal));
        // This is the state of the save between the two faults; Language was set only during the
        // second and is lost.
        Assert.Equal("""{"Volume":3,"AgreementAccepted":1}""", string.Concat(File.ReadAllText(FilePath).Split()));
    }

    /// <summary>
    /// Runs an action on disposal, so that both kinds of fault are ended by the same call.
    /// </summary>
    private sealed class Removal(Action remove) : IDisposable
    {
        public void Dispose() => remove();
    }
}
