/*
 * Checks which addresses Shell passes on to the browser and how it reduces a locale to a language.
 * The test engine's shell records the opened pages and lets the locale be set.
 */
namespace KelPlatform.Tests.Services;

public sealed class ShellTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void OnlyWebAddressesReachTheBrowser()
    {
        string?[] refused = ["file:///etc/passwd", "/bin/sh", "--help", "javascript:alert(1)", "ftp://example.com/", "example.com", "", null];

        Assert.All(refused, address => Assert.False(Shell.OpenPage(address)));
        Assert.True(Shell.OpenPage("HTTPS://example.com/a b"));
        // Only the accepted address is recorded, with its scheme in lower case and the space
        // escaped.
        Assert.Equal(["https://example.com/a%20b"], m_Engine.Shell.OpenedPages);
    }

    [IsolatedFact]
    public void TheLanguageDropsTheCountryButKeepsTheChineseScript()
    {
        string[] locales = ["de-AT", "ja", "zh", "zh_CN", "zh-TW", "zh-Hant-HK", "zh-Hans-HK", ""];

        // A script that is given wins over the country, as in zh-Hans-HK. Without one, TW means
        // Hant, while CN or no country means Hans. An empty locale falls back to "en".
        Assert.Equal(["de", "ja", "zh-Hans", "zh-Hans", "zh-Hant", "zh-Hant", "zh-Hans", "en"], locales.Select(locale =>
        {
            m_Engine.Shell.Locale = locale;
            return Shell.Language;
        }));
    }
}
