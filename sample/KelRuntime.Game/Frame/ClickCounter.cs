using KelEngine;
using KelHost;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Counts the clicks on a button of the top bar. The count lives in the game's store, so it outlasts a restart.</summary>
public sealed class ClickCounter : Component
{
    private const string kCountKey = "Clicks";

    public Button? Button;
    public TextGraphic? Label;

    protected override void OnStarted()
    {
        Button?.Clicked.AddListener(Count);
        Show(DataStorage.Get<int>(kCountKey));
    }

    private void Count()
    {
        int count = DataStorage.Get<int>(kCountKey) + 1;
        DataStorage.Set(kCountKey, count);
        Show(count);
    }

    private void Show(int count)
    {
        Label?.Text = $"{count} clicks";
        Logging.Log($"The counter shows {count}");
    }
}
