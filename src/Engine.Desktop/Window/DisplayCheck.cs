using System.Runtime.InteropServices;

namespace DelveDeck.Engine.Desktop.Window;

/// <summary>
/// Makes sure a window can be opened before raylib tries: on Linux, raylib goes on after failing to reach
/// the display and crashes the process, so the X display is tried first and its absence reported plainly.
/// The trial connection is held until the window is open: an X server resets when its last client leaves,
/// and refuses connections meanwhile, which would fail the window's own connection a moment later.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>
    /// Null when a window can be opened, with <paramref name="held"/> the trial connection to pass to
    /// <see cref="Release"/> once the window is open; otherwise why not.
    /// </summary>
    public static string? Problem(out nint held)
    {
        held = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            held = XOpenDisplay(0);
            if (held != 0) return null;
            return string.IsNullOrEmpty(name)
                ? "There is no display to open the game window on (DISPLAY is not set)."
                : $"The display '{name}' cannot be reached to open the game window.";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The game window needs the X11 library (libX11.so.6), which is not installed.";
        }
    }

    public static void Release(nint held)
    {
        if (held != 0) XCloseDisplay(held);
    }
}
