using KelContent;
using KelPacker;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

/// <summary>An engine with the game's style sheet and grey shader, a pumped resource manager and an empty canvas.</summary>
internal sealed class WidgetEngine : ResourceEngine
{
    /// <param name="declare">Further content; its bundles count as downloaded.</param>
    public WidgetEngine(Action<ContentBuilder>? declare = null)
        : base(DeclareSheet + declare, device => device.DownloadAll())
    {
        // A button's debounce counts from start-up, so a click in the first moments would be lost.
        Step(1);
    }

    public Canvas Canvas { get; } = TestUI.CreateCanvas();

    private static void DeclareSheet(ContentBuilder content)
    {
        content.Get<StyleSheet>();
        content.Get<GreyShader>();
    }
}
