namespace KelHost;

/// <summary>The events that the states of <see cref="GameManager"/> receive.</summary>
public enum GameEvent
{
    Login = 0,
    Logout = 1,
    LoginSucc = 2,
    LogoutSucc = 3,
    AuthenticationSucc = 4,
    EnterGameSucc = 5,
    CreateRoleSucc = 6,
    NetworkShutdown = 7,
}
