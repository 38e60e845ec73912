/*
 * Starts the real game program as a child process and judges it from outside: by exit code, error
 * output, log file, folder contents and whether a screenshot appeared. Each test works in its own
 * temporary root, which holds the home folder, the data folder and the screenshot path. The built
 * program is started through GameProcess as it is; the failure tests first assemble a copy with
 * one kind of asset spoiled and start that through RunProgram. The log is found in the data folder
 * under the name the engine derives from the game's name.
 */
using System.Diagnostics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Logging;
using DelveDeck.Game;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// The window program's life: a second window on a data folder in use stops at once (exit 3) and touches
/// nothing; an error that stops the game is in the log before the log closes, is told to the player
/// (the console, and a message dialog when nobody reads the console), and ends the program with 1.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ProgramLifeTests : IDisposable
{
    private readonly DisplayServer _display;
    private readonly string _root = Directory.CreateTempSubdirectory("delvedeck-life-test-").FullName;

    public ProgramLifeTests(DisplayServer display)
    {
        _display = display;
        Directory.CreateDirectory(Home);
    }

    /// <summary>
    /// The recursive delete removes the symbolic links in the program copy, not the files they
    /// point at. An IOException is swallowed so that a leftover file does not turn a passed test
    /// into a failed one.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private string Home => Path.Combine(_root, "home");
    /// <summary>
    /// Left for the program to create, unlike Home, which the constructor makes.
    /// </summary>
    private string DataDir => Path.Combine(_root, "data");
    private string Shot => Path.Combine(_root, "shot.png");

    /// <summary>
    /// One line per file directly in the folder: name, length and last write time to the tick, so a
    /// rewrite with the same length shows as well. The names are sorted because GetFiles promises
    /// no order.
    /// </summary>
    private static string Snapshot(string dir) => string.Join("\n", Directory.GetFiles(dir).Order()
        .Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}"));

    [WindowFact]
    public void A_second_window_on_a_data_folder_in_use_says_so_exits_with_3_and_touches_nothing()
    {
        var first = GameProcess.Start(_display.Display, Home, "--data-dir", DataDir, "--size", "540x960");
        try
        {
            var log = Path.Combine(DataDir, Log.FileNameFor(GameBoot.AppName));
            // The log serves as the sign that the first copy is up; it is polled every 100 ms for
            // at most 60 s.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !(File.Exists(log) && ReadShared(log).Contains("Engine started"))) Thread.Sleep(100);
            Thread.Sleep(1000); // the title is up and still
            var before = Snapshot(DataDir);

            // The screenshot path is a trap: a second copy that went on to open its window would
            // leave a picture there.
            var second = GameProcess.Run(_display.Display, Home, "--data-dir", DataDir, "--screenshot", Shot, "--size", "540x960");

            Assert.True(second.ExitCode == 3, second.ToString());
            Assert.Contains("DelveDeck is already running on this data folder: " + DataDir, second.Stderr);
            Assert.False(File.Exists(Shot), "the second copy opened a window and took a picture");
            Assert.Equal(before, Snapshot(DataDir));
        }
        finally
        {
            // The first copy would run on by itself. It has to be gone before Dispose deletes the
            // folder it writes to.
            first.Kill();
        }
    }

    /// <summary>A copy of the program whose assets hold a damaged table, so that starting the game fails.</summary>
    private string ProgramWithADamagedTable() => ProgramWithADamagedAsset("Config", name => name == "Item", "{\"Id\":1,\"Name\":\n");

    /// <summary>A copy of the program whose asset folder <paramref name="folder"/> holds, in place of the file <paramref name="damaged"/> picks, <paramref name="content"/>.</summary>
    private string ProgramWithADamagedAsset(string folder, Func<string, bool> damaged, string content)
    {
        // The folder name is fixed and File.Copy refuses to overwrite, so one test can build one
        // copy. xunit makes a new instance, and so a new root, for each test.
        var program = Path.Combine(_root, "program");
        Directory.CreateDirectory(program);
        // The program's own files are copied (the host follows a link back to the real folder, and would
        // find the real assets there); the libraries beside it are linked.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(file);
            if (name is "DelveDeck.dll" or "DelveDeck.deps.json" or "DelveDeck.runtimeconfig.json")
                File.Copy(file, Path.Combine(program, name));
            else File.CreateSymbolicLink(Path.Combine(program, name), file);
        }
        foreach (var dir in Directory.GetDirectories(AppContext.BaseDirectory).Where(d => Path.GetFileName(d) != "assets"))
            Directory.CreateSymbolicLink(Path.Combine(program, Path.GetFileName(dir)), dir);
        var assets = Resources.FindAssetsRoot(AppContext.BaseDirectory)!;
        var copy = Path.Combine(program, "assets");
        Directory.CreateDirectory(copy);
        foreach (var entry in Directory.GetFileSystemEntries(assets))
        {
            // This folder is built file by file below. Linked as a whole, it would lead the
            // damaged file's write into the real assets.
            if (Path.GetFileName(entry) == folder) continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(entry)), entry);
            else File.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(entry)), entry);
        }
        var inside = Path.Combine(copy, folder);
        Directory.CreateDirectory(inside);
        foreach (var file in Directory.GetFiles(Path.Combine(assets, folder)))
        {
            var target = Path.Combine(inside, Path.GetFileName(file));
            // With "Config" and the name "Item", that one file gets the broken text and its
            // neighbours stay links to the real ones. The text goes to a new plain file, since
            // writing through a link would change the real asset.
            if (damaged(Path.GetFileName(file))) File.WriteAllText(target, content);
            else File.CreateSymbolicLink(target, file);
        }
        return Path.Combine(program, "DelveDeck.dll");
    }

    /// <summary>
    /// Runs the given assembly to its end, at most 90 s. With redirect false the child inherits
    /// this process's error stream and the returned Stderr is empty.
    /// </summary>
    private GameRun RunProgram(string dll, bool redirect, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = redirect,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display.Display;
        psi.Environment["HOME"] = Home;
        // Left in place, this variable could point the program at the developer's own data folder
        // in spite of the new HOME.
        psi.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe blocks and
        // would not exit. They complete when the last process holding the pipe's other end has
        // closed it.
        var stderr = redirect ? process.StandardError.ReadToEndAsync() : Task.FromResult("");
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }
        // Whatever the program started must not hold its output open after it ended.
        Assert.True(stdout.Wait(TimeSpan.FromSeconds(10)) && stderr.Wait(TimeSpan.FromSeconds(10)), "the program's output stayed open after it ended");
        return new GameRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Shares the file for writing and deleting, so the log can be read while a running game still
    /// has it open.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }

    [WindowFact]
    public void An_error_that_stops_the_game_is_logged_before_the_log_closes_told_to_the_player_and_ends_with_1()
    {
        var dll = ProgramWithADamagedTable();

        var run = RunProgram(dll, redirect: true, "--data-dir", DataDir, "--screenshot", Shot, "--size", "540x960");

        Assert.True(run.ExitCode == 1, run.ToString());
        var log = ReadShared(Path.Combine(DataDir, Log.FileNameFor(GameBoot.AppName)));
        var error = log.IndexOf("The game stopped on an error", StringComparison.Ordinal);
        Assert.True(error >= 0, log);
        // Searching from the headline onwards ties the cause to this error and not to an earlier
        // line.
        Assert.Contains("parser json fail", log[error..]);
        // A log without the closing line fails too: IndexOf then gives -1, which is below any
        // found position.
        Assert.True(error < log.IndexOf("Engine stopped.", StringComparison.Ordinal), "the error was written after the log's last line");
        Assert.Contains("DelveDeck ran into an error and had to stop: ", run.Stderr);
        Assert.Contains("DelveDeck 遇到错误，不得不停止：", run.Stderr);
        Assert.Contains("The details are in the log: " + Path.Combine(DataDir, Log.FileNameFor(GameBoot.AppName)), run.Stderr);
    }

    [WindowFact]
    public void A_damaged_font_is_told_and_ends_with_1_though_the_window_was_opening_while_it_was_read()
    {
        // The pattern spoils every .ttf file in the folder, so no intact one is left to load
        // instead.
        var dll = ProgramWithADamagedAsset("Fonts", name => name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase), "this is no font file at all");

        var run = RunProgram(dll, redirect: true, "--data-dir", DataDir, "--screenshot", Shot, "--size", "540x960");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("DelveDeck: The font '", run.Stderr);
        Assert.False(File.Exists(Shot), "a frame was drawn without a font");
    }

    [WindowFact]
    public void A_player_who_sees_no_console_gets_the_error_in_a_message_dialog()
    {
        // A machine without a dialog program fails the test instead of passing it unproven.
        if (!File.Exists("/usr/bin/xmessage") && !File.Exists("/usr/bin/zenity") && !File.Exists("/usr/bin/kdialog"))
            Assert.Fail("no message dialog program on this machine (zenity, kdialog or xmessage)");
        var dll = ProgramWithADamagedTable();

        // The dialog is looked for after the program has ended, so it must outlive the program
        // without keeping the redirected output open.
        var run = RunProgram(dll, redirect: true, "--data-dir", DataDir, "--size", "540x960");

        Assert.True(run.ExitCode == 1, run.ToString());
        var logPath = Path.Combine(DataDir, Log.FileNameFor(GameBoot.AppName));
        Process? dialog = null;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (dialog is null && DateTime.UtcNow < deadline)
        {
            // The message travels on the dialog's command line. The log path in it lies under this
            // test's temporary root, which tells this dialog from one of another run.
            dialog = Process.GetProcesses().FirstOrDefault(p => CommandLine(p) is { } cmd && cmd.Contains(logPath) && cmd.Contains("DelveDeck"));
            if (dialog is null) Thread.Sleep(100);
        }
        Assert.NotNull(dialog);
        try
        {
            var shown = CommandLine(dialog)!;
            Assert.Contains("DelveDeck ran into an error and had to stop: ", shown);
            Assert.Contains("DelveDeck 遇到错误", shown);
        }
        finally
        {
            // Nobody is there to close the dialog.
            dialog.Kill();
        }
    }

    /// <summary>
    /// Linux separates the arguments in this file with NUL characters, which become spaces here. A
    /// process that ended since it was listed, or may not be read, gives null and is passed over by
    /// the search.
    /// </summary>
    private static string? CommandLine(Process p)
    {
        try { return File.ReadAllText($"/proc/{p.Id}/cmdline").Replace('\0', ' '); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
