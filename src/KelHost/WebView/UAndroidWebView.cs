using KelPlatform.Bridge;

namespace KelHost;

/// <summary>The web view of the device's plug-in.</summary>
public sealed class UAndroidWebView : UWebViewPlatform
{
    private readonly JavaObject _ajo = JavaClass.Find(Plugins.kWebViewClass).New();

    /// <param name="sceneObjectName">The object that receives the page's messages.</param>
    public UAndroidWebView(string sceneObjectName) => _ajo.Call("registCallBackSceneObjectName", sceneObjectName);

    public override void Show(int top, int bottom, int left, int right) => _ajo.Call("show", top, bottom, left, right, "_txt_Text_8");

    public override void LoadUrl(string url) => _ajo.Call("loadUrl", url);

    public override void Close() => _ajo.Call("close");

    public override void CallJS(string funName, string msg) => _ajo.Call("callJs", funName, msg);
}
