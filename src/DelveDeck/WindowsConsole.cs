using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace DelveDeck;

/// <summary>
/// On Windows the game is a windowed program, so no console opens beside it when a player double-clicks
/// it. Started from a console (cmd, PowerShell, a terminal), it attaches to that console, so --help,
/// --version, an --autoplay report and the warnings still print where the command was typed. Output that
/// the caller redirected (to a file or a pipe) goes there as before. Elsewhere this does nothing.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;
    private const uint FileTypeUnknown = 0;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            var outGiven = IsUsable(GetStdHandle(StdOutput));
            var errorGiven = IsUsable(GetStdHandle(StdError));
            if (outGiven && errorGiven) return; // both redirected by the caller: nothing to do
            if (!AttachConsole(AttachParentProcess)) return; // started from Explorer: no console, no output
            if (!outGiven) Console.SetOut(ConsoleWriter());
            if (!errorGiven) Console.SetError(ConsoleWriter());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            // Without a console the game still plays; only its printed answers are lost.
        }
    }

    private static bool IsUsable(IntPtr handle) =>
        handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != FileTypeUnknown;

    // The attached console's output, opened by name: a windowed program's standard handles stay empty
    // after attaching on some Windows versions.
    private static TextWriter ConsoleWriter()
    {
        var handle = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (handle.IsInvalid) throw new IOException("The console's output could not be opened.");
        var stream = new FileStream(handle, FileAccess.Write);
        // The console's own code page (it reads as the console expects; UTF-8 when the console is set to it).
        return TextWriter.Synchronized(new StreamWriter(stream, Console.OutputEncoding) { AutoFlush = true });
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern uint GetFileType(IntPtr handle);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern SafeFileHandle CreateFileW(string name, uint access, uint share, IntPtr security,
        uint disposition, uint flags, IntPtr template);
}
