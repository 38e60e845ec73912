/*
 * Checks the two halves of window scripting: WindowScript.TryParse, which turns text into typed
 * steps or one error message, and ScriptRunner.TypedFrames, which splits typed text into per-frame
 * pieces. Parsing is tested with one script that uses the step forms together and with short
 * scripts that each hold a single mistake. No window is opened, since both methods work on plain
 * strings.
 */
using System.Numerics;
using DelveDeck.Engine.Input;

namespace DelveDeck.Desktop.Tests;

/// <summary>Reading window scripts: every step's form, and mistakes named by their line.</summary>
public sealed class WindowScriptTests
{
    [Fact]
    public void Every_step_is_read_with_its_line_and_values()
    {
        // In a raw string the \n after a#b is a backslash and an n, which the parser must turn
        // into a real newline. The # there follows no space and so stays text, unlike the one
        // after the tap step.
        const string script = """
            # a comment line
            pref int Language 1
            pref string Nick Ann Lee
            wait 1.5
            tap UIMain/PlayGameBtn   # a comment after a step
            tapall UIGuide>NextBtn 7
            tapat 540 710
            drag Slot -200 0
            until UITips 4
            key escape
            type a#b\n
            wheel List -3
            shot out/one.png
            say done
            """;
        Assert.True(WindowScript.TryParse(script, out var steps, out var error), error);
        Assert.Equal(new ScriptStep[]
        {
            new ScriptStep.Pref(2, "Language", "1", IsNumber: true),
            new ScriptStep.Pref(3, "Nick", "Ann Lee", IsNumber: false),
            new ScriptStep.Wait(4, 1.5),
            new ScriptStep.Tap(5, "UIMain/PlayGameBtn"),
            new ScriptStep.TapAll(6, "UIGuide>NextBtn", 7),
            new ScriptStep.TapAt(7, new Vector2(540, 710)),
            new ScriptStep.Drag(8, "Slot", new Vector2(-200, 0)),
            new ScriptStep.Until(9, "UITips", 4),
            new ScriptStep.PressKey(10, Key.Escape),
            new ScriptStep.Type(11, "a#b\n"),
            new ScriptStep.Wheel(12, "List", -3),
            new ScriptStep.Shot(13, "out/one.png"),
            new ScriptStep.Say(14, "done"),
        }, steps);
    }

    [Theory]
    [InlineData("wait soon", "line 1", "wait SECONDS")]
    [InlineData("wait -1", "line 1", "wait SECONDS")]
    [InlineData("\n\ntap", "line 3", "tap PATH")]
    [InlineData("key Hyper", "line 1", "Escape")]
    [InlineData("shot picture.bmp", "line 1", "FILE.png")]
    [InlineData("jump 3", "line 1", "unknown step 'jump'")]
    [InlineData("wait 1\npref int Language 1", "line 2", "before every other step")]
    [InlineData("pref int Language one", "line 1", "whole number")]
    [InlineData("tapall Next 0", "line 1", "tapall PATH [MAX]")]
    public void A_mistake_names_its_line_and_what_was_expected(string script, string line, string expected)
    {
        Assert.False(WindowScript.TryParse(script, out _, out var error));
        Assert.StartsWith(line + ":", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Ordinary characters stay together, while each Backspace or newline stands alone: "ab\b\bcd"
    /// becomes four frames.
    /// </summary>
    [Theory]
    [InlineData("Ann", new[] { "Ann" })]
    [InlineData("ab\b\bcd", new[] { "ab", "\b", "\b", "cd" })]
    [InlineData("\b\b堃喆\n", new[] { "\b", "\b", "堃喆", "\n" })]
    public void A_typed_line_sends_each_key_on_a_frame_of_its_own(string text, string[] frames)
    {
        // A text field takes one press of a key a frame: twelve Backspaces in one frame rubbed out one.
        Assert.Equal(frames, ScriptRunner.TypedFrames(text));
    }
}
