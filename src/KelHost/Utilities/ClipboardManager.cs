using KelPlatform.Bridge;

namespace KelHost;

/// <summary>Copies text to the device's clipboard through its plug-in.</summary>
public static class ClipboardManager
{
    public static void CopyToClipboard(string input)
    {
        JavaObject tool = JavaClass.Find(Plugins.kClipboardClass).New();
        if (JavaBridge.CurrentActivity is { } currentActivity)
        {
            tool.Call("copyTextToClipboard", currentActivity, input);
        }
    }
}
