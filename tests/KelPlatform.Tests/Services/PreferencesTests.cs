namespace KelPlatform.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    private static string FilePath => Path.Combine(Engine.DataFolder, "preferences.json");

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void StoredValuesAreReadAndEveryChangeIsSavedAtOnce()
    {
        File.WriteAllText(FilePath, """{"Language":2147483647,"Score":"Infinity","Old":1}""");
        Assert.Equal((int.MaxValue, 7), (Preferences.GetInt("Language"), Preferences.GetInt("None", 7)));
        Assert.Equal(float.PositiveInfinity, Preferences.GetFloat("Score"));

        Preferences.SetFloat("Volume", 0.25f);
        Preferences.SetInt("Done", 0);
        Preferences.Remove("Old");

        Assert.Equal((true, false), (Preferences.HasKey("Done"), Preferences.HasKey("Old")));
        Assert.Equal("""{"Language":2147483647,"Score":"Infinity","Volume":0.25,"Done":0}""", string.Concat(File.ReadAllText(FilePath).Split()));
    }

    [IsolatedTheory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"Language\":")]
    public void ADamagedFileIsSetAsideAndLogged(string content)
    {
        File.WriteAllText(FilePath, content);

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
            Assert.Collection(
                m_Engine.TakeErrors(),
                error => Assert.Contains("could not be set aside", error),
                error => Assert.Contains("could not be saved", error));
        }

        Assert.Equal("{\"Language\":", File.ReadAllText(FilePath));
        Preferences.SetInt("Volume", 2);
        Assert.Equal("{\"Language\":", File.ReadAllText(FilePath + ".damaged"));
        Assert.Contains("Volume", File.ReadAllText(FilePath));
    }

    [IsolatedFact]
    public void AFailedSaveIsLoggedAndTheValueHoldsForTheRun()
    {
        Directory.CreateDirectory(FilePath);

        Preferences.SetInt("Language", 1);

        Assert.Contains("could not be saved", Assert.Single(m_Engine.TakeErrors()));
        Assert.Equal(1, Preferences.GetInt("Language"));
    }
}
