namespace KelPlatform;

/// <summary>What the operating system's user interface offers a program.</summary>
public interface IShell
{
    /// <summary>The player's preferred locale, such as "zh-CN" or "de"; empty when there is none.</summary>
    string Locale { get; }

    string ClipboardText { get; set; }

    /// <summary>Hands a web address to the system's browser.</summary>
    /// <exception cref="IOException">There is no browser to take it.</exception>
    void OpenPage(Uri address);
}
