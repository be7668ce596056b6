namespace KelPlatform.Bridge;

/// <summary>The engine's own end of the bridge: the current activity, and the way back from Java to the scene.</summary>
public static class JavaBridge
{
    /// <summary>The activity that shows the game, set by whoever stands in for the device; null while there is none.</summary>
    public static JavaObject? CurrentActivity { get; set; }

    /// <summary>
    /// Calls a method of the named scene object's components before the next frame's updates. Safe on any thread;
    /// messages arrive in the order in which they were sent.
    /// </summary>
    public static void SendMessage(string objectName, string methodName, string argument = "") => MainThread.Post(() =>
    {
        if (Stage.Find(objectName) is { } receiver)
        {
            receiver.SendMessage(methodName, argument);
        }
        else
        {
            EngineLog.Warning($"There is no object \"{objectName}\" to receive the message \"{methodName}\".");
        }
    });
}
