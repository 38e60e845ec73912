using DelveDeck.Engine.Input;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The naming of a new hero: the box shows its limit while the player types and takes no empty name.</summary>
public sealed class NameBoxTests : IDisposable
{
    private readonly TownFixture _f = new();

    public NameBoxTests()
    {
        _f.PressStart();
        _f.Tap(UIType.UISpeak, UISpeak.NextBtnKey); // straight to the naming
        Assert.True(_f.IsOpen(UIType.UINickName));
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private string Count => _f.TextOf(UIType.UINickName, UINickName.CountKey);
    private string Hint => _f.TextOf(UIType.UINickName, UINickName.HintKey);
    private InputField Field => _f.Part<InputField>(UIType.UINickName, UINickName.InputKey);

    private static string T(long id, params object[] values) => LocalizationHelper.GetTextFormat(id, values);

    [Fact]
    public void The_count_follows_the_typing_and_says_when_the_name_is_full()
    {
        Assert.Equal(T(1063, 0, 12), Count);

        _f.Host.TypeText("Aria");
        Assert.Equal(T(1063, 4, 12), Count);
        Assert.Equal("", Hint);

        _f.Host.TypeText("nnaMarieLouise"); // 18 in all: the field stops at 12
        Assert.Equal("AriannaMarie", Field.Text);
        Assert.Equal(T(1063, 12, 12), Count);
        Assert.Equal(T(1065, 12), Hint);

        _f.Host.PressKey(Key.Backspace);
        Assert.Equal(T(1063, 11, 12), Count);
        Assert.Equal("", Hint);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_name_is_refused_and_the_story_waits(string typed)
    {
        _f.Host.TypeText(typed);
        Assert.Equal(T(1064), Hint); // what the field waits for

        _f.Tap(UIType.UINickName, UINickName.YesKey);

        Assert.True(_f.IsOpen(UIType.UINickName));
        Assert.Null(_f.Player.Nickname);
        Assert.Equal(T(1064), Hint);
        Assert.Equal(Numbers.WarningHex, Kit.Colors.ToHex(_f.Part<Text>(UIType.UINickName, UINickName.HintKey).Color));

        // The field has the typing again: the name goes in without a click on it.
        _f.Host.Step();
        _f.Host.TypeText("Bo");
        _f.Tap(UIType.UINickName, UINickName.YesKey);
        Assert.Equal("Bo", _f.Player.Nickname);
    }

    [Fact]
    public void A_name_is_kept_without_the_spaces_around_it_in_every_script()
    {
        _f.Host.TypeText("  堃喆 Ann ");

        _f.Tap(UIType.UINickName, UINickName.YesKey);

        Assert.False(_f.IsOpen(UIType.UINickName));
        Assert.Equal("堃喆 Ann", _f.Player.Nickname);
    }

    [Fact]
    public void A_character_the_font_cannot_show_is_left_out_and_the_box_says_why()
    {
        _f.Host.TypeText("Ann한\U0001F600");

        Assert.Equal("Ann", Field.Text); // Hangul and emoji would be invisible parts of the name
        Assert.Equal(T(1357), Hint);
        Assert.Equal(Numbers.WarningHex, Kit.Colors.ToHex(_f.Part<Text>(UIType.UINickName, UINickName.HintKey).Color));
        Assert.Equal(T(1063, 3, 12), Count);

        _f.Host.TypeText("a"); // the next change puts the line back to what it says while typing
        Assert.Equal("", Hint);
        _f.Tap(UIType.UINickName, UINickName.YesKey);
        Assert.Equal("Anna", _f.Player.Nickname);
    }
}
