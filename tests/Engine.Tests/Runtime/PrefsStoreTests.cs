/*
 * Drives PrefsStore against real files in a temporary folder and checks what reaches the disk,
 * what a reopened store reads back, and what it reports when a file is damaged, newer, unwritable
 * or left by a killed process. The common path is to open a store on the folder, set keys, save,
 * tamper with the main, backup or temp file, then open a second store and compare. xUnit builds a
 * new instance per test case, so cases don't share a folder, but Log.WriteToStderr is static and
 * has to be restored in Dispose. The kill test runs PrefsCrashChild in another process on the same
 * folder.
 */
using System.Diagnostics;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;

namespace DelveDeck.Engine.Tests.Runtime;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// A new GUID per instance keeps the files of one case from being read as the saves of another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "delvedeck-prefs-" + Guid.NewGuid().ToString("N"));
    private string MainFile => Path.Combine(_dir, PrefsStore.FileName);
    /// <summary>
    /// Written and read directly by the tests, so this suffix has to match the one the store uses,
    /// as do ".tmp" and ".corrupt-" further down.
    /// </summary>
    private string BackupFile => MainFile + ".bak";

    public PrefsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        Log.WriteToStderr = false;
    }

    public void Dispose()
    {
        Log.WriteToStderr = true;
        // A file that is still held open must not fail a test that has passed, so an IOException
        // only leaves the folder behind. Other exceptions still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Values_of_each_kind_survive_a_save_and_reopen()
    {
        var store = PrefsStore.OpenInDirectory(_dir);
        // Mixes non-ASCII letters with quotes and angle brackets, so both the encoding and the
        // JSON escaping have to survive the round trip.
        store.SetString("Name", "勇者 <color=\"#00FF24\">7</color>");
        store.SetInt("TongBi", -42);
        store.SetFloat("Music", 0.35f);
        // JSON has no number literal for infinity, so this value passes only if the store carries
        // it in some other form.
        store.SetFloat("Weird", float.PositiveInfinity);
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");
        Assert.True(store.Save());

        var again = PrefsStore.OpenInDirectory(_dir);
        Assert.Equal("勇者 <color=\"#00FF24\">7</color>", again.GetString("Name"));
        Assert.Equal(-42, again.GetInt("TongBi"));
        Assert.Equal(0.35f, again.GetFloat("Music"));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("Weird"));
        Assert.False(again.HasKey("Gone"));
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void A_key_holds_one_kind_and_reading_another_kind_gives_the_default()
    {
        var store = PrefsStore.InMemory();
        store.SetInt("k", 5);
        Assert.Equal("dflt", store.GetString("k", "dflt"));
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
        // Setting a string under k replaces the int 5 instead of standing beside it, so the GetInt
        // that follows falls back to its default 7.
        store.SetString("k", "text");
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("text", store.GetString("k"));
        store.DeleteAll();
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void Saving_keeps_the_previous_save_as_the_backup()
    {
        var store = PrefsStore.OpenInDirectory(_dir);
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();

        // Open takes a file path where OpenInDirectory takes the folder, which lets the backup be
        // read as a store of its own. The second save put n = 2 in the main file and left n = 1 in
        // the backup.
        Assert.Equal(2, PrefsStore.Open(MainFile).GetInt("n"));
        Assert.Equal(1, PrefsStore.Open(BackupFile).GetInt("n"));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    /// <summary>
    /// The cases fail at different depths: no text or broken syntax first, then valid JSON whose
    /// root, format or values don't fit. A format given as the string "2" counts as damage, whereas
    /// the number 2 marks a newer save in a later test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"format\":1,\"ints\":{\"n\":3}")]              // cut short
    [InlineData("{\"format\":1,\"ints\":{\"n\":\"three\"}}")]     // wrong kind of value
    [InlineData("{\"format\":1,\"ints\":{\"n\":3},\"strings\":{\"n\":\"x\"}}")] // one key twice
    [InlineData("{\"format\":0}")]                              // no format this game ever wrote
    [InlineData("{\"format\":\"2\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0000\u0000")]
    public void A_damaged_file_is_moved_aside_reported_and_the_backup_used(string damaged)
    {
        var store = PrefsStore.OpenInDirectory(_dir);
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        // Replaces the main file after two saves, so n = 2 is lost and the backup's n = 1 is the
        // best state left.
        File.WriteAllText(MainFile, damaged);

        var reopened = PrefsStore.OpenInDirectory(_dir);

        Assert.Equal(1, reopened.GetInt("n")); // the backup's state
        var problem = Assert.Single(reopened.Problems);
        Assert.Contains("damaged", problem);
        Assert.Contains("backup", problem);
        var moved = Assert.Single(reopened.QuarantinedFiles);
        Assert.Contains(".corrupt-", moved);
        Assert.Equal(damaged, File.ReadAllText(moved)); // kept exactly as it was
        // No key was set since reopening, yet the main file must hold n = 1 again afterwards. A
        // store recovered from its backup therefore has to write here, and must do so without
        // touching the file it moved aside.
        Assert.True(reopened.Save());
        Assert.Equal(damaged, File.ReadAllText(moved));
        Assert.Equal(1, PrefsStore.Open(MainFile).GetInt("n"));
    }

    [Fact]
    public void A_damaged_file_without_a_good_backup_is_kept_aside_and_the_game_starts_fresh()
    {
        File.WriteAllText(MainFile, "{ not json");
        File.WriteAllText(BackupFile, "also broken");
        string? reported = null;

        var store = PrefsStore.OpenInDirectory(_dir);
        // Attached after the load, so it can only hear of problems raised later. It must still be
        // null after the save below.
        store.ProblemReported += p => reported = p; // later problems; the load's are in Problems

        Assert.False(store.HasKey("anything"));
        Assert.Contains("starts fresh", Assert.Single(store.Problems));
        // Both the main file and the backup were unreadable, and both must be kept. The same count
        // after the save shows that saving neither adds nor removes such files.
        Assert.Equal(2, Directory.GetFiles(_dir, "*.corrupt-*").Length);
        store.SetInt("n", 1);
        Assert.True(store.Save());
        Assert.Null(reported);
        Assert.Equal(2, Directory.GetFiles(_dir, "*.corrupt-*").Length);
    }

    [Fact]
    public void A_missing_main_file_with_a_backup_restores_the_backup()
    {
        var store = PrefsStore.OpenInDirectory(_dir);
        store.SetInt("n", 4);
        store.Save();
        store.Save(); // nothing changed: no new file
        // Leaves the folder with a backup and no main file. That state must restore n = 4 without
        // being reported as a problem, unlike a main file that is present but damaged.
        File.Move(MainFile, BackupFile, overwrite: true);

        var reopened = PrefsStore.OpenInDirectory(_dir);

        Assert.Equal(4, reopened.GetInt("n"));
        Assert.Empty(reopened.Problems);
    }

    public enum Hostile { DiskFull, ReadOnlyFile, FolderInTheWay }

    // Makes the next write fail the way a hostile machine would; returns what undoes it.
    private Action Break(Hostile how)
    {
        switch (how)
        {
            case Hostile.DiskFull:
                // Every byte written to the temp file lands on a device that is always full.
                File.CreateSymbolicLink(MainFile + ".tmp", "/dev/full");
                // The store is expected to have removed the link itself after the failed write.
                // File.Delete does nothing when the path is already gone, so undoing stays
                // harmless.
                return () => File.Delete(MainFile + ".tmp");
            case Hostile.ReadOnlyFile:
                // On Unix a rename may replace a read-only file when the folder is writable, so
                // writing a temp file and renaming it would not fail by itself here.
                File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                return () => File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            default:
                // A file and a folder can't share a name, so the real file is parked while the
                // folder takes its place.
                var kept = MainFile + ".moved";
                File.Move(MainFile, kept);
                Directory.CreateDirectory(MainFile);
                return () =>
                {
                    // The folder has to go before the file can return. This delete is not
                    // recursive, so it throws if the store left anything inside.
                    Directory.Delete(MainFile);
                    File.Move(kept, MainFile);
                };
        }
    }

    [Theory]
    [InlineData(Hostile.DiskFull, WriteProblem.DiskFull)]
    [InlineData(Hostile.ReadOnlyFile, WriteProblem.FileReadOnly)]
    [InlineData(Hostile.FolderInTheWay, WriteProblem.FolderInTheWay)]
    public void A_write_that_fails_says_why_changes_no_file_and_is_tried_again_at_the_next_save(Hostile how, WriteProblem expected)
    {
        var store = PrefsStore.OpenInDirectory(_dir);
        store.SetInt("n", 1);
        Assert.True(store.Save());
        store.SetInt("n", 2);
        Assert.True(store.Save());
        // Two saves came first so that both files exist with different contents: n = 2 in the main
        // file, n = 1 in the backup. A failed save that had already rotated the files would leave
        // n = 2 in the backup and be caught below.
        var mainBefore = File.ReadAllBytes(MainFile);
        var backupBefore = File.ReadAllBytes(BackupFile);
        var told = new List<SaveFailure?>();
        // The event passes null for a write that succeeded and a SaveFailure for one that didn't,
        // so the list records outcomes in order.
        store.WriteFinished += told.Add;
        var repair = Break(how);

        store.SetInt("n", 3);
        Assert.False(store.Save());

        var failure = Assert.Single(told);
        Assert.NotNull(failure);
        Assert.Equal(expected, failure!.Problem);
        Assert.Equal(MainFile, failure.Path);
        Assert.Same(failure, store.LastWriteFailure);
        // The store stays dirty, which is what keeps n = 3 from being lost before a later attempt.
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(MainFile + ".tmp") || Directory.Exists(MainFile + ".tmp"));
        // With the folder in the way there is no file at this path to read until repair moves it
        // back.
        if (how != Hostile.FolderInTheWay) Assert.Equal(mainBefore, File.ReadAllBytes(MainFile));
        Assert.Equal(backupBefore, File.ReadAllBytes(BackupFile));

        // Unchanged, the end of a frame does not hammer the disk again; a save asked for does.
        repair();
        // The obstacle is already gone, so a write attempted here would succeed and add a second
        // entry. The count staying at one proves that no attempt was made.
        store.FlushIfDirty();
        Assert.Single(told);
        // Asks for a write without changing any value, and the flush after it then retries n = 3.
        store.RequestWrite();
        store.FlushIfDirty();
        Assert.Equal(2, told.Count);
        Assert.Null(told[1]);
        Assert.Null(store.LastWriteFailure);
        Assert.False(store.IsDirty);
        Assert.Equal(3, PrefsStore.Open(MainFile).GetInt("n"));
    }

    [Fact]
    public void A_temp_file_left_by_a_killed_write_is_removed_when_the_store_opens()
    {
        var store = PrefsStore.OpenInDirectory(_dir);
        store.SetInt("n", 1);
        store.Save();
        // Truncated JSON, as a write cut off midway would leave. The store must delete it without
        // reading it or reporting it, and take n = 1 from the intact main file.
        File.WriteAllText(MainFile + ".tmp", "{\"format\":1,\"ints\":{\"n\":");

        var reopened = PrefsStore.OpenInDirectory(_dir);

        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Equal(1, reopened.GetInt("n"));
        Assert.Empty(reopened.Problems);
    }

    /// <summary>
    /// The first case has a layout without the usual sections. The second has a readable ints
    /// section under format 7, so the format number alone must decide. It names no version, hence
    /// the null.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":2,\"version\":\"0.9.1\",\"players\":[{\"n\":1}]}", "0.9.1")]
    [InlineData("{\"format\":7,\"ints\":{\"n\":5}}", null)]
    public void A_save_from_a_newer_version_is_left_exactly_where_it_is_and_never_written_over(string newer, string? version)
    {
        File.WriteAllText(MainFile, newer);
        File.WriteAllText(BackupFile, "{\"format\":1,\"ints\":{\"n\":1}}");
        // The timestamp catches a rewrite that happens to produce identical bytes, which comparing
        // the text would miss.
        var stamp = File.GetLastWriteTimeUtc(MainFile);

        var store = PrefsStore.OpenInDirectory(_dir);

        Assert.Equal(StoreLoad.NewerKept, store.Loaded);
        Assert.Equal(new NewerSave(MainFile, version), store.NewerSave);
        Assert.False(store.HasKey("n")); // neither the newer file's values nor the older backup's
        Assert.Empty(store.QuarantinedFiles);
        store.SetInt("n", 9);
        Assert.False(store.Save());
        Assert.Equal(WriteProblem.NewerFileKept, store.LastWriteFailure!.Problem);
        Assert.Equal(newer, File.ReadAllText(MainFile));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(MainFile));
        Assert.Equal("{\"format\":1,\"ints\":{\"n\":1}}", File.ReadAllText(BackupFile));
        // Listing the whole folder also rules out a stray temp or quarantined file. The main path
        // is a prefix of the backup path, so it sorts first.
        Assert.Equal(new[] { MainFile, BackupFile }, Directory.GetFileSystemEntries(_dir).Order().ToArray());
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_as_any_other()
    {
        File.WriteAllText(MainFile, "{\"format\":1,\"strings\":{\"Name\":\"勇者\"}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Checks the premise of the test: the file really does begin with the byte order mark.
        Assert.Equal(0xEF, File.ReadAllBytes(MainFile)[0]);

        var store = PrefsStore.OpenInDirectory(_dir);

        Assert.Equal(StoreLoad.Loaded, store.Loaded);
        Assert.Empty(store.Problems);
        Assert.Equal("勇者", store.GetString("Name"));
    }

    [Fact]
    public void Saves_written_on_the_worker_reach_the_disk_in_order_and_closing_waits_for_the_last()
    {
        var store = PrefsStore.OpenInDirectory(_dir);
        store.WritesInBackground = true;
        var results = new List<SaveFailure?>();
        store.WriteFinished += results.Add;
        // A plain list is enough because only the reader adds to it, and the test looks at it
        // after reader.Wait.
        var onDisk = new List<int>();
        using var stop = new CancellationTokenSource();
        // Another thread reads the file over and over while the saves go on.
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(MainFile));
                    onDisk.Add(doc.RootElement.GetProperty("ints").GetProperty("n").GetInt32());
                }
                catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException) { }
            }
        });
        var payload = new string('x', 300_000);
        for (var n = 1; n <= 200; n++)
        {
            store.SetInt("n", n);
            store.SetString("payload", payload + n);
            // With background writes, true does not mean the data is on disk. Failures arrive
            // through WriteFinished, which is why results is examined at the end.
            Assert.True(store.Save());
            store.FlushIfDirty(); // the end of a frame hands over the results of writes that finished
        }
        // Closing comes before the final reads because it waits for the last write. Only then is
        // the reader stopped and joined.
        store.Close();
        stop.Cancel();
        reader.Wait();

        Assert.Equal(200, PrefsStore.Open(MainFile).GetInt("n"));
        Assert.Equal(payload + 200, PrefsStore.Open(MainFile).GetString("payload"));
        Assert.True(onDisk.Count > 0, "the reader never saw the file");
        // Equal neighbours are fine, since the reader may see one save several times, and skipped
        // numbers are fine too. Only a step back to an older save fails.
        for (var i = 1; i < onDisk.Count; i++) Assert.True(onDisk[i] >= onDisk[i - 1], $"the file went back from save {onDisk[i - 1]} to {onDisk[i]}");
        Assert.All(results, r => Assert.Null(r));
        Assert.InRange(store.WritesFinished, 1, 200); // saves that waited behind a write are folded into the next one
        // One result per finished write, including those that were delivered only while closing.
        Assert.Equal(store.WritesFinished, results.Count);
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    [Fact]
    public void A_kill_at_any_moment_leaves_the_old_or_the_new_state_never_a_mix()
    {
        // The fixed seed repeats the delays and save counts from run to run, though where a kill
        // lands within a write still varies.
        var random = new System.Random(20250303);
        var acknowledged = 0;
        for (var round = 0; round < 10; round++)
        {
            var lastSaved = RunChildAndKill(random.Next(0, 25), random.Next(1, 4));
            acknowledged = Math.Max(acknowledged, lastSaved);

            var store = PrefsStore.OpenInDirectory(_dir);
            Assert.Empty(store.Problems);
            var generation = store.GetInt("generation");
            // The stored generation may be ahead of the acknowledged one, because the child can be
            // killed after a save but before its line is read. It may never be behind.
            Assert.True(generation >= acknowledged, $"round {round}: generation {generation} is older than the acknowledged {acknowledged}");
            // Values are tied to the generation: at generation 7, k3 must be 7003. A file mixing
            // two saves would fail here or at the float or payload.
            for (var k = 0; k < PrefsCrashChild.KeyCount; k++) Assert.Equal(generation * 1000 + k, store.GetInt("k" + k));
            Assert.Equal(generation + 0.5f, store.GetFloat("f"));
            Assert.Equal(PrefsCrashChild.Payload(generation), store.GetString("payload"));
        }
        Assert.True(acknowledged > 0, "the child never finished a save");
    }

    // Starts the child, lets it finish at least `savesFirst` saves, waits `extraMs`, kills it; returns the last save it reported.
    private int RunChildAndKill(int extraMs, int savesFirst)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        psi.ArgumentList.Add(PrefsCrashChild.Flag);
        psi.ArgumentList.Add(_dir);
        using var child = Process.Start(psi)!;
        var last = 0;
        var saves = 0;
        using var enough = new ManualResetEventSlim();
        // Runs on another thread than the waiting test, hence the volatile and interlocked access.
        // Null data marks the end of the output, and [6..] skips "saved ", so "saved 12" gives 12.
        // The number is stored before the event is set, so the waiter can't miss it.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !e.Data.StartsWith("saved ")) return;
            Volatile.Write(ref last, int.Parse(e.Data[6..]));
            if (Interlocked.Increment(ref saves) >= savesFirst) enough.Set();
        };
        child.BeginOutputReadLine();
        // Standard error is drained too, since a full pipe would block the child.
        child.BeginErrorReadLine();
        Assert.True(enough.Wait(TimeSpan.FromSeconds(30)), "the child did not start saving");
        if (extraMs > 0) Thread.Sleep(extraMs);
        child.Kill();
        // Without a timeout this also waits for the redirected output to be handled, so lines
        // already in the pipe still count towards the returned number.
        child.WaitForExit();
        return Volatile.Read(ref last);
    }

    /// <summary>
    /// Prefers the host named by the SDK, then the current process if that is dotnet itself, and
    /// otherwise leaves "dotnet" to be looked up on the PATH.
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
