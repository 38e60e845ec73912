/*
 * Runs the engine without a window through HeadlessHost and checks what the host offers to tests:
 * input by object path, controlled game and wall time, stored preferences, captured logs, seeded
 * random numbers, and recorded audio and browser calls. A test creates the host before its
 * objects, because a new host starts with an empty world. The host then steps frames, in which
 * behaviours such as TapCounter read the input from their OnUpdate. Time, Prefs, Rng and Log are
 * static, so they serve the host that is current, and one host is disposed before the next is
 * made.
 */
using System.Collections;
using System.Numerics;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.Runtime;

public sealed class HeadlessHostTests
{
    /// <summary>Counts presses and taps over its rectangle, reading the frame's input like a button would.</summary>
    private sealed class TapCounter : Behaviour
    {
        public int Presses, Taps;
        /// <summary>
        /// A sum over the held frames, not the movement of the last one.
        /// </summary>
        public Vector2 LastDelta;
        public string Typed = "";
        /// <summary>
        /// Set by a press that begins over this rectangle, so a release here after a press
        /// elsewhere is no tap.
        /// </summary>
        private bool _pressedHere;

        protected internal override void OnUpdate()
        {
            var input = InputState.Current;
            var over = GameObject.RectTransform.ContainsWorldPoint(input.PointerPosition);
            if (input.PointerPressed && over) { Presses++; _pressedHere = true; }
            // The press frame is left out, so the pointer's jump to the press point does not count
            // as dragging.
            if (input.PointerDown && !input.PointerPressed) LastDelta += input.PointerDelta;
            // Has to run before the flag is cleared below. Press and release must both fall on the
            // rectangle.
            if (input.PointerReleased && _pressedHere && over) Taps++;
            if (input.PointerReleased) _pressedHere = false;
            Typed += input.TypedChars.ToString();
            // Runs after the frame's characters are appended; the length check keeps the slice
            // from throwing on empty text.
            if (input.IsKeyPressed(Key.Backspace) && Typed.Length > 0) Typed = Typed[..^1];
        }
    }

    private sealed class Owner : Behaviour { }

    private sealed class Label : Behaviour, ITextSource
    {
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// Nests canvas, panel, button and label in that order. The canvas stretches over the full 1080
    /// by 1920 area, the panel is centred at (100, -200) from the middle (540, 960), and the
    /// button's position counts from the panel's centre. With at = (30, 10) the button's centre is
    /// (670, 770).
    /// </summary>
    private static (GameObject Button, TapCounter Counter) Button(string name, Vector2 at)
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.RectTransform.Pivot = Vector2.Zero;
        canvas.RectTransform.AnchorMin = Vector2.Zero;
        canvas.RectTransform.AnchorMax = Vector2.One;
        canvas.RectTransform.SizeDelta = Vector2.Zero;
        var panel = new GameObject("Panel", ui: true, parent: canvas.Transform);
        panel.RectTransform.AnchoredPosition = new Vector2(100, -200);
        var button = new GameObject(name, ui: true, parent: panel.Transform);
        button.RectTransform.SizeDelta = new Vector2(80, 40);
        button.RectTransform.AnchoredPosition = at;
        var label = new GameObject("Label", ui: true, parent: button.Transform);
        label.AddComponent<Label>().Text = "开始";
        return (button, button.AddComponent<TapCounter>());
    }

    [Fact]
    public void Tap_by_path_presses_on_one_frame_and_releases_on_the_next_over_the_object()
    {
        using var host = new HeadlessHost();
        var (button, counter) = Button("Start", new Vector2(30, 10));
        var (_, other) = Button("Other", new Vector2(-300, 0));
        // Both calls build a root named "Canvas". Renaming the second one, two levels above its
        // button, leaves the tapped path with a single match.
        other.GameObject.Transform.Parent!.Parent!.GameObject.Name = "Canvas2";

        // Read after the objects are built, so the difference counts only the frames that Tap
        // runs.
        var frameBefore = Time.FrameCount;
        host.Tap("/Canvas/Panel/Start");

        Assert.Equal(2, Time.FrameCount - frameBefore);
        Assert.Equal((1, 1), (counter.Presses, counter.Taps));
        // Other's centre lies at x = 340 and Start's at x = 670. Both are 80 wide, so a tap on
        // Start's centre cannot touch Other.
        Assert.Equal((0, 0), (other.Presses, other.Taps));
        // The point is the centre of the rectangle in canvas units.
        Assert.Equal(new Vector2(540 + 100 + 30, 960 - 200 + 10), host.PointOf("/Canvas/Panel/Start"));
        // The button carries no text source itself, so the text is found on the label beneath it.
        Assert.Equal("开始", host.FindText("/Canvas/Panel/Start"));
        Assert.Equal("开始", host.FindText("/Canvas/Panel/Start/Label"));
    }

    [Fact]
    public void Drag_moves_the_held_pointer_over_several_frames_and_releases_off_the_object()
    {
        using var host = new HeadlessHost();
        var (_, counter) = Button("Start", Vector2.Zero);
        host.Drag("/Canvas/Panel/Start", new Vector2(0, 300), steps: 5);
        Assert.Equal(1, counter.Presses);
        Assert.Equal(0, counter.Taps); // released 300 units away
        // TapCounter adds nothing in the press frame or the release frame, so the full 300 units
        // must arrive in the frames between them.
        Assert.Equal(new Vector2(0, 300), counter.LastDelta);
    }

    [Fact]
    public void Typed_text_and_keys_arrive_through_the_input_state()
    {
        using var host = new HeadlessHost();
        var (_, counter) = Button("Field", Vector2.Zero);
        host.TypeText("12");
        Assert.Equal("12", counter.Typed);
        // Reaches the behaviour as a press of the Backspace key, not as a character, and so
        // shortens "12" to "1".
        host.TypeText("\b");
        Assert.Equal("1", counter.Typed);
        host.TypeText("3");
        Assert.Equal("13", counter.Typed);
    }

    [Fact]
    public void Tapping_a_hidden_or_missing_object_is_a_clear_error()
    {
        using var host = new HeadlessHost();
        var (button, _) = Button("Start", Vector2.Zero);
        button.SetActive(false);
        // An object that exists but is switched off gives a different message from a path that
        // matches nothing, so a failing test shows which of the two happened.
        Assert.Contains("not active", Assert.Throws<InvalidOperationException>(() => host.Tap("/Canvas/Panel/Start")).Message);
        Assert.Contains("No object", Assert.Throws<InvalidOperationException>(() => host.Tap("/Canvas/Nope")).Message);
    }

    [Fact]
    public void Advancing_seconds_runs_timers_at_their_game_time_and_moves_the_wall_clock()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("G").AddComponent<Owner>();
        var log = new List<string>();
        // The body does not start until StartRoutine receives the iterator. The second wait counts
        // from the end of the first, hence 0.5 + 1 = 1.5.
        IEnumerator Fight()
        {
            yield return Wait.Seconds(0.5f);
            log.Add($"hit at {Time.Now:0.00}");
            yield return Wait.Seconds(1f);
            log.Add($"next turn at {Time.Now:0.00}");
        }
        owner.StartRoutine(Fight());
        var unixBefore = Time.UnixSeconds;

        host.AdvanceSeconds(2);

        Assert.Equal(new[] { "hit at 0.50", "next turn at 1.50" }, log);
        Assert.Equal(2.0, host.World.Clock.Now, 4);
        // The wall clock moves by the same 2 seconds as the game clock, although the test itself
        // takes far less real time.
        Assert.Equal(unixBefore + 2, Time.UnixSeconds);
        // The host's wall clock starts on a fixed day, so the date one day later is known whatever
        // the machine's own date is.
        host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateOnly(2025, 3, 4), Time.Today);
    }

    [Fact]
    public void Preferences_changed_in_a_frame_are_on_disk_at_its_end_and_the_log_is_captured()
    {
        var dir = Path.Combine(Path.GetTempPath(), "delvedeck-host-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir }))
            {
                Prefs.SetInt("TongBi", 12);
                // SetInt changes only the values in memory; the file is written when the frame
                // ends, which is what Step brings about.
                Assert.False(File.Exists(Path.Combine(dir, PrefsStore.FileName)));
                host.Step();
                // A separate store is opened from the folder, so the 12 must come from the file
                // and not from the live Prefs.
                Assert.Equal(12, PrefsStore.OpenInDirectory(dir).GetInt("TongBi"));
                Log.Warning("something odd");
                Assert.Contains("something odd", host.LogMessages(LogLevel.Warning));
                Assert.Contains(host.LogLines, l => l.Message.Contains("random seed 12345"));
            }
            // The first host is disposed by now, which frees the folder for this one. Declared
            // inside the try, this host is in turn disposed before the finally block deletes the
            // folder.
            using var again = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            Assert.Equal(12, Prefs.GetInt("TongBi"));
            Assert.True(File.Exists(Path.Combine(dir, Log.FileNameFor(new HeadlessOptions().AppName))));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_fresh_host_starts_with_an_empty_world_and_its_own_temporary_data_directory()
    {
        string first;
        using (var host = new HeadlessHost())
        {
            new GameObject("Leftover");
            Prefs.SetInt("x", 1);
            host.Step();
            first = host.DataDirectory;
            Assert.True(Directory.Exists(first));
        }
        // A host that made its own temporary folder removes it on disposal. One that was given a
        // folder leaves it in place, as the preferences test above relies on.
        Assert.False(Directory.Exists(first));
        using var next = new HeadlessHost();
        Assert.Null(next.Find("/Leftover"));
        Assert.False(Prefs.HasKey("x"));
        Assert.NotEqual(first, next.DataDirectory);
    }

    [Fact]
    public void The_same_seed_replays_the_same_random_numbers()
    {
        int[] Draw()
        {
            using var host = new HeadlessHost(new HeadlessOptions { Seed = 77 });
            // ToArray draws the numbers while the seeded host is alive; a lazy sequence would be
            // evaluated only after its disposal.
            return Enumerable.Range(0, 10).Select(_ => Rng.RangeInclusive(0, 100)).ToArray();
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void A_failure_inside_a_frame_fails_the_step()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("G").AddComponent<Owner>();
        // The timer falls due within the three frames below. Its exception has to leave Step with
        // type and message intact, or a broken callback would go unnoticed by a test.
        owner.Invoke(() => throw new InvalidOperationException("bad timer"), 0.01f);
        Assert.Equal("bad timer", Assert.Throws<InvalidOperationException>(() => host.Step(3)).Message);
    }

    [Fact]
    public void Audio_and_browser_go_to_recorders()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("Music").AddComponent<AudioSource>();
        // The clip files need not exist, because the recorder notes the request and plays nothing.
        var clip = new AudioClip("Open", "/nowhere/Open.ogg");
        source.Volume = 0.5f;
        source.PlayOneShot(clip);
        source.Clip = new AudioClip("Home", "/nowhere/Home.ogg");
        source.Loop = true;
        source.Play();
        AppServices.OpenUrl("https://example.org/terms");

        // The history keeps the order of the calls. Both carry the source's volume of 0.5, and
        // only the PlayOneShot call is marked as a one-shot.
        Assert.Equal(new[] { ("Open", 0.5f, true), ("Home", 0.5f, false) },
            host.Audio.History.Select(p => (p.Clip, p.Volume, p.OneShot)));
        Assert.True(source.IsPlaying);
        // Hiding the object is enough to stop its looping clip; no separate stop call is needed.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal("https://example.org/terms", Assert.Single(host.Browser.Opened).OriginalString);
    }
}
