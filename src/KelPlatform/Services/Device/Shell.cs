namespace KelPlatform;

/// <summary>The system's language, clipboard and browser.</summary>
public static class Shell
{
    /// <summary>The system language's code in lower case ("en", "ja"); Chinese is "zh-Hans" or "zh-Hant", after its script.</summary>
    public static string Language => (Backend?.Locale ?? "").ToLowerInvariant().Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries) switch
    {
        ["zh", "hant" or "tw" or "hk" or "mo", ..] => "zh-Hant",
        ["zh", ..] => "zh-Hans",
        [string language, ..] => language,
        _ => "en",
    };

    public static string ClipboardText
    {
        get => Backend?.ClipboardText ?? "";
        set => Backend?.ClipboardText = value;
    }

    private static IShell? Backend => Engine.Options.Shell;

    /// <summary>Opens a page in the system's browser; when it cannot, it logs why and returns false.</summary>
    public static bool OpenPage(string? address)
    {
        // Addresses come from servers, and the system would run a program or open a file just as readily.
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? page) || page.Scheme is not ("http" or "https"))
        {
            EngineLog.Warning($"Only http and https addresses are opened, not \"{address}\"");
            return false;
        }

        try
        {
            (Backend ?? throw new IOException("there is no browser")).OpenPage(page);
            return true;
        }
        catch (IOException exception)
        {
            EngineLog.Warning($"Cannot open a page of {page.Host}: {exception.Message}");
            return false;
        }
    }
}
