using System.Runtime.InteropServices;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Makes sure a window can be opened before raylib tries: on Linux, raylib goes on after failing to reach
/// the display and crashes the process, so the X display is tried first and its absence reported plainly.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
                return string.IsNullOrEmpty(name)
                    ? "There is no display to open the game window on (DISPLAY is not set)."
                    : $"The display '{name}' cannot be reached to open the game window.";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The game window needs the X11 library (libX11.so.6), which is not installed.";
        }
    }
}
