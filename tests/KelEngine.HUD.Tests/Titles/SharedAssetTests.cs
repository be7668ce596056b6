using KelPlatform;
using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class SharedAssetTests
{
    private const string kHudBundle = "hud.bundle";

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

    /// <summary>A display that shows titles and floating numbers for 100 frames says each of its failures once.</summary>
    [IsolatedTheory]
    [InlineData("damaged bundle", "HUDSetting", "cannot be opened. It is damaged.")]
    [InlineData("missing bundle", "HUDSetting", "资源未下载完成")]
    [InlineData("other type", kTexture, "LoadAsset Error:" + kTexture)]
    [InlineData("missing", "NoSuchSetting", "has no animation for numbers of the kind Hurt")]
    public void EachFailureOfTheSettingsIsSaidOnceOverAHundredFrames(string road, string settingName, string said)
    {
        using var engine = new HudEngine(road switch
        {
            "damaged bundle" => files => Damage(files),
            "missing bundle" => files => File.Delete(Path.Combine(files.Package, kHudBundle)),
            _ => null,
        });
        HudSetting.m_HudAniSettingName = settingName;
        ShowForAHundredFrames(engine);

        List<string> errors = engine.TakeErrors();
        Assert.Single(errors, error => error.Contains(said));
        Assert.All(errors.GroupBy(error => error), group => Assert.Single(group));
    }

    [IsolatedFact]
    public void ABundleThatCannotBeReadForAWhileIsSaidOnceAndOpensOnceItCanBeRead()
    {
        FileStream? held = null;
        using var engine = new HudEngine(files => held = new FileStream(
            Path.Combine(files.Package, kHudBundle), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        try
        {
            // Long enough for the open to be tried again several times.
            for (int round = 0; round < 4; round++)
            {
                ShowForAHundredFrames(engine);
                engine.Step(5);
            }

            Assert.Null(HUDTitleRender.GetHUDSetting());
            List<string> errors = engine.TakeErrors();
            Assert.Single(errors, error => error.Contains("cannot be opened"));
            Assert.All(errors.GroupBy(error => error), group => Assert.Single(group));
        }
        finally
        {
            held?.Dispose();
        }

        // A failed read is no damage: the bundle that the game could not read a moment ago opens at its next use.
        Assert.NotNull(HUDTitleRender.GetHUDSetting());
        ShowForAHundredFrames(engine);
        Assert.Empty(engine.TakeErrors());
    }

    /// <summary>
    /// A copy of the whole file over a damaged one that keeps its length and its time, as a restore from a backup does.
    /// The damaged file is not read again for a long while, but the copy is seen: at once when the damage is in the head,
    /// which holds the hash of the rest, else after that while.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyThatKeepsTheLengthAndTimeOfADamagedBundleIsOpened(bool isHeadDamaged)
    {
        byte[]? whole = null;
        string? path = null;
        using var engine = new HudEngine(files =>
        {
            path = Path.Combine(files.Package, kHudBundle);
            whole = File.ReadAllBytes(path);
            Damage(files, isHeadDamaged ? 10 : whole.Length / 2);
        });
        for (int call = 0; call < 50; call++)
        {
            Assert.Null(HUDTitleRender.GetHUDSetting());
        }

        Assert.Single(engine.TakeErrors(), error => error.Contains("cannot be opened. It is damaged."));
        DateTime written = File.GetLastWriteTimeUtc(path!);
        File.WriteAllBytes(path!, whole!);
        File.SetLastWriteTimeUtc(path!, written);

        engine.Step(5);
        Assert.Equal(isHeadDamaged, HUDTitleRender.GetHUDSetting() != null);
        engine.Step(60);
        Assert.NotNull(HUDTitleRender.GetHUDSetting());
        Assert.Empty(engine.TakeErrors());
    }

    // A title with no font of the settings' bundle, which may be missing, and floating numbers of two kinds.
    private static void ShowForAHundredFrames(HudEngine engine)
    {
        AddTitle(title =>
        {
            title.PushSimpleSprite("team", HUDAlignType.align_left);
            title.PushSdfText("B", Color.White, HUDAlignType.align_right, TextEffect.None, 24);
        });
        for (int frame = 0; frame < 100; frame++)
        {
            if (frame % 10 == 0)
            {
                HUDNumberRender.Instance.AddHudNumber(ObjectAt(0, 0, 10), HUDNumberRenderType.Hurt, frame, false, false, false, useFont: false);
                HUDNumberRender.Instance.AddHudNumber(ObjectAt(0, 0, 10), HUDNumberRenderType.Exp, frame, false, true, false, useFont: true);
            }

            engine.Step();
        }
    }

    [IsolatedFact]
    public void ADamagedBundleIsReadOnceUntilItsFileIsReplacedAndThenOpensAgain()
    {
        byte[]? whole = null;
        string? path = null;
        using var engine = new HudEngine(files =>
        {
            path = Path.Combine(files.Package, kHudBundle);
            whole = File.ReadAllBytes(path);
            Damage(files);
        });
        for (int call = 0; call < 50; call++)
        {
            Assert.Null(HUDTitleRender.GetHUDSetting());
        }

        Assert.Single(engine.TakeErrors(), error => error.Contains("cannot be opened"));

        // As a repair or a download leaves it: the same name, other bytes.
        AtomicFile.Write(path!, whole!);
        Assert.NotNull(HUDTitleRender.GetHUDSetting());
        Assert.Empty(engine.TakeErrors());
    }

    // Two bytes, by default in the middle of the file, where the packed assets lie.
    private static void Damage(DeviceFiles files, int at = -1)
    {
        string path = Path.Combine(files.Package, kHudBundle);
        byte[] bytes = File.ReadAllBytes(path);
        at = at < 0 ? bytes.Length / 2 : at;
        bytes[at] ^= 0x5a;
        bytes[at + 1] ^= 0xa5;
        File.WriteAllBytes(path, bytes);
    }
}
