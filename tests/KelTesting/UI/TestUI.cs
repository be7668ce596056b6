using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelTesting;

/// <summary>Short ways to lay out a canvas by hand.</summary>
public static class TestUI
{
    public static Canvas CreateCanvas(string name = "Canvas") => SceneObject.CreateUI(name).AddComponent<Raycaster>().SceneObject.AddComponent<Canvas>();

    /// <summary>Adds a child with a component, placed from its parent's bottom-left corner, with its pivot there too.</summary>
    public static T AddChild<T>(this Component parent, float x, float y, float width, float height, Action<T>? setUp = null)
        where T : Component
    {
        UIRect rect = SceneObject.CreateUI(typeof(T).Name, parent.Transform).UIRect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect.SceneObject.AddComponent(setUp);
    }

    /// <summary>A sprite of a whole new texture, painted pixel by pixel from the bottom left.</summary>
    public static Sprite PaintSprite(string name, int size, Func<int, int, Color32> paint, float border = 0)
    {
        IEnumerable<Color32> colors = Enumerable.Range(0, size * size).Select(i => paint(i % size, i / size));
        byte[] pixels = [.. colors.SelectMany(c => new[] { c.R, c.G, c.B, c.A })];
        return new Sprite(new PixelTexture(size, size, pixels: pixels) { Name = name }, new Vector4(border));
    }

    public static Sprite WhiteSprite(string name, int size = 16, float border = 0) => PaintSprite(name, size, (_, _) => Color32.White, border);
}
