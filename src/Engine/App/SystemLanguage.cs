using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.App;

/// <summary>
/// The language the player's system speaks, as a culture name ("zh-CN", "en_US.UTF-8", "zh-Hans"; empty
/// when nothing says). The runtime's own <see cref="CultureInfo.CurrentUICulture"/> is asked first. A
/// release build runs without the culture data (so a Linux player needs no extra library), and there
/// that culture is always the invariant one; then the system is asked directly: the locale variables
/// on Linux and macOS, the user's display language on Windows, the preferred languages on macOS (a
/// program opened from Finder has no locale variables).
/// </summary>
public static class SystemLanguage
{
    /// <summary>The system's UI language; never throws.</summary>
    public static string Name()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name)) return culture.Name;
        try
        {
            var fromEnvironment = FromLocaleVariables(Environment.GetEnvironmentVariable);
            if (fromEnvironment.Length > 0) return fromEnvironment;
            if (OperatingSystem.IsWindows()) return WindowsDisplayLanguage();
            if (OperatingSystem.IsMacOS()) return MacPreferredLanguage();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            Log.Warning($"The system's language could not be read: {e.Message}");
        }
        return "";
    }

    /// <summary>
    /// The messages locale the POSIX way: LC_ALL, else LC_MESSAGES, else LANG. The neutral "C" and
    /// "POSIX" locales name no language and read as empty.
    /// </summary>
    public static string FromLocaleVariables(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name)?.Trim();
            if (string.IsNullOrEmpty(value)) continue;
            var language = value.Split('.', '@')[0];
            return language is "C" or "POSIX" ? "" : value;
        }
        return "";
    }

    // ---- Windows --------------------------------------------------------------------------------

    [DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int LCIDToLocaleName(uint locale, [Out] char[] name, int size, uint flags);

    private static string WindowsDisplayLanguage()
    {
        var buffer = new char[85]; // LOCALE_NAME_MAX_LENGTH
        var length = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, buffer.Length, 0);
        return length > 1 ? new string(buffer, 0, length - 1) : "";
    }

    // ---- macOS ----------------------------------------------------------------------------------

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8Encoding = 0x08000100; // kCFStringEncodingUTF8

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFLocaleCopyPreferredLanguages();

    [DllImport(CoreFoundation)]
    private static extern nint CFArrayGetCount(IntPtr array);

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [DllImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static extern bool CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint size, uint encoding);

    [DllImport(CoreFoundation)]
    private static extern void CFRelease(IntPtr value);

    private static string MacPreferredLanguage()
    {
        var languages = CFLocaleCopyPreferredLanguages();
        if (languages == IntPtr.Zero) return "";
        try
        {
            if (CFArrayGetCount(languages) < 1) return "";
            var first = CFArrayGetValueAtIndex(languages, 0);
            var buffer = new byte[128];
            if (first == IntPtr.Zero || !CFStringGetCString(first, buffer, buffer.Length, Utf8Encoding)) return "";
            var end = Array.IndexOf(buffer, (byte)0);
            return Encoding.UTF8.GetString(buffer, 0, end < 0 ? buffer.Length : end);
        }
        finally
        {
            CFRelease(languages);
        }
    }
}
