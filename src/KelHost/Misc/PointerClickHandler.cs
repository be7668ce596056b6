namespace KelHost;

/// <summary>The one place where the game logic can observe every click on the UI.</summary>
public static class PointerClickHandler
{
    public static event Action? OnClicked;

    public static void OnPointerClick(object? eventData) => OnClicked?.Invoke();
}
