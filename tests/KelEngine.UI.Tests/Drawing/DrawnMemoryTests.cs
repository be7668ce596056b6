using System.Numerics;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Text;
using KelPlatform.UI;
using Xunit.Abstractions;

namespace KelEngine.UI.Tests;

public sealed class DrawnMemoryTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    public static TheoryData<string, long> Screens => new()
    {
        // Eight labels of the longest text a bundle may store, each in a small box that the text runs far out of.
        { "labels", 192L << 20 },
        { "polygons", 512L << 20 },
        { "chat", 64L << 20 },
    };

    [IsolatedTheory]
    [MemberData(nameof(Screens))]
    public void WhatADrawnScreenKeepsFollowsWhatIsSeen(string form, long bound)
    {
        Canvas authored = SceneObject.CreateDormant("Screen").AddComponent<Canvas>();
        switch (form)
        {
            case "labels":
                for (int i = 0; i < 8; i++)
                {
                    authored.AddChild<PlainText>(i * 100, 300, 200, 100, label => label.Text = new string('a', TextGraphic.kMaxStoredLength));
                }

                break;
            case "polygons":
                for (int i = 0; i < 2000; i++)
                {
                    URegularPolygon polygon = authored.AddChild<URegularPolygon>(i % 40 * 20, i / 40 * 10, 100, 100);
                    polygon.side = URegularPolygon.kMaxSides;
                }

                break;
            default:
                authored.AddChild<PlainText>(0, 0, 600, 400, label => label.Text = string.Join('\n', Enumerable.Range(0, 2000).Select(line => $"{line}: a line of the chat log")));
                break;
        }

        var writer = new BundleWriter();
        writer.Add("ui", "Screen", new Template(authored.SceneObject));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));
        authored.SceneObject.DestroyNow();

        long before = GC.GetTotalMemory(forceFullCollection: true);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        SceneObject? screen = Bundle.Open(path)?.Load<Template>("Screen")?.Instantiate();
        m_Engine.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        long kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        output.WriteLine($"{form}: {new FileInfo(path).Length:N0} bytes stored, {allocated:N0} allocated, {kept:N0} kept, {m_Engine.Gpu.Draws.Sum(draw => draw.IndexCount):N0} indices drawn");

        Assert.NotNull(screen);
        Assert.InRange(kept, 0, bound);
        GC.KeepAlive(screen);
    }
}
