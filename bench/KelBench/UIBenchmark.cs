using KelPlatform.Rendering;
using KelPlatform.Text;
using KelPlatform.UI;
using KelTesting;

namespace KelBench;

/// <summary>The draws of an inventory, 500 images from one atlas under 200 labels in one font, and what it allocates at rest.</summary>
internal sealed class UIBenchmark : IBenchmark
{
    private const int kCells = 200;
    private const int kColumns = 20;

    public string Name => "ui";

    public IEnumerable<Figure> Run()
    {
        using var engine = new TestEngine();
        SpriteAtlas atlas = SpriteAtlas.Pack("Icons", [.. Enumerable.Range(0, 32).Select(i => TestUI.WhiteSprite($"icon {i}", 32, border: 8))]);
        Canvas canvas = TestUI.CreateCanvas();
        for (int cell = 0; cell < kCells; cell++)
        {
            AddCell(canvas, atlas.Sprites, cell);
        }

        engine.Step();
        yield return new Figure("ui.draws", engine.Gpu.Draws.Count);
        yield return new Figure("ui.idle.bytes", Measure.BytesPerCall(() => engine.Step()));
    }

    /// <summary>Each label follows its own cell's images in the draw order, so that batching has to pass the labels before it.</summary>
    private static void AddCell(Canvas canvas, IReadOnlyList<Sprite> sprites, int cell)
    {
        SpriteImage frame = canvas.AddChild<SpriteImage>(cell % kColumns * 64, cell / kColumns * 72, 60, 68);
        (frame.Sprite, frame.Type) = (sprites[0], ImageType.Sliced);
        frame.AddChild<SpriteImage>(6, 10, 48, 48).Sprite = sprites[cell % sprites.Count];
        if (cell % 2 == 0)
        {
            frame.AddChild<SpriteImage>(42, 50, 16, 16).Sprite = sprites[1];
        }

        SdfText label = frame.AddChild<SdfText>(2, 2, 56, 20);
        (label.Text, label.FontSize, label.Alignment) = ($"道具{cell}", 14, Alignment.MiddleCenter);
    }
}
