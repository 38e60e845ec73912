/*
 * Follows a skill from the shop to the book: buying takes its row out of the shop and adds it to
 * Player.Skills, and the book then lists it and lets a tap put it into or out of Client.SetSkills.
 * Skills 1 to 4 are basic cards, listed in the book from the start and never set by a tap in these
 * tests; ids from 5 up are for sale. Rows are named by the plain id, which is how the tests find
 * them. The remaining tests check the wording, where the shop gives a formula and the book a
 * number worked out for the hero.
 */
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The skill shop's purchases and the skill book's set and not-set states.</summary>
public class SkillTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UISkill Shop => _f.Panel<UISkill>(UIType.UISkill);
    private UIMySkill Book => _f.Panel<UIMySkill>(UIType.UIMySkill);

    private static IEnumerable<long> TableIds => SkillMgr.Instance.GetAll().Keys;

    /// <summary>
    /// The one status text carries the price in the shop and the deck state in the book, so
    /// comparisons include its colour tags.
    /// </summary>
    private static string Status(GameObject row) => row.GetComponent<SkillRow>()!.Status.Value;

    [Fact]
    public void A_new_player_sees_every_skill_but_the_basic_four_for_sale_and_the_four_in_the_book()
    {
        _f.Open(UIType.UISkill);
        Assert.Equal(TableIds.Where(id => id >= 5).Select(id => id.ToString()), Shop.skillitems.Select(r => r.Name));
        var first = Shop.skillitems[0];
        var skill = SkillMgr.Instance.Get(5)!;
        Assert.Equal($"<color=\"#FF6A5A\">{skill.Gold}</color>", Status(first)); // a new hero cannot pay it
        _f.Tap(UIType.UISkill, UISkill.CloseKey);

        _f.Open(UIType.UIMySkill);
        Assert.Equal(new[] { "1", "2", "3", "4" }, Book.skillitems.Select(r => r.Name));
        Assert.All(Book.skillitems, r => Assert.Equal("Basic card", Status(r)));
        // A basic card is tapped to show that it neither joins the set skills nor changes its
        // status.
        _f.Tap(Book.skillitems[1]);
        Assert.Empty(_f.Client.SetSkills);
        Assert.All(Book.skillitems, r => Assert.Equal("Basic card", Status(r)));
    }

    [Theory]
    [InlineData(0, 0)]   // exactly the price
    [InlineData(25, 25)]
    public void Buying_with_enough_gold_pays_removes_the_row_and_the_book_lists_it_not_set(long extra, long left)
    {
        var skill = SkillMgr.Instance.Get(5)!;
        _f.Player.Gold = skill.Gold + extra;
        _f.Open(UIType.UISkill);
        var row = Shop.skillitems.Single(r => r.Name == "5");

        _f.Tap(row);
        var ask = _f.LastTip(4);
        Assert.Equal("Buy", ask[2]);
        // In tip 4, argument 3 is the picture, which has to be the very sprite shown on the row; 2
        // is the title, 4 the question, and the last two are the button labels.
        Assert.Same(row.GetComponent<SkillRow>()!.Picture.Sprite, ask[3]);
        Assert.Equal($"Buy {skill.EN} for {skill.Gold} gold?", ask[4]);
        Assert.Equal(new object[] { "OK", "Cancel" }, ask[5..]);
        _f.Confirm(true);

        Assert.Equal(left, _f.Player.Gold);
        Assert.Contains(_f.Player.Skills, s => s.Id == 5);
        Assert.DoesNotContain(row, Shop.skillitems);
        // The row may be destroyed or only hidden; either way the player must no longer see it.
        Assert.True(row.IsDestroyed || !row.ActiveInHierarchy);
        _f.Tap(UIType.UISkill, UISkill.CloseKey);

        _f.Open(UIType.UIMySkill);
        Assert.Equal("<color=#B0B0B0>Not in deck</color>", Status(Book.skillitems.Single(r => r.Name == "5")));
    }

    [Fact]
    public void Without_enough_gold_the_tip_says_so_and_nothing_changes_and_a_cancel_changes_nothing()
    {
        var skill = SkillMgr.Instance.Get(6)!;
        _f.Player.Gold = skill.Gold - 1;
        _f.Open(UIType.UISkill);
        var row = Shop.skillitems.Single(r => r.Name == "6");

        _f.Tap(row);
        Assert.Equal("Not enough gold.", _f.LastTip(0)[1]); // checked before asking
        Assert.Equal(0, _f.TipCount(4));
        // With exactly the price in hand the next tap passes the gold check and reaches the
        // question, so the cancel is what stops this purchase.
        _f.Player.Gold = skill.Gold;
        _f.Tap(row);
        _f.Confirm(false);
        _f.Player.Gold = skill.Gold - 1;

        Assert.Equal(skill.Gold - 1, _f.Player.Gold);
        Assert.DoesNotContain(_f.Player.Skills, s => s.Id == 6);
        Assert.Contains(row, Shop.skillitems);
        // The count is still one, from the first tap: the cancelled question adds no second
        // refusal.
        Assert.Equal(1, _f.TipCount(0));
    }

    [Fact]
    public void Each_skill_reads_as_itself_in_the_shop_whole_numbers_and_its_own_picture()
    {
        var skills = SkillMgr.Instance.GetAll().Values.ToList();
        var lines = skills.Select(SkillText.ShopDescription).ToList();
        // Without the name line, no two skills say the same thing, and no number has a decimal point.
        var wordings = lines.Select(l => l[(l.IndexOf('\n') + 1)..]).ToList();
        // Each wording is the text after the first line break. A text without one would be kept
        // whole, because IndexOf then gives -1 and the cut starts at 0.
        Assert.Equal(wordings.Count, wordings.Distinct().Count());
        // The pattern finds a point or comma between two digits, so "6.5" fails and so does
        // "1,000", while "(attack + 5) × 130%" passes.
        Assert.All(lines, l => Assert.DoesNotMatch(@"\d[.,]\d", l));
        Assert.Equal(skills.Count, skills.Select(s => s.png).Distinct().Count());
        Assert.All(skills, s => Assert.NotNull(Resources.Load<Sprite>("Cards/" + s.png)));
        // The heavy blow: (attack + 5) x 130 %, the rule's own numbers.
        Assert.Equal("Heavy Blow\nSP-2 A charged blow to one enemy: (attack + 5) × 130%", SkillText.ShopDescription(SkillMgr.Instance.Get(5)!));
    }

    [Fact]
    public void Buy_is_a_button_on_every_row_and_asks_about_its_skill()
    {
        var skill = SkillMgr.Instance.Get(9)!;
        _f.Player.Gold = skill.Gold;
        _f.Open(UIType.UISkill);
        var row = Shop.skillitems.Single(r => r.Name == "9").GetComponent<SkillRow>()!;
        Assert.NotNull(row.BuyButton);
        Assert.Equal("Buy", ((KitButton)row.BuyButton!).Label!.Value);
        // The gold equals the price, so the status is the bare grouped number without the warning
        // colour.
        Assert.Equal(Numbers.Grouped(skill.Gold), row.Status.Value);

        _f.Tap(row.BuyButton.GameObject);
        Assert.Equal($"Buy {skill.EN} for {Numbers.Grouped(skill.Gold)} gold?", _f.LastTip(4)[4]);
        _f.Confirm(true);
        Assert.Equal(0, _f.Player.Gold);
        // The gold is gone: every price left shows it cannot be paid.
        Assert.All(Shop.skillitems, r => Assert.StartsWith("<color=\"#FF6A5A\">", r.GetComponent<SkillRow>()!.Status.Value));
    }

    [Fact]
    public void Closing_the_shop_leaves_the_bounty_boards_mark_to_the_board()
    {
        var before = RedDotMgr.Ins.IsTaskGroupNew;
        _f.Open(UIType.UISkill);
        _f.Tap(UIType.UISkill, UISkill.CloseKey);
        Assert.Equal(before, RedDotMgr.Ins.IsTaskGroupNew);
        // The mark has to be set beforehand; had it been off from the start, the comparison above
        // could not show that closing the shop leaves it alone.
        Assert.True(before, "the hero has not looked at the bounty board yet");
    }

    [Theory]
    [InlineData(1, "Strike\nDamage 10")]     // attack 10 × 1
    [InlineData(2, "Guard\nBlock 15")]       // defence 10 × 1.5; a basic card with no cost shows none
    [InlineData(4, "Spark\nMP-2 Damage 12")] // (2 + magic 10) × 1
    [InlineData(5, "Heavy Blow\nSP-2 Damage 19")] // (5 + attack 10) × 1.3, truncated
    public void The_book_reads_each_card_with_the_number_its_face_shows_for_the_hero(long id, string description)
    {
        // A new hero: every attribute 10, nothing worn. A plain strike must not read "Damage 0".
        if (id >= 5) _f.Player.Skills.Add(SkillMgr.Instance.Get(id)!);
        // The basic cards are in a new hero's book already, so only ids from 5 up are added, and
        // this has to happen before the book is opened.
        _f.Open(UIType.UIMySkill);
        var row = Book.skillitems.Single(r => r.Name == id.ToString());
        // The book puts the hero's attributes into the formula: Heavy Blow gives (5 + 10) × 1.3 =
        // 19.5, shown as 19, where the shop prints the formula itself.
        Assert.Equal(description, row.GetComponent<SkillRow>()!.Description.Value);
    }

    [Fact]
    public void A_tap_sets_a_bought_skill_and_a_second_tap_unsets_it()
    {
        _f.Player.Skills.Add(SkillMgr.Instance.Get(7)!);
        _f.Open(UIType.UIMySkill);
        var row = Book.skillitems.Single(r => r.Name == "7");

        _f.Tap(row);
        Assert.Equal(new long[] { 7 }, _f.Client.SetSkills.Select(s => s.Id));
        Assert.Equal("<color=#00FF1A>In deck</color>", Status(row));

        _f.Host.AdvanceSeconds(1); // two separate taps, not a double-click
        _f.Tap(row);
        Assert.Empty(_f.Client.SetSkills);
        Assert.Equal("<color=#B0B0B0>Not in deck</color>", Status(row));
    }

    [Fact]
    public void Every_bought_skill_can_be_set_and_the_book_shows_them_set_next_time()
    {
        // Basic skills are left out, as the player already has them and would otherwise hold them
        // twice.
        foreach (var s in SkillMgr.Instance.GetAll().Values.Where(s => s.Id >= 5)) _f.Player.Skills.Add(s);
        _f.Open(UIType.UIMySkill);

        // Calls SetSkill for each row without a tap. The rows are copied to a list first, so the
        // loop does not depend on the book keeping its own list unchanged.
        foreach (var row in Book.skillitems.Where(r => long.Parse(r.Name) >= 5).ToList()) Book.SetSkill(SkillMgr.Instance.Get(long.Parse(row.Name))!, row);
        _f.Tap(UIType.UIMySkill, UIMySkill.CloseKey);
        _f.Open(UIType.UIMySkill);

        // The count equals that of all the skills for sale, so the deck may not stop taking them
        // at some smaller number.
        Assert.Equal(TableIds.Count(id => id >= 5), _f.Client.SetSkills.Count);
        Assert.All(Book.skillitems.Where(r => long.Parse(r.Name) >= 5), r => Assert.Equal("<color=#00FF1A>In deck</color>", Status(r)));
    }

    [Theory]
    [InlineData(5, 3, "MP-5", "MP-5 A charged blow to one enemy that deals 6.5 extra damage")]
    [InlineData(0, 3, "SP-3", "SP-3 A charged blow to one enemy that deals 6.5 extra damage")]
    [InlineData(0, 0, "", "A charged blow to one enemy that deals 6.5 extra damage")]
    public void The_cost_is_MP_when_there_is_one_else_SP_else_nothing(int mp, int sp, string cost, string secondLine)
    {
        // A strong hit with a bonus of 5 and a multiplier of 1.3 reads its strength as 6.5.
        var skill = new Skill { Id = 5, MP = mp, SP = sp, Type = SkillType.StrongHit, Act = 5, ActMultiplier = 1.3f };
        // A skill with both costs shows only MP: 5 and 3 read "MP-5", and the SP appears once MP
        // is 0.
        Assert.Equal(cost, SkillText.Cost(skill));
        // The skill built here has no name, so the first line has to be found through its id. With
        // no cost the second line starts straight with the text, without a leading space.
        Assert.Equal(SkillMgr.Instance.Get(5)!.EN + "\n" + secondLine,
            SkillText.Describe(skill, LocalizationHelper.GetTextSkillContentType(skill.Type)));
    }
}
