using System.Diagnostics;
using System.Runtime.InteropServices;
using DelveDeck.Engine.Logging;

namespace DelveDeck;

/// <summary>
/// A message box from the system, with nothing new to install: the user32 message box on Windows, the
/// scripting host's dialog on macOS, and on Linux the first of zenity, kdialog or xmessage that is there
/// (with a display to show it on). Where there is none the message stays on the console and in the log.
/// The dialog runs in a process of its own, so the game can end while it is shown.
/// </summary>
internal static class NativeDialog
{
    public static void Show(string title, string message)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                MessageBoxW(IntPtr.Zero, message, title, 0x10 /* MB_ICONERROR */);
                return;
            }
            if (OperatingSystem.IsMacOS())
            {
                Start("osascript", "-e", $"display alert {AppleText(title)} message {AppleText(message)} as critical");
                return;
            }
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
            if (Find("zenity") is { } zenity) Start(zenity, "--error", "--no-markup", "--title", title, "--text", message);
            else if (Find("kdialog") is { } kdialog) Start(kdialog, "--title", title, "--error", message);
            else if (Find("xmessage") is { } xmessage) Start(xmessage, "-center", "-title", title, message);
            else Log.Info("No message dialog program (zenity, kdialog, xmessage) was found; the message is on the console and in the log.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException or DllNotFoundException)
        {
            Log.Warning($"The message dialog could not be shown: {e.Message}");
        }
    }

    // The dialog outlives the game, so it must not hold the game's console (a script reading the game's
    // output would wait for the dialog to be closed): its streams go to /dev/null. The shell only
    // redirects; the program and its arguments are handed over as positional arguments, never parsed.
    private static void Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec \"$0\" \"$@\" </dev/null >/dev/null 2>&1");
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi);
        Log.Info($"A message dialog was shown with {Path.GetFileName(program)}.");
    }

    private static string AppleText(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
