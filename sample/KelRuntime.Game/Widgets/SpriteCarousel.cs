/*
 * Requests the next sprite at start and on each click of Next, and clears the image on Clear.
 * OnFrame polls the image for its state, so Status follows a load without a callback.
 */
using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Has the image on its object load one sprite after another by name.</summary>
public sealed class SpriteCarousel : Component
{
    public string[] AssetNames = [];
    public UButton? Next;
    public UButton? Clear;
    public UText? Status;

    private UImage? m_Image;
    private int m_Position = -1;

    protected override void OnStarted()
    {
        m_Image = GetComponent<UImage>();
        Next?.Clicked.AddListener(_ => Advance());
        // Leaves m_Position alone, so Next goes on with the following name.
        Clear?.Clicked.AddListener(_ => m_Image?.SetSpriteAsync(""));
        Advance();
    }

    /// <summary>
    /// The loaded case comes first, because a loaded image can also match the case for a name.
    /// </summary>
    protected override void OnFrame() => Status?.Text = m_Image switch
    {
        { IsLoaded: true } => $"Holds \"{m_Image.AssetName}\"",
        { AssetName: { } name } => $"Loading \"{name}\"",
        _ => "Holds nothing",
    };

    private void Advance()
    {
        // Starting from -1, the first call gives 0; with three names, 2 is followed by 0.
        m_Position = (m_Position + 1) % AssetNames.Length;
        m_Image?.SetSpriteAsync(AssetNames[m_Position], isNativeSize: true);
    }
}
