using KelPlatform;

namespace KelTesting;

/// <summary>A locale and a clipboard that a test sets, and a browser that notes what it is given.</summary>
public sealed class ScriptedShell : IShell
{
    public string Locale { get; set; } = "en-US";

    public string ClipboardText { get; set; } = "";

    public List<string> OpenedPages { get; } = [];

    void IShell.OpenPage(Uri address) => OpenedPages.Add(address.AbsoluteUri);
}
