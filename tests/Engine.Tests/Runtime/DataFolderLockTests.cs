/*
 * Proves that one process at a time can hold a data folder and that a host refuses to boot on a
 * held one. The competitor has to be a real second process, so StartHolder launches this test
 * assembly again with HoldFlag and the folder, which leads to Hold. The child prints "held" only
 * after its Take, and the parent waits for that line before it tries anything itself.
 */
using System.Diagnostics;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;

namespace DelveDeck.Engine.Tests.Runtime;

/// <summary>One process at a time on a data folder; the hold ends with the process, however it ends.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    public const string HoldFlag = "--hold-data-folder";

    private readonly string _dir = Directory.CreateTempSubdirectory("delvedeck-lock-").FullName;

    public void Dispose()
    {
        // Release comes first because the lock file lies inside the folder, and on some systems an
        // open file cannot be deleted.
        DataFolderLock.Release();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The child: holds the folder, says so, and waits to be killed.</summary>
    public static int Hold(string dir)
    {
        DataFolderLock.Take(dir);
        Console.Out.WriteLine("held");
        Console.Out.Flush();
        // The hold lasts only as long as the process, so the child must not return; the tests end
        // it with Kill.
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    [Fact]
    public void A_folder_another_process_holds_cannot_be_taken_until_that_process_ends()
    {
        using var child = StartHolder();

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(_dir));
        Assert.Equal(Path.GetFullPath(_dir), refused.Folder);
        // A refused Take leaves no trace in this process or in the folder, where only the child's
        // lock file may exist.
        Assert.Null(DataFolderLock.HeldFolder);
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));

        child.Kill(); // no clean exit: the system lets go of the hold
        // Kill does not wait for the process to end, so without this line the next Take could
        // still be refused.
        child.WaitForExit();
        DataFolderLock.Take(_dir);
        Assert.Equal(Path.GetFullPath(_dir), DataFolderLock.HeldFolder);
    }

    [Fact]
    public void A_boot_on_a_held_folder_stops_before_it_opens_the_log_or_the_store()
    {
        File.WriteAllText(Path.Combine(_dir, Log.FileNameFor(new HeadlessOptions().AppName)), "the running game's log\n");
        using var child = StartHolder();

        Assert.Throws<DataFolderInUseException>(() => new HeadlessHost(new HeadlessOptions { DataDirectory = _dir }));

        Assert.Equal("the running game's log\n", File.ReadAllText(Path.Combine(_dir, Log.FileNameFor(new HeadlessOptions().AppName))));
        // The exact list shows that the boot added no file of its own, such as a preferences
        // store. The names are sorted because a directory listing has no promised order.
        Assert.Equal(new[] { Log.FileNameFor(new HeadlessOptions().AppName), DataFolderLock.FileName }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order().ToArray());
        child.Kill();
        child.WaitForExit();
    }

    private Process StartHolder()
    {
        // Redirecting output requires UseShellExecute to be off.
        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        psi.ArgumentList.Add(HoldFlag);
        psi.ArgumentList.Add(_dir);
        var child = Process.Start(psi)!;
        var line = child.StandardOutput.ReadLineAsync();
        // Result is read only once the wait has succeeded, so a silent child fails after 30
        // seconds instead of blocking. A child that exits early yields a null line and fails as
        // well.
        Assert.True(line.Wait(TimeSpan.FromSeconds(30)) && line.Result == "held", "the child did not take the folder");
        return child;
    }

    /// <summary>
    /// Tries the host path the SDK hands down, then this process if it is itself dotnet, and last
    /// the plain name, which the system looks up on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
