using KelPlatform;

namespace KelHost;

/// <summary>What every account adapter does. A channel with needs of its own overrides the steps that differ.</summary>
public class SDKBase : ISdkInitAdapter, ISdkAccountAdapter
{
    public virtual void OnInit()
    {
        EngineLog.Log("SDK初始化");
        Sdk.Java.Call("init", Sdk.kObjectName);
    }

    public virtual void OnInitSuccess() => EngineLog.Log("SDK初始化成功");

    public virtual void Login()
    {
        EngineLog.Log("SDK请求登录");
        Sdk.Java.Call("login");
    }

    public virtual void OnLoginSucc() => EngineLog.Log("SDK登录成功");

    public virtual void Logout()
    {
        EngineLog.Log("SDK请求登出");
        Sdk.Java.Call("logout");
    }

    public virtual void OnLogoutSucc() => EngineLog.Log("SDK登出成功");

    public virtual void OnLoginFail()
    {
    }
}
