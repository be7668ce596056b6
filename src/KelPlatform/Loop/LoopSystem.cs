namespace KelPlatform;

/// <summary>A node of the frame loop: its callback runs first, then its children in order.</summary>
public sealed record LoopSystem(Type Type, Action? Update, params IReadOnlyList<LoopSystem> Children)
{
    internal void Run()
    {
        try
        {
            Update?.Invoke();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }

        for (int i = 0; i < Children.Count; i++)
        {
            Children[i].Run();
        }
    }
}
