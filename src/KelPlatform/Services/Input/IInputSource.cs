namespace KelPlatform;

/// <summary>Where the player's input comes from: a window or a script.</summary>
public interface IInputSource
{
    /// <summary>Takes the oldest event that has not been read yet.</summary>
    bool TryRead(out InputEvent input);

    /// <summary>Starts reporting typed text; an input method shows its candidates beside the given screen area.</summary>
    void BeginTextEntry(Rect area);

    void EndTextEntry();
}
