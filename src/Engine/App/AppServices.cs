using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.App;

/// <summary>Quitting the game and opening a web page in the system browser.</summary>
public static class AppServices
{
    /// <summary>Set once the game asked to quit; the host closes the window at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit.</summary>
    public static event Action? QuitRequestedChanged;

    /// <summary>The browser pages are opened in; the system's unless a host injects another.</summary>
    public static IBrowser Browser { get; set; } = new SystemBrowser();

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested.");
        QuitRequestedChanged?.Invoke();
    }

    /// <summary>Clears a quit request (a fresh boot).</summary>
    public static void ResetQuit() => QuitRequested = false;

    /// <summary>
    /// Opens <paramref name="url"/> in the browser when it is an absolute http or https address with a
    /// host; anything else (files, scripts, other schemes, relative or malformed text) is refused and
    /// logged. Returns whether the page was handed to the browser.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Log.Warning($"Refused to open \"{url}\": only absolute http and https addresses are opened.");
            return false;
        }
        Browser.Open(uri!);
        return true;
    }

    public static bool TryParseWebUrl(string? text, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        foreach (var c in trimmed)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
