using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>Owns the launcher's states, and turns the SDK's account notifications into their events.</summary>
public sealed class GameManager : Singleton<GameManager>, IStateOwner, IInstallable, ISdkAccountAdapter
{
    private StateManager<GameManager>? m_StateManager;

    public Task TranslateState<TState>(params object[] args) => m_StateManager?.TranslateState<TState>(args) ?? Task.CompletedTask;

    public Task LeaveState() => m_StateManager?.LeaveState() ?? Task.CompletedTask;

    public void TriggerEvent(Enum eventType, object? userData) => m_StateManager?.TriggerEvent(eventType, userData);

    public void Login() => TriggerEvent(GameEvent.Login, null);

    public void OnLoginSucc() => TriggerEvent(GameEvent.LoginSucc, null);

    public void Logout() => TriggerEvent(GameEvent.Logout, null);

    public void OnLogoutSucc() => TriggerEvent(GameEvent.LogoutSucc, null);

    public void OnLoginFail()
    {
    }

    /// <param name="args">Reach the first state: the update screen's object.</param>
    public void Install(object[] args)
    {
        m_StateManager = new StateManager<GameManager>(this);
        bool needsLogin = Sdk.SdkUseType != SdkUseType.SDKNo && !ResManager.s_InGame;
        (needsLogin ? TranslateState<GameState_Login>(args) : TranslateState<GameState_Version>(args)).Forget();
    }

    public void Uninstall()
    {
        LeaveState().Forget();
        m_StateManager = null;
    }
}
