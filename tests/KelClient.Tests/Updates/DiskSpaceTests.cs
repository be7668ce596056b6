/*
 * Makes the bridge report no free space, waits for the dialog that this brings up, and checks that
 * it gives the needed size in MiB.
 */
using KelHost;
using KelPlatform.Bridge;

namespace KelClient.Tests;

public sealed class DiskSpaceTests
{
    [IsolatedFact]
    public void TheDiskDialogGivesTheNeededSizeInTheUnitThatItCounts()
    {
        using var engine = new LoginEngine(usesSdk: false);
        engine.Launch();
        JavaClass.Find(Sdk.kAdapterClass).Statics.WithMethod("GetFreeDiskSpace", () => 0L);

        engine.Until(() => UpdateManager.Instance is { m_DialogMessgeBox.SceneObject.IsActive: true });

        ulong neededMiB = ResManager.s_TotalSize >> 20;
        // The shift rounds down, so a total below 1,048,576 bytes would give 0.
        Assert.InRange(neededMiB, 1UL, ulong.MaxValue);
        Assert.Contains($" {neededMiB} MiB ", engine.Screen.m_Text_MsgTips.Text);
    }
}
