using DelveDeck.Engine.World;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// A fight reads in the default window (540 x 960, half the canvas): no text of the fight view is below
/// the house's 22 canvas units (11 px there), and the boss of a boss fight is marked as the boss.
/// </summary>
public sealed class FightLegibilityTests : IDisposable
{
    private const float SmallestCanvasText = 22f;

    private readonly FightFixture _f = new();

    public FightLegibilityTests() => ClientMgr.Ins.LocalizationType = 1;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void No_text_of_a_fight_is_below_22_canvas_units()
    {
        _f.StartFight(1001);
        _f.SetHand(108, 106, 107, 104, 11, 12); // capture (the longest face), storm, fury, heavy, two of the game's
        _f.Play(1, 0);                          // and a damage number in flight
        _f.Host.Step();

        var k = Camera.Main!.CanvasUnitsPerWorldUnit;
        var texts = new List<WorldText>();
        foreach (var root in _f.Host.World.Roots) root.GameObject.GetComponentsInChildren(texts);
        var shown = texts.Where(t => t.IsActiveAndEnabled && t.Text.Length > 0).ToList();
        Assert.Contains(shown, t => t.GetComponent<BloodEffect>() is not null);
        Assert.All(shown, t => Assert.True(t.FontSize * k >= SmallestCanvasText - 1e-3f,
            $"\"{t.Text}\" on {t.GameObject.Name} is {t.FontSize * k:0.#} canvas units tall"));
    }

    [Fact]
    public void The_boss_of_a_boss_fight_wears_a_crown_and_the_word_and_the_others_do_not()
    {
        _f.Enter(1001);
        Assert.True(_f.Game.StartFight(1));
        _f.Host.Step();

        var boss = _f.Monster(0);
        Assert.True(boss.IsBossMonster);
        Assert.True(boss.BossMark!.ActiveInHierarchy);
        Assert.Equal("Boss", boss.BossWord!.Text);
        Assert.Equal(GuaiTemplate.BossColor, boss.LvName.Color);
        foreach (var other in new[] { _f.Monster(1), _f.Monster(2) })
        {
            Assert.False(other.IsBossMonster);
            Assert.False(other.BossMark!.ActiveInHierarchy);
            Assert.Equal(GuaiTemplate.TextColor, other.LvName.Color);
        }
    }

    [Fact]
    public void A_monster_fight_marks_no_boss_even_on_monsters_that_were_a_boss_before()
    {
        _f.Enter(1000);
        Assert.True(_f.Game.StartFight(1));
        _f.Host.Step();
        var seat = _f.Monster(0);
        seat.ChangeHit(100000); // the boss falls and goes back to the pool
        _f.Advance(4);

        Assert.True(_f.Game.StartFight(0)); // the same pooled monster, in a plain fight
        _f.Host.Step();
        Assert.False(_f.Monster(0).BossMark!.ActiveInHierarchy);
    }
}
