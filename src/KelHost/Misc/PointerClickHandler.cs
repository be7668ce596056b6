using KelPlatform;

namespace KelHost;

/// <summary>The one place where the game logic can observe every click on the UI.</summary>
public static class PointerClickHandler
{
    /// <summary>Each handler hears every click, whatever the one before it did; a failure is logged.</summary>
    public static event Action? OnClicked;

    public static void OnPointerClick(object? eventData) => Handlers.RunEach(OnClicked);
}
