using KelPlatform;

namespace KelLogin;

/// <summary>A row of one of the login panels' lists.</summary>
public abstract class LoginRow : Component
{
    /// <summary>Shows or hides the selection mark.</summary>
    public abstract void controlSelBg(bool isShow);
}
