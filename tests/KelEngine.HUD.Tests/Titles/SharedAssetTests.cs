using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class SharedAssetTests
{
    [IsolatedFact]
    public void AMissingSettingsAssetIsReportedOnceAndTheTitlesGoOnWithTheDefaults()
    {
        using var engine = new HudEngine();
        HudSetting.m_HudAniSettingName = "NoSuchSetting";
        AddTitle(Everything);
        engine.StepFrames(100);

        List<string> errors = engine.TakeErrors();
        Assert.Single(errors, error => error.Contains("Not find assetPath \"NoSuchSetting\""));
        Assert.All(errors.GroupBy(error => error), group => Assert.Single(group));
        Assert.NotEmpty(engine.Drawn);

        // It is still looked for, so one that comes later is found.
        HudSetting.m_HudAniSettingName = "HUDSetting";
        Assert.NotNull(HUDTitleRender.GetHUDSetting());
    }
}
