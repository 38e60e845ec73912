/*
 * Drives the forge panel through a headless town to check when an attempt is allowed, what it
 * costs, how the roll decides it and what the panel shows before and after. A test builds its
 * fixture, opens the panel, writes items and gold straight into the player, then selects a recipe
 * so that the panel reads them. It puts a fixed number in place of the roll, taps the forge button
 * and moves the clock on until the bar is full. Most tests load the small recipe table below,
 * while the two on scrolling use the game's own, which has more recipes than the list has cells.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

public class ForgeTests
{
    // Recipe 0 makes the runed copper greatsword (its price: half what the piece is worth) from 5 copper ore (20), 4 of part
    // 40, a primer (35) and a trophy (50); recipes 1 and 2 have other chances; recipe 3 makes a blade
    // worth 999 from one ore.
    private static readonly Dictionary<string, string> Tables = new()
    {
        ["Forging"] = """
            {"Id":0,"ZhuangBeiID":158,"ItemID":[20,40,35,50],"ItemCount":[5,4,1,1],"Prob":30}
            {"Id":1,"ZhuangBeiID":159,"ItemID":[20,40,30,35],"ItemCount":[6,3,2,1],"Prob":0}
            {"Id":2,"ZhuangBeiID":160,"ItemID":[20,30,40,50],"ItemCount":[3,3,3,1],"Prob":101}
            {"Id":3,"ZhuangBeiID":999,"ItemID":[20],"ItemCount":[1],"Prob":100}
            """,
        ["ZhuangBei"] = ForgeFixture.TableWith("ZhuangBei",
            """{"Id":999,"Name":"test_blade","Png":"greatsword_runed_copper","Type":1,"Seat":0,"HP":0,"MP":0,"SP":0,"Atk":9,"Def":0,"Mde":0,"Gold":999,"CN":"试验之刃","EN":"Test Blade"}"""),
    };

    /// <summary>
    /// Sets each count rather than adding to it, so a test that wants another amount must change it
    /// afterwards. For a recipe naming one item twice, only the last count would remain.
    /// </summary>
    private static void GiveMaterials(ForgeFixture f, Forging recipe, int extra = 0)
    {
        for (var k = 0; k < recipe.ItemID.Length; k++)
            f.Player.Items[recipe.ItemID[k].ToString()] = recipe.ItemCount[k] + extra;
    }

    /// <summary>
    /// Reads the table singleton, so it is called after the fixture has been built with the
    /// replaced tables.
    /// </summary>
    private static Forging Recipe(long id) => ForgingMgr.Instance.Get(id)!;

    /// <summary>What recipe <paramref name="id"/> costs in gold: half of what its piece is worth in the equipment table.</summary>
    private static int PriceOf(long id) => ZhuangBeiMgr.Instance.Get(Recipe(id).ZhuangBeiID)!.Gold / 2;

    /// <summary>
    /// The rows sit on both sides of the boundary: an attempt succeeds when the roll is less than
    /// the chance. At 50, a roll of 49 forges and 50 does not; rolls go up to 100, so only a chance
    /// of 101 covers them all.
    /// </summary>
    [Theory]
    // recipe, videos watched, the roll, forged?
    [InlineData(0, 2, 49, true)]    // 30 + 2 videos: 50, so 0-49 succeed
    [InlineData(0, 2, 50, false)]
    [InlineData(0, 0, 29, true)]
    [InlineData(0, 0, 30, false)]
    [InlineData(1, 0, 0, false)]    // a chance of 0 never succeeds
    [InlineData(1, 0, 100, false)]
    [InlineData(2, 0, 100, true)]   // 101 always does, the highest roll included
    [InlineData(2, 0, 0, true)]
    [InlineData(3, 0, 100, false)]  // a shown 100 fails on the one roll of 100
    public void The_roll_succeeds_below_the_chance_shown(long recipeId, int videos, int roll, bool forged)
    {
        using var f = new ForgeFixture(Tables);
        var forge = f.OpenForge();
        var recipe = Recipe(recipeId);
        GiveMaterials(f, recipe);
        f.Player.Gold = 10_000;
        for (var v = 0; v < videos; v++) forge.AddAction(true); // what a watched video answers
        // Opening the panel already selected recipe 0 while the hero held nothing; selecting after
        // the items and gold are set makes the button match them.
        forge.ChangeSelectZB(recipeId);
        // Each video adds 10 points: recipe 0 with two of them shows 30 + 20 = 50%.
        Assert.Equal($"Success chance: {recipe.Prob + 10 * videos}%", forge.Prob.Value);

        // Must be set before the tap, because the roll is made at the tap and not when the bar
        // fills.
        forge.Roll = () => roll;
        f.Town.Tap(UIType.UIDuanZhao, UIDuanZhao.ActionBtnKey);
        // The message comes only when the bar is full, so the clock goes slightly past that
        // moment.
        f.Host.AdvanceSeconds(UIDuanZhao.ForgeSeconds + 0.05);

        var product = ZhuangBeiMgr.Instance.Get(recipe.ZhuangBeiID)!;
        Assert.Equal(forged, f.Player.Weaponss.Contains(product));
        Assert.Equal(forged ? $"Success! You forged {product.EN}." : "The forging failed... the materials and gold are lost.",
            f.Messages.Last());
        // The video bonus is spent by a failed attempt as well as by a successful one.
        Assert.Equal(0, forge.CurrentProb);
    }

    [Fact]
    public void Forging_takes_the_materials_and_gold_and_rolls_at_once_and_the_bar_tells_the_result_when_full()
    {
        using var f = new ForgeFixture(Tables);
        var forge = f.OpenForge();
        GiveMaterials(f, Recipe(0));
        f.Player.Items["20"] = 7; // two ore more than needed
        f.Player.Gold = PriceOf(0); // exactly the price
        forge.ChangeSelectZB(0);
        Assert.True(forge.ActionBtn.Interactable);
        var rolls = 0;
        forge.Roll = () => { rolls++; return 0; };
        // Taken just before the tap, so that only redraws caused by the payment count.
        var redraws = f.Town.Redraws;

        f.Town.Tap(UIType.UIDuanZhao, UIDuanZhao.ActionBtnKey);

        Assert.Equal(0, f.Player.Gold);
        Assert.Equal(2, f.Player.Items["20"]);
        // An item used up to the last one loses its entry; it does not stay with a count of 0.
        foreach (var id in new[] { "40", "35", "50" }) Assert.False(f.Player.Items.ContainsKey(id), $"item {id} is used up");
        Assert.True(f.Town.Redraws > redraws);
        Assert.True(forge.Loading.ActiveSelf);
        Assert.False(forge.ActionBtn.Interactable);

        // The outcome is decided (and the product given) when the price is paid; the bar only shows it.
        Assert.Equal(1, rolls);
        Assert.Contains(ZhuangBeiMgr.Instance.Get(Recipe(0).ZhuangBeiID)!, f.Player.Weaponss);
        var told = f.Messages.Count();
        // Half of the bar's time: the fill is near 0.5 and no result has been told yet.
        f.Host.AdvanceSeconds(1.5);
        Assert.InRange(forge.LoadImg.FillAmount, 0.45f, 0.55f);
        Assert.Equal(told, f.Messages.Count());

        // 1.5 + 1.55 = 3.05 s in all, just past the full bar, when the one result message appears.
        f.Host.AdvanceSeconds(1.55);
        Assert.Equal(1, rolls);
        Assert.Equal(told + 1, f.Messages.Count());
        Assert.False(forge.Loading.ActiveSelf);
        // After the attempt the panel shows what is left: 2 of the 5 ore, and no gold for another try.
        Assert.Equal("2/5", forge.Cailiaos[0].Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
        Assert.False(forge.ActionBtn.Interactable);
    }

    [Theory]
    [InlineData(-1, 0)]   // one copper ore short
    [InlineData(0, -1)]   // one gold short
    [InlineData(0, 0)]    // exactly enough
    public void The_forge_button_works_only_with_every_material_and_the_price(int oreShort, int goldShort)
    {
        using var f = new ForgeFixture(Tables);
        var forge = f.OpenForge();
        GiveMaterials(f, Recipe(0));
        f.Player.Items["20"] += oreShort;
        f.Player.Gold = PriceOf(0) + goldShort;
        forge.ChangeSelectZB(0);

        Assert.Equal(oreShort == 0 && goldShort == 0, forge.ActionBtn.Interactable);
        Assert.Equal($"{5 + oreShort}/5", forge.Cailiaos[0].Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Five ore would satisfy each entry of 3 on its own, but not their sum of 6.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_material_named_twice_must_be_held_for_both_amounts(int held, bool enabled)
    {
        // A copy, so that the table shared by the other tests keeps its recipes; the equipment
        // table is carried over unchanged.
        var tables = new Dictionary<string, string>(Tables)
        {
            ["Forging"] = """{"Id":0,"ZhuangBeiID":158,"ItemID":[20,20],"ItemCount":[3,3],"Prob":50}""",
        };
        using var f = new ForgeFixture(tables);
        var forge = f.OpenForge();
        // Set by hand, since GiveMaterials would write 3 twice and leave only 3 held.
        f.Player.Items["20"] = held;
        f.Player.Gold = PriceOf(0);
        forge.ChangeSelectZB(0);

        Assert.Equal(enabled, forge.ActionBtn.Interactable);
        if (!enabled) return;
        f.Town.Tap(UIType.UIDuanZhao, UIDuanZhao.ActionBtnKey);
        Assert.False(f.Player.Items.ContainsKey("20"));
    }

    [Fact]
    public void A_material_the_hero_lacks_shows_none_held_and_the_price_is_half_the_worth_rounded_down()
    {
        using var f = new ForgeFixture(Tables);
        var forge = f.OpenForge();
        f.Player.Gold = 1000;

        forge.ChangeSelectZB(3);

        Assert.Equal("0/1", forge.Cailiaos[0].Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
        // 999 / 2 in whole numbers is 499.
        Assert.Equal("Cost: 499 gold", forge.Gold.Value);
        // One material: the other three slots show nothing of the last recipe.
        Assert.Equal(new[] { true, false, false, false }, forge.Cailiaos.Select(c => c.ActiveSelf));
        Assert.Equal("Test Blade", f.Town.PanelObject(UIType.UIDuanZhao).Find<Text>(UIDuanZhao.NameKey).Value);

        f.Player.Items["20"] = 1;
        // Selected again because the ore was added behind the panel's back; without it the button
        // would still reflect 0/1.
        forge.ChangeSelectZB(3);
        forge.Roll = () => 0;
        f.Town.Tap(UIType.UIDuanZhao, UIDuanZhao.ActionBtnKey);
        Assert.Equal(1000 - 499, f.Player.Gold);
    }

    [Fact]
    public void The_stats_line_colours_the_bonuses_and_writes_a_plain_zero()
    {
        using var f = new ForgeFixture(Tables);
        // No selection is needed: recipe 0, which makes the greatsword, is selected by the time
        // OpenForge returns.
        var forge = f.OpenForge();
        // The greatsword: attack 17, magic 3, nothing else.
        Assert.Equal("HP 0   MP 0   SP 0\nAttack <color=\"#00FF24\">17</color>   Defence 0   Magic <color=\"#00FF24\">3</color>",
            forge.ShuXing.Value);
    }

    [Fact]
    public void The_video_bonus_shows_at_once_survives_closing_and_only_an_attempt_uses_it()
    {
        using var f = new ForgeFixture(Tables);
        var forge = f.OpenForge();
        f.Town.Tap(UIType.UIDuanZhao, UIDuanZhao.AddADKey);
        Assert.Same(forge.AddAction, f.Town.LastTip(5)[1]); // the video request carries the answer's receiver
        forge.AddAction(true);
        Assert.Equal("Success chance: 40%", forge.Prob.Value); // shown at once
        forge.AddAction(false); // a video that did not count
        Assert.Equal("Success chance: 40%", forge.Prob.Value);

        f.Close(UIType.UIDuanZhao);
        var again = f.OpenForge();

        // Closing keeps the panel object for the next opening, and the bonus of 10 is still on it.
        Assert.Same(forge, again);
        Assert.Equal(10, again.CurrentProb);
        Assert.Equal("Success chance: 40%", again.Prob.Value);
    }

    [Fact]
    public void The_material_list_shows_the_forging_materials_held_with_their_counts()
    {
        using var f = new ForgeFixture(Tables);
        // Held before the panel opens, as the list is checked without any further refresh.
        f.Player.Items["20"] = 12;                                    // copper ore
        f.Player.Items[CharacterFixture.ItemOfType(ItemType.HP).Id.ToString()] = 3; // a potion: not a material
        f.Player.Items["35"] = 1;

        var forge = f.OpenForge();

        Assert.Equal(new[] { "12", "1" }, forge.MyWuQiList.Select(r => r.GetComponentInChildren<Text>()!.Value));
        Assert.False(f.Town.PanelObject(UIType.UIDuanZhao).FindPart(UIDuanZhao.EmptyKey).ActiveSelf);
        f.Close(UIType.UIDuanZhao);
        Assert.Empty(forge.MyWuQiList);
    }

    [Fact]
    public void The_recipe_list_keeps_its_cells_and_a_recycled_cell_selects_the_recipe_it_shows()
    {
        using var f = new ForgeFixture();
        var forge = f.OpenForge();
        var list = forge.ForgingScrollView;
        var count = ForgingMgr.Instance.dict.Count;
        var handler = (GridLayoutHandler)list.LayoutHandler!;
        Assert.Equal(count, list.Count);
        // Cells exist for the visible rows and two more, whatever the number of recipes; scrolling
        // reuses them.
        Assert.Equal(handler.ColumnCount * (handler.RowCount + 2), list.itemSlots.Count);
        Assert.True(list.itemSlots.Count < count);

        // Scroll to the end of the list, the way the wheel does, and let the window catch up.
        for (var i = 0; i < 30; i++) f.Host.Wheel(f.Host.PointOf(list.Transform.Path), -3);
        f.Host.Step(120);
        // Hidden cells are left out, and each shown one is mapped to the recipe it pictures now.
        var shown = list.itemSlots.Where(c => c.ActiveSelf).ToDictionary(c => c, Pictured);
        // Takes recipe ids to run from 0 without gaps, so the last id is the count less one.
        Assert.Equal(count - 1, shown.Values.Max());
        Assert.Equal(handler.ColumnCount * (handler.RowCount + 2), list.Content!.ChildCount);

        var last = shown.MaxBy(kv => kv.Value).Key;
        f.Town.Tap(last);
        // A cell that kept the recipe it was first made for would select a lower id here.
        Assert.Equal(count - 1, forge.currentId);
        Assert.True(last.Transform.Find(UIDuanZhao.SelectedName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_recipes_from_a_cell_scrolls_them_and_selects_nothing()
    {
        using var f = new ForgeFixture();
        var forge = f.OpenForge();
        var list = forge.ForgingScrollView;
        // A snapshot, compared at the end to show that scrolling neither replaced nor reordered
        // the cells.
        var cells = list.itemSlots.ToArray();
        // A known selection, so that a drag wrongly taken as a tap on another recipe's cell would
        // change it.
        forge.ChangeSelectZB(0);

        f.Host.Drag(cells[4].Transform.Path, new System.Numerics.Vector2(0, 500), steps: 20);
        // Gives the list time to move on and settle after the release before its position is read.
        f.Host.Step(90);

        Assert.True(list.Content!.AnchoredPosition.Y > 300, $"the grid moved only {list.Content.AnchoredPosition.Y}");
        // The window of recipes has moved along with the grid, so cells were given new recipes.
        Assert.True(list.LayoutHandler!.startIndex > 0);
        Assert.Equal(0, forge.currentId);
        Assert.Equal(cells, list.itemSlots);
    }

    // The recipe whose product a cell pictures.
    private static long Pictured(GameObject cell)
    {
        // Goes by the picture, not by the cell's own record of its recipe, so it checks what the
        // player sees. Single throws if two recipes' products share a picture, so this needs a
        // table where each has its own.
        var png = cell.GetComponent<Image>()!.Sprite!.Name;
        return ForgingMgr.Instance.dict.Values.Single(r => ZhuangBeiMgr.Instance.Get(r.ZhuangBeiID)!.Png == png).Id;
    }
}
