/*
 * Tests how gamepad and keyboard input turns into UI actions, from the raw InputState up to a
 * button's click. Two tests step PadDirections by hand at a fixed 1/60 s, a theory asks InputState
 * for the paste shortcut, and the last test sends whole frames through StandardSystems.FeedUi into
 * a UiScene. Where a test spans several frames, BeginFrame comes before that frame's input,
 * because a press is a change since the frame before.
 */
using System.Numerics;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

/// <summary>The gamepad as keys (directions that repeat while held, A, B, Start) and the paste shortcut.</summary>
[Collection(UiCollection.Name)]
public class PadAndShortcutTests
{
    [Fact]
    public void A_held_direction_presses_once_then_repeats_after_a_pause()
    {
        var pad = new PadDirections();
        var state = new InputState();
        var presses = new List<(int Frame, PadButton Direction)>();
        // The stick held right for a second at 60 frames a second, then let go, then the d-pad tapped up.
        for (var frame = 0; frame < 70; frame++)
        {
            state.BeginFrame();
            state.SetPadStick(frame < 60 ? new Vector2(0.8f, 0.3f) : Vector2.Zero);
            // Up is down on frame 65 alone, five frames after the stick went back to zero, so the
            // last press can come from the d-pad only.
            state.SetPadButton(PadButton.Up, frame == 65);
            var d = pad.Step(state, 1f / 60);
            if (d != PadButton.None) presses.Add((frame, d));
        }
        Assert.Equal((0, PadButton.Right), presses[0]);
        // Skip(1) drops the first press. 0.4 s is 24 frames and 0.12 s is 7.2, so frames 24 to 59
        // have room for about five repeats.
        var repeats = presses.Where(p => p.Direction == PadButton.Right).Skip(1).Select(p => p.Frame).ToList();
        Assert.True(repeats[0] >= 24, $"first repeat at frame {repeats[0]}"); // not before 0.4 s
        Assert.InRange(repeats.Count, 3, 5);                                  // then every 0.12 s
        Assert.Equal((65, PadButton.Up), presses.Last());
    }

    [Fact]
    public void A_stick_barely_pushed_points_nowhere()
    {
        var pad = new PadDirections();
        var state = new InputState();
        // Neither axis goes past 0.4 here, which must count as rest, while 0.8 on one axis in the
        // test above counts as a push.
        state.SetPadStick(new Vector2(0.3f, -0.4f));
        Assert.Equal(PadButton.None, pad.Step(state, 1f / 60));
    }

    public static TheoryData<Key[], Key, bool> Shortcuts => new()
    {
        { new[] { Key.Ctrl }, Key.V, true },
        { new[] { Key.Shift }, Key.Insert, true },
        { Array.Empty<Key>(), Key.V, false },
        { new[] { Key.Shift }, Key.V, false },
        { new[] { Key.Ctrl }, Key.Insert, false },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void The_paste_shortcut_is_the_modifier_and_V_or_Shift_and_Insert(Key[] held, Key key, bool paste)
    {
        var state = new InputState();
        state.BeginFrame();
        foreach (var h in held) state.SetKey(h, true);
        // This second BeginFrame makes the modifiers keys that are already held, so just the last
        // key is newly pressed when the shortcut is read.
        state.BeginFrame();
        state.SetKey(key, true);
        Assert.Equal(paste, state.PasteShortcutPressed);
    }

    [Fact]
    public void Pad_buttons_reach_the_ui_as_keys_and_a_key_the_ui_used_is_not_seen_again()
    {
        var s = new UiScene();
        var clicks = 0;
        var go = s.Rect("Button", 100, 100, 200, 120);
        UiScene.AddImage(go);
        go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var state = new InputState();

        void Frame(Action<InputState> input)
        {
            state.BeginFrame();
            input(state);
            StandardSystems.FeedUi(state);
        }

        Frame(st => st.SetPadButton(PadButton.A, true)); // shows the ring
        // A has to be let go first: while it stays down, the next frame would bring no new press
        // and so no click.
        Frame(st => st.SetPadButton(PadButton.A, false));
        Frame(st => st.SetPadButton(PadButton.A, true)); // presses
        Assert.Equal(1, clicks);

        // A is released in the same frame, so the second click can come from Space alone.
        Frame(st => { st.SetPadButton(PadButton.A, false); st.SetKey(Key.Space, true); });
        Assert.Equal(2, clicks);
        Assert.False(state.IsKeyPressed(Key.Space)); // the world's shortcuts do not see the Space the ring used
    }
}
