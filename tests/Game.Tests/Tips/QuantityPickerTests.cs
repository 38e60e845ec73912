/*
 * Checks the quantity picker, which message kind 6 opens on the tips panel with a price, a largest
 * quantity and two callbacks. Tests change the quantity through the real input path, with taps and
 * typed characters, then compare the value, the field and the price line. One callback records
 * each quantity reported and the other the final yes or no, and both lists belong to the test. The
 * quantity is held between one and the largest, and the price line follows it.
 */
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>The quantity picker: minus, plus, the typed number, the price line and the answers.</summary>
public class QuantityPickerTests : IDisposable
{
    /// <summary>
    /// The placeholder is filled with unit price times quantity, so at 20 each a quantity of 5
    /// reads 100.
    /// </summary>
    private const string PriceLine = "Buy for {0} gold";
    private readonly TipsFixture _f = new();
    private readonly List<bool> _answers = new();
    /// <summary>
    /// Quantities in the order the picker reported them, including the one sent on opening.
    /// </summary>
    private readonly List<int> _heard = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The grocery's purchase: unit price 20, largest quantity 999.</summary>
    private void Open(int unitPrice = 20, int max = 999) =>
        TipsFixture.Send(6, (Action<bool>)_answers.Add, "Grocery", Resources.Load<Sprite>("Main/IconHP"), PriceLine, unitPrice,
            "Buy", "Cancel", (Action<int>)_heard.Add, max);

    private InputField Field => _f.Tips.SixInput;

    /// <summary>
    /// Replaces the field's content as a player would: focus, caret to the end, one backspace per
    /// character, then the new text.
    /// </summary>
    private void Type(string text)
    {
        _f.Tap(UITips.SixInputKey);
        // Backspace erases to the left of the caret, so the caret must stand at the end or part of
        // the old number would survive.
        _f.Host.PressKey(Key.End);
        // Characters typed in a frame go in before that frame's keys, so the old number is erased first.
        if (Field.Text.Length > 0) _f.Host.TypeText(new string('\b', Field.Text.Length));
        // An empty text leaves the field cleared, which is itself a case under test.
        if (text.Length > 0) _f.Host.TypeText(text);
    }

    [Fact]
    public void It_opens_at_one_with_its_texts_and_the_price_of_one()
    {
        Open();
        Assert.True(_f.Part(UITips.SixKey).ActiveSelf);
        Assert.Equal(1, _f.Tips.SixValue);
        Assert.Equal("1", Field.Text);
        Assert.Equal("Grocery", _f.Text(UITips.SixTableKey));
        Assert.Equal("Buy for 20 gold", _f.Text(UITips.SixContentKey));
        Assert.Equal("Buy", _f.ButtonText(UITips.SixBtn3Key));
        Assert.Equal("Cancel", _f.ButtonText(UITips.SixBtn4Key));
        // Opening already reports 1, so the asker has a valid quantity even when the player
        // confirms at once.
        Assert.Equal(new[] { 1 }, _heard);
        Assert.Equal("Open", _f.Effects().Last());
    }

    [Fact]
    public void Typing_five_shows_the_price_of_five()
    {
        Open();
        Type("5");
        Assert.Equal(5, _f.Tips.SixValue);
        Assert.Equal("Buy for 100 gold", _f.Text(UITips.SixContentKey));
        Assert.Equal(5, _heard.Last());
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("-7", 1)]
    [InlineData("1000", 999)]
    [InlineData("99999999999999999999999", 999)] // more digits than any number holds
    [InlineData("42", 42)]
    public void A_typed_quantity_is_kept_between_one_and_the_largest(string typed, int expected)
    {
        Open();
        Type(typed);
        Assert.Equal(expected, _f.Tips.SixValue);
        Assert.Equal(expected.ToString(), Field.Text);
        // The expected price uses the limited quantity, not the typed one: 1000 becomes 999 and
        // shows 19,980 with digit grouping.
        Assert.Equal($"Buy for {Numbers.Grouped(expected * 20)} gold", _f.Text(UITips.SixContentKey));
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    public void Text_that_is_not_a_number_keeps_the_current_quantity(string typed)
    {
        Open();
        // Moves the quantity from 1 to 3, so that keeping it can be told apart from a reset to
        // one.
        _f.Tips.SixSigleAdd(2); // 3
        Type(typed);
        Assert.Equal(3, _f.Tips.SixValue);
        // During the edit the field may be empty or hold a lone minus while the price still shows
        // 3 times 20.
        Assert.Equal("Buy for 60 gold", _f.Text(UITips.SixContentKey));

        _f.Host.PressKey(Key.Enter); // the edit ends: the field shows the quantity again
        Assert.Equal("3", Field.Text);
    }

    [Fact]
    public void A_cleared_field_takes_the_next_number_typed()
    {
        Open();
        Type("");
        // After clearing, the quantity is still 1; the new digits must stand alone and give 12,
        // not 112.
        _f.Host.TypeText("12");
        Assert.Equal(12, _f.Tips.SixValue);
    }

    [Fact]
    public void Plus_and_minus_step_by_one_within_the_bounds()
    {
        // A largest quantity of 3 puts both bounds within two taps of each other.
        Open(max: 3);
        _f.Tap(UITips.SixBtn1Key); // minus at 1: nothing
        Assert.Equal(1, _f.Tips.SixValue);
        _f.Tap(UITips.SixBtn2Key);
        _f.Tap(UITips.SixBtn2Key);
        Assert.Equal(3, _f.Tips.SixValue);
        _f.Tap(UITips.SixBtn2Key); // plus at the largest: nothing
        Assert.Equal(3, _f.Tips.SixValue);
        Assert.Equal("Buy for 60 gold", _f.Text(UITips.SixContentKey));
        _f.Tap(UITips.SixBtn1Key);
        Assert.Equal(2, _f.Tips.SixValue);
        // Five taps and one opening give four reports: the taps at either bound changed nothing
        // and so reported nothing.
        Assert.Equal(new[] { 1, 2, 3, 2 }, _heard);
    }

    [Fact]
    public void Plus_at_nine_hundred_ninety_nine_does_nothing()
    {
        Open();
        Type("999");
        // Taken after the typing, which sends reports of its own, so that only the tap is
        // measured.
        var heard = _heard.Count;
        _f.Tap(UITips.SixBtn2Key);
        Assert.Equal(999, _f.Tips.SixValue);
        Assert.Equal(heard, _heard.Count);
        Assert.Equal("Buy for 19,980 gold", _f.Text(UITips.SixContentKey));
    }

    [Theory]
    [InlineData(UITips.SixBtn3Key, true)]
    [InlineData(UITips.SixBtn4Key, false)]
    public void Confirm_and_cancel_answer_and_close(string button, bool expected)
    {
        Open();
        Type("4");
        _f.Tap(button);
        // Comparing the whole list also shows that the answer arrives exactly once.
        Assert.Equal(new[] { expected }, _answers);
        Assert.Equal(4, _f.Tips.SixValue); // the asker reads the quantity it heard last
        Assert.False(_f.Part(UITips.SixKey).ActiveSelf);
        Assert.Equal("Close", _f.Effects().Last());
    }

    [Fact]
    public void Opening_again_starts_at_one()
    {
        Open();
        Type("9");
        _f.Tap(UITips.SixBtn4Key);
        Open();
        // The 9 from the cancelled purchase must not carry over into the next one.
        Assert.Equal(1, _f.Tips.SixValue);
        Assert.Equal("1", Field.Text);
    }
}
