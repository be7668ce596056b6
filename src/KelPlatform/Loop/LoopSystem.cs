namespace KelPlatform;

/// <summary>A node of the frame loop: its callback runs first, then its children in order.</summary>
public sealed record LoopSystem(Type Type, Action? Update, params IReadOnlyList<LoopSystem> Children)
{
    private static readonly RepeatedFailures s_Failures = new(static line => EngineLog.Error(line));

    internal void Run()
    {
        if (Update != null)
        {
            // Remembered by the callback, which a copy of the loop with other children keeps.
            s_Failures.Run(Update, static update => update(), static (_, exception) => EngineLog.Exception(exception));
        }

        for (int i = 0; i < Children.Count; i++)
        {
            Children[i].Run();
        }
    }
}
