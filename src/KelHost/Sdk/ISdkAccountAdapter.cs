namespace KelHost;

/// <summary>The login and logout of an account.</summary>
public interface ISdkAccountAdapter
{
    void Login();

    void OnLoginSucc();

    void Logout();

    void OnLogoutSucc();

    void OnLoginFail();
}
