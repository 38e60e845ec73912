/*
 * Covers the engine's platform-facing services one by one: JSON, random numbers, browser and quit
 * requests, the log file, the data directory, clocks and input state. Most of them sit behind
 * static classes, so the constructor resets the world before each case, and tests that touch the
 * log file or an environment variable undo this in a finally block. Clocks, seeds and the browser
 * are replaced by controllable ones, which keeps results independent of the machine and the
 * moment.
 */
using System.Numerics;
using System.Text.Json;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Serialization;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;

namespace DelveDeck.Engine.Tests.Runtime;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>A world of the test's own: the browser, the wall clock and the quit request it sets go with it.</summary>
    public PlatformServicesTests()
    {
        ObjectWorld.Reset();
        // A process-wide switch, so Dispose turns it on again for the tests that follow.
        Log.WriteToStderr = false;
    }

    public void Dispose() => Log.WriteToStderr = true;

    // ---- JSON -------------------------------------------------------------------------------

    public sealed class ItemRecord
    {
        /// <summary>
        /// One property among plain fields: System.Text.Json skips fields unless told otherwise, so
        /// the record covers both kinds.
        /// </summary>
        public long Id { get; set; }
        public string Name = "";
        public int Price;
        public float Rate;
        public int[] Drops = Array.Empty<int>();
    }

    [Fact]
    public void Json_maps_public_fields_and_properties_by_exact_name()
    {
        // The id is too large for an int, "Extra" matches no member and is ignored, and the
        // lower-case "price" must not overwrite the 30.
        var item = Json.FromJson<ItemRecord>("{\"Id\":5000000000,\"Name\":\"短剑\",\"Price\":30,\"Rate\":0.5,\"Drops\":[1,2],\"Extra\":true,\"price\":99}");
        Assert.Equal(5000000000L, item.Id);
        Assert.Equal("短剑", item.Name);
        Assert.Equal(30, item.Price); // "price" is another member
        Assert.Equal(0.5f, item.Rate);
        Assert.Equal(new[] { 1, 2 }, item.Drops);

        var back = Json.FromJson<ItemRecord>(Json.ToJson(item));
        Assert.Equal((item.Id, item.Name, item.Price, item.Rate), (back.Id, back.Name, back.Price, back.Rate));
        Assert.Equal(item.Drops, back.Drops);
        Assert.Contains("短剑", Json.ToJson(item));
    }

    [Theory]
    [InlineData("{\"Price\":\"thirty\"}")]
    [InlineData("{\"Price\":30")]
    [InlineData("null")]
    [InlineData("[]")]
    public void Json_rejects_text_that_is_not_the_record(string text)
    {
        // The rows are a wrong value type, text that breaks off, a bare null and an array. The
        // literal null is valid JSON that would normally give a null object, so it has to be
        // turned into an exception explicitly.
        Assert.Throws<JsonException>(() => Json.FromJson<ItemRecord>(text));
        Assert.False(Json.TryFromJson<ItemRecord>(text, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    // ---- random numbers ---------------------------------------------------------------------

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.RangeInclusive(0, 100)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.RangeInclusive(0, 100)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.RangeInclusive(0, 100)).ToArray());
    }

    [Theory]
    [InlineData(0, 99)]
    [InlineData(1, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 7)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Inclusive_ranges_stay_within_and_reach_both_ends(int a, int b)
    {
        var r = new RandomSource(9);
        // The two start crossed over, so the first draw sets both.
        int min = int.MaxValue, max = int.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var v = r.RangeInclusive(a, b);
            Assert.InRange(v, a, b);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // The widest row is too large for its ends to be reached, so only ranges below 1000 must
        // hit both. The cast to long matters: in int arithmetic int.MaxValue - int.MinValue wraps
        // to -1 and would pass the check.
        if ((long)b - a < 1000) Assert.Equal((a, b), (min, max));
    }

    [Fact]
    public void Ranges_are_uniform_and_floats_stay_in_range()
    {
        var r = new RandomSource(1);
        var counts = new int[6];
        // The upper bound is exclusive; a 6 would fall outside the array.
        for (var i = 0; i < 60000; i++) counts[r.Range(0, 6)]++;
        // 60000 draws over six values give 10000 each on average. The margin of 500 is more than
        // five standard deviations (about 91), and the fixed seed makes the result repeatable.
        Assert.All(counts, n => Assert.InRange(n, 9500, 10500));
        for (var i = 0; i < 1000; i++)
        {
            // 0.99999994f is the largest float below 1, so this demands that Value never returns
            // 1.
            Assert.InRange(r.Value(), 0f, 0.99999994f);
            Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        }
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(4, r.Range(4, 4));
    }

    // ---- application services -----------------------------------------------------------------

    [Theory]
    [InlineData("https://example.org/consent", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("  https://example.org/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/page", false)]
    [InlineData("https://", false)]
    [InlineData("https://exa mple.org/", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_reach_the_browser(string? url, bool opened)
    {
        var browser = new RecordingBrowser();
        AppServices.Browser = browser;
        Assert.Equal(opened, AppServices.OpenUrl(url));
        // A refusal has to show in the return value and in the browser, which must not have been
        // called.
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
        // Spaces around an address are trimmed before it is opened. The row with a line break
        // inside is refused, because trimming does not reach it.
        if (opened) Assert.Equal(url!.Trim(), browser.Opened[0].OriginalString);
    }

    [Fact]
    public void Quit_sets_the_flag_and_tells_listeners_once()
    {
        var told = 0;
        AppServices.QuitRequestedChanged += () => told++;
        AppServices.Quit();
        // The second request finds the flag already set and must not raise the event again.
        AppServices.Quit();
        Assert.True(AppServices.QuitRequested);
        Assert.Equal(1, told);
    }

    // ---- log ----------------------------------------------------------------------------------

    [Fact]
    public void Log_lines_reach_captures_and_the_log_file_and_the_previous_run_is_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "delvedeck-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            Log.OpenFile(dir, "DelveDeck");
            Log.Info("first run");
            // Opening the same log again moves the first run's file to the previous name and
            // starts a new one, so "first run" is later found only there.
            Log.OpenFile(dir, "DelveDeck");
            // Started after both OpenFile calls, so it holds just the three lines logged below.
            using var capture = Log.Capture();
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
            // Closed before reading, so that the lines are on disk and the file is free.
            Log.CloseFile();

            Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, capture.Lines.Select(l => l.Level));
            var text = File.ReadAllText(Path.Combine(dir, Log.FileNameFor("DelveDeck")));
            Assert.Contains("INFO  hello", text);
            Assert.Contains("WARN  careful", text);
            Assert.Contains("ERROR broken", text);
            Assert.DoesNotContain("first run", text);
            Assert.Contains("first run", File.ReadAllText(Path.Combine(dir, Log.PreviousFileNameFor("DelveDeck"))));
        }
        finally
        {
            // Runs a second time when the test passes; it is needed here for a failure before the
            // first close, as an open file could block the deletion.
            Log.CloseFile();
            Directory.Delete(dir, recursive: true);
        }
    }

    // ---- data directory -----------------------------------------------------------------------

    [Fact]
    public void The_data_directory_follows_the_override_then_the_platform_convention()
    {
        Assert.Equal(Path.GetFullPath("some/dir"), DataDirectory.Resolve("DelveDeck", "some/dir"));
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process. If it was not set, old is null, and writing
        // null back removes it again.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/DelveDeck", DataDirectory.Resolve("DelveDeck"));
            // A relative value is not used; the result falls back to .local/share under the home
            // folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "DelveDeck"), DataDirectory.Resolve("DelveDeck"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    // ---- clocks -------------------------------------------------------------------------------

    [Fact]
    public void A_manual_clock_gives_unix_seconds_and_moves_to_tomorrow()
    {
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 3, 23, 30, 0, TimeSpan.Zero));
        Time.WallClock = clock;
        Assert.Equal(1741044600L, Time.UnixSeconds);
        Assert.Equal(new DateOnly(2025, 3, 3), Time.Today);
        // 23:30 plus one hour is 00:30 on the next day, and the Unix time grows by 3600.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(new DateOnly(2025, 3, 4), Time.Today);
        Assert.Equal(1741048200L, Time.UnixSeconds);
    }

    [Fact]
    public void The_local_date_follows_the_clock_s_time_zone()
    {
        // A custom zone keeps the test independent of the machine's zone. At +8 hours, 17:00 UTC
        // is 01:00 on the following day.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        Time.WallClock = new ManualClock(new DateTimeOffset(2025, 3, 3, 17, 0, 0, TimeSpan.Zero), zone);
        Assert.Equal(new DateOnly(2025, 3, 4), Time.Today);
        Assert.Equal(1, Time.LocalNow.Hour);
    }

    [Fact]
    public void Game_time_comes_from_the_world_clock_and_caps_long_frames()
    {
        ObjectWorld.Reset();
        var loop = new EngineLoop { MaxDeltaTime = 0.25f };
        loop.RunFrame(0.1f);
        // The 2 seconds are cut to 0.25 for game time, giving 0.1 + 0.25 = 0.35, while real time
        // counts them in full: 0.1 + 2 = 2.1.
        loop.RunFrame(2f); // a stall
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.35f, Time.Now, 5);
        Assert.Equal(0.25f, Time.DeltaTime);
        Assert.Equal(2.1f, Time.RealtimeSinceStartup, 5);
    }

    // ---- input --------------------------------------------------------------------------------

    [Fact]
    public void Input_marks_presses_and_releases_for_one_frame_and_keeps_what_is_held()
    {
        var s = new InputState();
        // Opens a frame: events set after it belong to that frame, and the next BeginFrame clears
        // the pressed marks and typed characters.
        s.BeginFrame();
        s.SetPointerPosition(new Vector2(10, 20));
        s.SetPointerButton(true);
        s.SetKey(Key.Escape, true);
        s.AddChar('a');
        s.AddChar('\b'); // control characters come as keys
        Assert.True(s.PointerPressed && s.PointerDown && s.IsKeyPressed(Key.Escape));
        Assert.Equal("a", s.TypedChars.ToString());

        s.BeginFrame();
        s.SetPointerPosition(new Vector2(15, 20));
        Assert.False(s.PointerPressed);
        Assert.True(s.PointerDown && s.IsKeyDown(Key.Escape));
        Assert.False(s.IsKeyPressed(Key.Escape));
        // The movement since the previous frame's position, 15 - 10 = 5.
        Assert.Equal(new Vector2(5, 0), s.PointerDelta);
        Assert.Equal(0, s.TypedChars.Length);

        s.BeginFrame();
        // Released is marked in the frame where the button goes up, and PointerDown is already
        // false then.
        s.SetPointerButton(false);
        Assert.True(s.PointerReleased);
        Assert.False(s.PointerDown);
    }
}
