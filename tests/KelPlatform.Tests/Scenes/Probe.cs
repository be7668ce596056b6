/*
 * Records each life cycle callback as a name, a dot and the call, such as "a.frame", in one static
 * list that all probes share, so the order between objects shows. Every override goes through
 * Note, which also runs the reaction stored in On under that call, if there is one.
 */
namespace KelPlatform.Tests.Scenes;

/// <summary>Writes down the calls that it gets, and runs a reaction to one of them.</summary>
internal sealed class Probe : Component
{
    public static List<string> Calls { get; } = [];

    public Dictionary<string, Action> On { get; } = [];

    public static Probe Make(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<Probe>();

    /// <summary>
    /// Empties the list, so each result covers only the calls since the last one.
    /// </summary>
    public static string Take()
    {
        string calls = string.Join(' ', Calls);
        Calls.Clear();
        return calls;
    }

    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnStarted() => Note("started");

    protected override void OnFrame() => Note("frame");

    protected override void OnLateFrame() => Note("late");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnPaused(bool paused) => Note(paused ? "paused" : "resumed");

    protected override void OnQuit() => Note("quit");

    private void Note(string call)
    {
        // Recorded before the reaction runs, so calls that it sets off are listed after this one,
        // and one that throws still leaves its record.
        Calls.Add($"{Name}.{call}");
        On.GetValueOrDefault(call)?.Invoke();
    }
}
