using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Text;
using KelPlatform.UI;
using Xunit.Abstractions;

namespace KelEngine.UI.Tests;

[Collection(WholeProcessMeasures.kName)]
public sealed class DrawnMemoryTests(ITestOutputHelper output) : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// Each form with bounds on what opening and drawing its first frame keeps, on what the test's thread allocates for it
    /// and on the indices it draws. Only what lies on the 1280 x 720 screen, or near it, may count: the first two forms kept
    /// some 740 MB each (and allocated 1.4 and 4.3 GB) when every stored glyph and vertex was kept, and the texts drew the
    /// glyphs of three screens each way.
    /// </summary>
    public static TheoryData<string, long, long, int> Screens => new()
    {
        // Eight labels of the longest text that a bundle may store, each in a small box that the text runs far out of.
        { "labels", 192L << 20, 256L << 20, 20_000 },
        { "outlined labels", 256L << 20, 384L << 20, 120_000 },

        // Polygons of the most sides that a bundle may store, the last rows partly below the screen.
        { "polygons", 512L << 20, 768L << 20, 6_100_000 },

        // Honest screens: a chat log of two thousand lines, and ten screens of six hundred labels each.
        { "chat", 64L << 20, 64L << 20, 3_000 },
        { "screens", 96L << 20, 192L << 20, 60_000 },
    };

    [IsolatedTheory]
    [MemberData(nameof(Screens))]
    public void WhatADrawnScreenKeepsFollowsWhatIsSeen(string form, long keptBound, long allocatedBound, int drawnBound)
    {
        Canvas authored = SceneObject.CreateDormant("Screen").AddComponent<Canvas>();
        switch (form)
        {
            case "labels" or "outlined labels":
                for (int i = 0; i < 8; i++)
                {
                    PlainText label = authored.AddChild<PlainText>(i * 100, 300, 200, 100, label => label.Text = new string('a', TextGraphic.kMaxStoredLength));
                    if (form == "outlined labels")
                    {
                        label.SceneObject.AddComponent<UOutlineEffect>();
                    }
                }

                break;
            case "polygons":
                for (int i = 0; i < 2000; i++)
                {
                    URegularPolygon polygon = authored.AddChild<URegularPolygon>(i % 40 * 20, i / 40 * 10, 100, 100);
                    polygon.side = URegularPolygon.kMaxSides;
                }

                break;
            case "screens":
                for (int i = 0; i < 6000; i++)
                {
                    authored.AddChild<PlainText>(i % 10 * 128, 720 - (i / 10 * 12), 128, 12, label => (label.FontSize, label.Text) = (10, $"Label number {i}"));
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
        int drawn = m_Engine.Gpu.Draws.Sum(draw => draw.IndexCount);
        output.WriteLine($"{form}: {new FileInfo(path).Length:N0} bytes stored, {allocated:N0} allocated, {kept:N0} kept, {drawn:N0} indices drawn");

        // What the whole process keeps moves with the tests that run beside this one, and may even fall; what this thread
        // allocates is its own.
        Assert.NotNull(screen);
        Assert.True(kept <= keptBound, $"{kept:N0} bytes kept");
        Assert.InRange(allocated, 1, allocatedBound);
        Assert.InRange(drawn, 1, drawnBound);
        GC.KeepAlive(screen);
    }
}
