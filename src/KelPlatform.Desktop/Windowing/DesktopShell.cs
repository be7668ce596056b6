/*
 * Answers locale, clipboard and web page requests through SDL, and reports a failed browser start
 * as an exception.
 */
using SDL;
using static SDL.SDL3;

namespace KelPlatform.Desktop;

/// <summary>The desktop's locale, clipboard and browser.</summary>
internal sealed unsafe class DesktopShell : IShell
{
    public string Locale
    {
        get
        {
            int count;
            SDL_Locale** locales = SDL_GetPreferredLocales(&count);
            // The country may be missing and then reads as empty: "en" alone gives "en-", which
            // the trim below cuts to "en". The strings are copied here, before the list is freed.
            string locale = count == 0 ? "" : $"{PtrToStringUTF8(locales[0]->language)}-{PtrToStringUTF8(locales[0]->country)}";
            SDL_free(locales);
            return locale.TrimEnd('-');
        }
    }

    public string ClipboardText
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void OpenPage(Uri address)
    {
        if (!SDL_OpenURL(address.AbsoluteUri))
        {
            throw new IOException($"no browser could be started ({SDL_GetError()})");
        }
    }
}
