using KelEngine;

namespace KelHost;

/// <summary>A state owner for the game logic. It starts without a state.</summary>
public sealed class GameManagerRef : Singleton<GameManagerRef>, IStateOwner, IInstallable
{
    private StateManager<GameManagerRef>? m_StateManager;

    public Task TranslateState<TState>(params object[] args) => m_StateManager?.TranslateState<TState>(args) ?? Task.CompletedTask;

    public Task LeaveState() => m_StateManager?.LeaveState() ?? Task.CompletedTask;

    public void Install(object[] args) => m_StateManager = new StateManager<GameManagerRef>(this);

    /// <summary>The current state is not left.</summary>
    public void Uninstall()
    {
    }
}
