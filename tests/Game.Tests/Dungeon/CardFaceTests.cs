using System.Text.RegularExpressions;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// Every card's face says what playing it does at that moment: the damage the monster takes, the
/// block a guard gives, the counter's answer, read from the numbers as they are now (not as they were
/// when the card was dealt).
/// </summary>
public sealed class CardFaceTests : IDisposable
{
    private readonly FightFixture _f = new();

    public CardFaceTests() => ClientMgr.Ins.LocalizationType = 1;

    public void Dispose() => _f.Dispose();

    /// <summary>The game's twenty cards and the tests' own, which cover every card type 0 to 7.</summary>
    public static TheoryData<long> EveryCard()
    {
        var data = new TheoryData<long>();
        for (var id = 1; id <= 20; id++) data.Add(id);
        for (var id = 101; id <= 109; id++) data.Add(id);
        return data;
    }

    private CardItemInfo Card(int index) => _f.Hand.cardList![index].GetComponent<CardItemInfo>()!;

    // The power line as one line of words (a long one wraps on the card).
    private string Face(int index) => Card(index).Show.Text.Replace("\n", " ");

    // The number the player reads on the card's power line ("Damage 70", "Block 30").
    private static int FaceNumber(CardItemInfo card)
    {
        var match = Regex.Match(card.Show.Text.Replace("\n", " "), @"\d+");
        Assert.True(match.Success, $"the face \"{card.Show.Text}\" shows no number");
        return int.Parse(match.Value);
    }

    [Theory]
    [MemberData(nameof(EveryCard))]
    public void A_cards_face_equals_what_playing_it_does_at_that_moment(long id)
    {
        _f.StartFight(1000); // the slime: HP 200, attack 45, defence 20, about to attack
        _f.SetHand(id);
        var card = Card(0);
        var skill = SkillMgr.Instance.Get(id)!;
        // The numbers move after the deal (as after another card or a potion): the face follows.
        _f.Player.MP = 25;
        _f.Player.SP = 17;
        _f.Host.Step();

        var slime = _f.Monster(0);
        if (skill.Type == SkillType.Capture)
        {
            Assert.Equal(LocalizationHelper.GetText(802), card.Show.Text.Replace("\n", " "));
            return;
        }
        var face = FaceNumber(card);
        var slimeBefore = slime.finalHp;
        var hpBefore = _f.Player.HP;

        _f.Play(0, 0);
        _f.Advance(3.2); // the card, the slime's attack (1.5 s, landing at 2 s) and a counter (3 s)

        switch (skill.Type)
        {
            case SkillType.Guard:
                Assert.Equal(Math.Max(1, 45 - face), hpBefore - _f.Player.HP); // the defence counts as the block
                break;
            case SkillType.Counter:
                Assert.Equal(face, (int)(slimeBefore - slime.finalHp)); // the counter's answer to the attack
                break;
            default:
                Assert.Equal(face, (int)(slimeBefore - slime.finalHp));
                break;
        }
    }

    [Fact]
    public void The_face_follows_a_monsters_guard_and_shows_the_spread_over_monsters_of_different_defence()
    {
        _f.StartFight(1001); // slime (defence 20), rat (10), bat (0)
        _f.SetHand(101);     // Cut: 1.2 x attack 50 = 60
        _f.Host.Step();
        Assert.Equal("Damage 40–60", Face(0));

        FightFixture.SetAct(_f.Monster(2), ActType.def); // the bat guards: defence 0 x 1.5 stays 0
        FightFixture.SetAct(_f.Monster(1), ActType.def); // the rat guards: 10 x 1.5 = 15
        _f.Host.Step();
        Assert.Equal("Damage 40–60", Face(0));
        FightFixture.SetAct(_f.Monster(2), ActType.act);
        _f.Monster(2).finalDefense = 25;
        _f.Host.Step();
        Assert.Equal("Damage 35–45", Face(0));

        var rat = _f.Monster(1);
        var before = rat.finalHp;
        _f.Play(0, 1);
        Assert.Equal(45, (int)(before - rat.finalHp));
    }

    [Fact]
    public void The_all_out_card_shows_what_it_hits_for_with_the_mp_and_sp_left_after_another_card()
    {
        _f.StartFight(1000);
        _f.SetHand(101, 107); // Cut (SP 1), then Fury: 2 x (magic 30 + MP + SP) less the slime's 20
        _f.Host.Step();
        Assert.Equal($"Damage {2 * (30 + 40 + 40) - 20}", Face(1));

        _f.Play(0, 0);
        _f.Advance(3.6); // to the player's next turn
        Assert.Equal($"Damage {2 * (30 + 40 + 39) - 20}", Face(0));

        var slime = _f.Monster(0);
        var before = slime.finalHp;
        _f.Play(0, 0);
        Assert.Equal(2 * (30 + 40 + 39) - 20, (int)(before - slime.finalHp));
    }
}
