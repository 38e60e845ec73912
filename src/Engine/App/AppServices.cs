using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.App;

/// <summary>
/// Quitting the game and opening a web page in the system browser. The quit request, its listeners and
/// the browser are the running boot's: each boot (a fresh object world) starts with none asked for.
/// </summary>
public static class AppServices
{
    /// <summary>One boot's services.</summary>
    private sealed class Services
    {
        public bool QuitRequested;
        public Action? QuitRequestedChanged;
        public IBrowser Browser = new SystemBrowser();
    }

    private static Services Current => ObjectWorld.Current.Local<Services>();

    /// <summary>Set once the game asked to quit; the host closes the window at the end of the frame.</summary>
    public static bool QuitRequested => Current.QuitRequested;

    /// <summary>Raised when the game asks to quit.</summary>
    public static event Action? QuitRequestedChanged
    {
        add => Current.QuitRequestedChanged += value;
        remove => Current.QuitRequestedChanged -= value;
    }

    /// <summary>The browser pages are opened in; the system's unless the platform or a test gives another.</summary>
    public static IBrowser Browser
    {
        get => Current.Browser;
        set => Current.Browser = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Quit()
    {
        var services = Current;
        if (services.QuitRequested) return;
        services.QuitRequested = true;
        Log.Info("Quit requested.");
        services.QuitRequestedChanged?.Invoke();
    }

    /// <summary>Clears this boot's quit request.</summary>
    public static void ResetQuit() => Current.QuitRequested = false;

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
