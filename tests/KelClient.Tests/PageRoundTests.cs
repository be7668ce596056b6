/*
 * Checks that going round the pages behind keys 1 to 3 again and again holds on to nothing. The
 * test takes a count of scene objects, GPU resources, loaded assets and references after one
 * round, and again after 49 more. Both counts follow the same idle wait, and the record's value
 * equality compares them number by number.
 */
using System.Text.Json;
using KelHost;
using KelPlatform;

namespace KelClient.Tests;

public sealed class PageRoundTests
{
    [IsolatedFact]
    public void FiftyRoundsOfThePagesLeaveWhatTheFirstLeft()
    {
        using var engine = new LoginEngine(usesSdk: false);
        engine.Launch();
        engine.AwaitGame();

        GoRound(engine);
        Holdings afterFirstRound = Count(engine);
        // Starts at 1 because one round has already run; together they make the 50 log lines
        // expected below.
        for (int round = 1; round < 50; round++)
        {
            GoRound(engine);
        }

        Assert.Equal(afterFirstRound, Count(engine));
        Assert.Equal(50, engine.CountLines("Showing the page Effects"));
    }

    private static void GoRound(TestEngine engine)
    {
        foreach (Key page in (Key[])[Key.Digit1, Key.Digit2, Key.Digit3])
        {
            engine.Press(page);
            engine.Step(0.6);
            engine.StepFrames(3);
        }
    }

    private static Holdings Count(TestEngine engine)
    {
        // What the other pages gave back, a random number of pooled sparks among it, waits for the idle sweep.
        engine.Step(ResManager.kKeepTime + ResManager.kIntervalTime);
        engine.StepFrames(3);
        // Two keys may lead to the same AssetFile, so Distinct keeps its references from being
        // summed twice.
        AssetFile[] assets = [.. Keys().Select(key => ResManager.GetAsset(key, isTry: true)).OfType<AssetFile>().Distinct()];
        return new Holdings(
            Stage.FindAll<Transform>(includeInactive: true).Count,
            engine.Gpu.LiveMeshes,
            engine.Gpu.LiveTextures,
            engine.Gpu.LivePrograms,
            assets.Count(file => file.Asset != null),
            assets.Sum(file => file.RefCount));
    }

    private static IEnumerable<string> Keys()
    {
        using var remapping = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(ClientRun.PublishFolder, ResManager.kRemappingFile)));
        // Copied into a list before the using disposes the document that a lazy query would still
        // read.
        return [.. remapping.RootElement[1].EnumerateObject().Select(entry => entry.Name)];
    }

    private sealed record Holdings(int SceneObjects, int Meshes, int Textures, int Programs, int LoadedAssets, int References);
}
