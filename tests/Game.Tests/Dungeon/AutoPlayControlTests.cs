using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// Automatic play can be stopped whenever it runs: under automatic play the controls are covered
/// while each card resolves and the monsters act, which is most of the time, and a tap on
/// "Auto: on" there once did nothing.
/// </summary>
public class AutoPlayControlTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UIVS Screen => GlobalComponent.Ins.UIObjs[UIType.UIVS].GetComponent<UIVS>()!;

    private void TapAuto() => _f.Host.Tap(Screen.AutoBtn.Transform.Path);

    [Fact]
    public void A_tap_on_auto_while_a_card_resolves_switches_automatic_play_off_and_no_card_is_played_after()
    {
        _f.StartFight(1000, ActType.def);
        _f.SetHand(102, 102, 102, 102, 102, 102);
        TapAuto();
        Assert.True(Screen.IsAuto);
        _f.Advance(1.2); // the chosen card is played at 1 s: the controls are covered
        Assert.True(Screen.Stop.ActiveSelf);

        var off = FightFixture.Now;
        TapAuto();

        Assert.False(Screen.IsAuto);
        Assert.Equal(LocalizationHelper.GetText(143), Screen.AutoBtn.GetComponentInChildren<Text>()!.Value);
        Assert.False(Screen.AutoBtn.GetComponent<Button>()!.Interactable); // cannot be switched back on under the cover
        _f.Advance(8);
        Assert.False(Screen.Stop.ActiveSelf); // the player's turn came back, and no card was played for them
        Assert.DoesNotContain(_f.HitsSince(off), h => h.Code == GameMgr.CardResolving);
        Assert.True(Screen.AutoBtn.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Under_the_cover_with_automatic_play_off_a_tap_on_auto_changes_nothing()
    {
        _f.StartFight(1000, ActType.def);
        _f.SetHand(102, 102, 102, 102, 102, 102);
        _f.Play(0, 0);
        Assert.True(Screen.Stop.ActiveSelf);

        TapAuto();

        Assert.False(Screen.IsAuto);
        Assert.Equal(LocalizationHelper.GetText(143), Screen.AutoBtn.GetComponentInChildren<Text>()!.Value);
    }
}
