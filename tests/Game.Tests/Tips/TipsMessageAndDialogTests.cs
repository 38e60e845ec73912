/*
 * Drives the tips panel in a headless game and checks what a player would see, hear and answer. A
 * test puts an argument array on the event bus with TipsFixture.Send, where the first value picks
 * the kind, and then reads the panel's parts, taps its buttons or lists the effects played.
 * Asserts often follow a send or a tap with no frame between, so the panel has to react inside
 * that call. Animations move only when the test advances the host's clock, and the times add up
 * from one advance to the next.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>The one-line message, the question, the purchase confirmation, the saving overlay, the kinds that are ignored.</summary>
public class TipsMessageAndDialogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test and every theory row, so each
    /// starts with its own booted game, and Dispose shuts it down.
    /// </summary>
    private readonly TipsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Only X is read, as the measure of the pop: 0 is hidden and 1 is full size.
    /// </summary>
    private float MessageScale => _f.Part(UITips.OneTipsKey).Transform.LocalScale.X;

    [Fact]
    public void A_message_pops_in_and_shrinks_away_one_point_seven_seconds_later()
    {
        // The history also holds effects played before the message, so the test compares counts
        // instead of expecting an empty list.
        var sounds = _f.Effects().Count;
        TipsFixture.Send(0, "You found: Herb");
        Assert.Equal("You found: Herb", _f.Part(UITips.OneTipsKey).GetComponentInChildren<Text>()!.Value);
        Assert.Equal(0f, MessageScale);

        _f.Host.AdvanceSeconds(0.25);
        Assert.Equal(1f, MessageScale, 3);
        _f.Host.AdvanceSeconds(1.4);
        Assert.Equal(1f, MessageScale, 3); // 1.65 s: still readable
        // 0.25 + 1.4 + 0.3 = 1.95 s, just past the end of the shrink.
        _f.Host.AdvanceSeconds(0.3);
        Assert.Equal(0f, MessageScale, 3); // shrunk away from 1.7 s to 1.9 s
        Assert.Equal(sounds, _f.Effects().Count); // a message makes no sound
    }

    [Fact]
    public void A_second_message_replaces_the_first_at_once_and_stays_its_own_time()
    {
        TipsFixture.Send(0, "first");
        _f.Host.AdvanceSeconds(0.5);
        TipsFixture.Send(0, 42); // any value is shown as text
        Assert.Equal("42", _f.Part(UITips.OneTipsKey).GetComponentInChildren<Text>()!.Value);
        Assert.Equal(0f, MessageScale); // the pop starts again

        // The first message would shrink from 1.7 s to 1.9 s of its own time, which is 1.2 s to
        // 1.4 s into the second. Were that exit still running, the scale here would be 0.
        _f.Host.AdvanceSeconds(1.65); // 2.15 s after the first: the first one's exit is dropped
        Assert.Equal(1f, MessageScale, 3);
        _f.Host.AdvanceSeconds(0.3);
        Assert.Equal(0f, MessageScale, 3);
    }

    [Theory]
    [InlineData(UITips.Btn1Key, true)]
    [InlineData(UITips.Btn2Key, false)]
    public void A_question_answers_with_the_button_pressed_and_closes(string button, bool expected)
    {
        var answers = new List<bool>();
        // The cast is needed because a method group has no type of its own and cannot be passed as
        // an object.
        TipsFixture.Send(1, (Action<bool>)answers.Add, "Level cleared! Head on?", "Next level", "Return to town");
        var two = _f.Part(UITips.TwoKey);
        Assert.True(two.ActiveSelf);
        Assert.Equal("Level cleared! Head on?", _f.Text(UITips.TwoContentKey));
        Assert.Equal("Next level", _f.ButtonText(UITips.Btn1Key));
        Assert.Equal("Return to town", _f.ButtonText(UITips.Btn2Key));
        Assert.Equal("Open", _f.Effects().Last());

        _f.Tap(button);

        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal(new[] { expected }, answers);
        Assert.False(two.ActiveSelf);
        Assert.Equal("Close", _f.Effects().Last());
    }

    [Fact]
    public void A_second_question_replaces_the_first_and_only_the_second_is_answered()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        TipsFixture.Send(1, (Action<bool>)first.Add, "Stay the night?", "OK", "Cancel");
        TipsFixture.Send(1, (Action<bool>)second.Add, "Delete all saved data?", "Delete", "Keep");

        Assert.Equal("Delete all saved data?", _f.Text(UITips.TwoContentKey));
        Assert.Equal("Delete", _f.ButtonText(UITips.Btn1Key));
        _f.Tap(UITips.Btn1Key);

        // The replaced question gets no answer at all, not even a false.
        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void A_question_without_a_callback_still_closes()
    {
        // Among several arguments, null is an ordinary element of the array, so the panel receives
        // it in the callback's place.
        TipsFixture.Send(1, null, "Just so you know", "OK", "Fine");
        _f.Tap(UITips.Btn2Key);
        Assert.False(_f.Part(UITips.TwoKey).ActiveSelf);
    }

    [Fact]
    public void An_answer_may_ask_the_next_question_in_the_same_dialog()
    {
        var answers = new List<bool>();
        // The callback sends the next question while the first tap is still being handled. A close
        // that ran after the callback would hide the new question.
        TipsFixture.Send(1, (Action<bool>)(yes => TipsFixture.Send(1, (Action<bool>)answers.Add, "Are you sure?", "Yes", "No")),
            "Delete the save?", "Delete", "Keep");
        _f.Tap(UITips.Btn1Key);

        Assert.True(_f.Part(UITips.TwoKey).ActiveSelf);
        Assert.Equal("Are you sure?", _f.Text(UITips.TwoContentKey));
        _f.Tap(UITips.Btn2Key);
        Assert.Equal(new[] { false }, answers);
        Assert.False(_f.Part(UITips.TwoKey).ActiveSelf);
    }

    [Theory]
    [InlineData(UITips.FiveBtn1Key, true)]
    [InlineData(UITips.FiveBtn2Key, false)]
    public void A_purchase_confirmation_shows_its_picture_and_answers(string button, bool expected)
    {
        var answers = new List<bool>();
        var sword = Resources.Load<Sprite>("Main/IconAttack")!;
        TipsFixture.Send(4, (Action<bool>)answers.Add, "Armoury", sword, "Buy for 120 gold?", "Buy", "Cancel");

        Assert.True(_f.Part(UITips.FiveKey).ActiveSelf);
        Assert.Equal("Armoury", _f.Text(UITips.FiveTableKey));
        var picture = _f.Tips.GameObject.Find<Image>(UITips.FiveimgKey);
        // Same compares references, so the picture must hold the very sprite that was sent.
        Assert.Same(sword, picture.Sprite);
        Assert.True(picture.Enabled);
        Assert.Equal("Buy for 120 gold?", _f.Text(UITips.FiveContentKey));
        Assert.Equal("Buy", _f.ButtonText(UITips.FiveBtn1Key));
        Assert.Equal("Cancel", _f.ButtonText(UITips.FiveBtn2Key));

        _f.Tap(button);
        Assert.Equal(new[] { expected }, answers);
        Assert.False(_f.Part(UITips.FiveKey).ActiveSelf);
    }

    [Fact]
    public void The_saving_overlay_fills_blocks_taps_plays_the_save_sound_and_goes()
    {
        var three = _f.Tips.Three;
        var answers = new List<bool>();
        // The question is opened first so that there is a button under the overlay to tap, both
        // while it blocks and after it has gone.
        TipsFixture.Send(1, (Action<bool>)answers.Add, "Under the curtain", "OK", "No");
        TipsFixture.Send(2);
        // Taps are blocked from the moment of sending, before the fill has grown.
        Assert.True(three.RaycastTarget);

        _f.Host.AdvanceSeconds(0.55);
        Assert.Equal(1f, three.FillAmount, 3);
        Assert.Equal("Save", _f.Effects().Last());
        _f.Tap(UITips.Btn1Key); // the overlay is in front: the question does not hear the tap
        Assert.Empty(answers);

        // This is 2.05 s after the send, with the overlay already draining; the next advance
        // reaches 2.65 s, when it is empty.
        _f.Host.AdvanceSeconds(1.5);
        Assert.True(three.FillAmount < 1f);
        _f.Host.AdvanceSeconds(0.6);
        Assert.Equal(0f, three.FillAmount, 3);
        Assert.False(three.RaycastTarget);
        _f.Tap(UITips.Btn1Key);
        Assert.Equal(new[] { true }, answers);
    }

    /// <summary>
    /// Each row is one whole argument array. 7 is a defined TipKind that opens nothing here, -1 is
    /// below the range, "0" is text and not an int, and the empty array has no kind to read.
    /// </summary>
    public static TheoryData<object?[]> Ignored => new()
    {
        new object?[] { 7, "seven" },
        new object?[] { -1 },
        new object?[] { "0", "a kind that is not an int" },
        Array.Empty<object?>(),
    };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Other_kinds_are_ignored(object?[] args)
    {
        var before = _f.Effects().Count;
        // An object array given to a params parameter is passed as it is, not wrapped, so the
        // empty row arrives with length 0.
        TipsFixture.Send(args);
        _f.Host.Step();
        foreach (var key in new[] { UITips.TwoKey, UITips.FiveKey, UITips.SixKey })
            Assert.False(_f.Part(key).ActiveSelf);
        Assert.Equal(0f, MessageScale);
        Assert.Equal(before, _f.Effects().Count);
    }

    [Fact]
    public void A_shown_dialog_comes_in_front_of_panels_opened_after_the_tips_on_the_same_layer()
    {
        var high = GlobalComponent.Ins.GetLayer(UILayer.High);
        var later = new GameObject("LaterPanel", ui: true, parent: high);
        later.RectTransform.Stretch();
        later.AddComponent<Image>(); // a full-screen panel that takes taps
        var answers = new List<bool>();

        TipsFixture.Send(1, (Action<bool>)answers.Add, "In front?", "Yes", "No");
        // The last sibling is in front: with two children, that is index 1. The later panel held
        // that place until the question was sent.
        Assert.Equal(high.ChildCount - 1, _f.Tips.Transform.SiblingIndex);
        _f.Tap(UITips.Btn1Key);
        Assert.Equal(new[] { true }, answers);
    }
}
