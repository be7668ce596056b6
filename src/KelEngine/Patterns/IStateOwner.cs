namespace KelEngine;

/// <summary>An object that moves through states; it forwards both operations to its <see cref="StateManager{TOwner}"/>.</summary>
public interface IStateOwner
{
    Task TranslateState<TState>(params object[] args);

    Task LeaveState();
}
