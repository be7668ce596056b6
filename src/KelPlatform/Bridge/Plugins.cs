namespace KelPlatform.Bridge;

/// <summary>The clipboard and web-view plug-ins of a phone, answered by the system's clipboard and browser.</summary>
public static class Plugins
{
    public const string kClipboardClass = "com.velto.clipboardtools.ClipboardTool";
    public const string kWebViewClass = "com.orlo.host.webview.EmbeddedWebView";

    public static void Register()
    {
        JavaBridge.CurrentActivity ??= new JavaObject("Activity");
        JavaClass.Register(kClipboardClass, tool => tool
            .WithMethod("copyTextToClipboard", (JavaObject activity, string text) => Shell.ClipboardText = text));

        // The page opens in the browser: there is no view to place or close, and it sends no messages back.
        JavaClass.Register(kWebViewClass, view => view
            .WithMethod("registCallBackSceneObjectName", (string receiver) => { })
            .WithMethod("show", (int top, int bottom, int left, int right, string label) => { })
            .WithMethod("close", () => { })
            .WithMethod("loadUrl", (string url) => Shell.OpenPage(url))
            .WithMethod("callJs", (string function, string message) =>
                EngineLog.Warning($"The page runs in the browser; \"{function}\" was not called.")));
    }
}
