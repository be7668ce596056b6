using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Stands where a game's audio system would, and names each sound that the widgets ask for.</summary>
public sealed class SoundReport : Component
{
    public UText? Status;

    protected override void OnEnabled()
    {
        USoundHandler.OnPlayUICommon += ShowCommon;
        USoundHandler.OnPlayFind += ShowEvent;
    }

    protected override void OnDisabled()
    {
        USoundHandler.OnPlayUICommon -= ShowCommon;
        USoundHandler.OnPlayFind -= ShowEvent;
    }

    private void ShowCommon(EUISoundType type) => Status?.Text = $"Common sound: {type}";

    private bool ShowEvent(string eventKey, bool show, SceneObject? sceneObject, bool isBmg)
    {
        Status?.Text = $"Audio event: {eventKey}";
        return true;
    }
}
