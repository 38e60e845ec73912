using System.ComponentModel;
using System.Diagnostics;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.App;

/// <summary>Opens a web page in the player's browser. Only ever handed absolute http/https addresses.</summary>
public interface IBrowser
{
    void Open(Uri uri);
}

/// <summary>
/// The desktop's default browser, started directly (never through a shell), with the address as one
/// argument, so no character of it can become part of a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public void Open(Uri uri)
    {
        var address = uri.AbsoluteUri;
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else psi = new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(address);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start the browser for {address}: {ex.Message}");
        }
    }
}

/// <summary>A browser that only remembers what it was asked to open (headless runs and tests).</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<Uri> _opened = new();
    public IReadOnlyList<Uri> Opened => _opened;
    public void Open(Uri uri) => _opened.Add(uri);
}
