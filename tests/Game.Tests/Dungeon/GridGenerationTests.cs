/*
 * Checks how entering a level lays out its board: which kinds of tile are dealt, where they land,
 * what is reported when the level's row is wrong, and how the board gives way to a fight. Except
 * for the shuffle test, which calls the shuffle directly, each test boots its own headless fixture
 * with small replacement tables, enters a level and then reads tiles and covers by index. An index
 * tells the kind, since kinds are dealt in order, while the position is what the shuffle changes.
 * Table problems are read from the fixture's list of errors.
 */
using System.Numerics;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.World;
using static DelveDeck.Game.Tests.Dungeon.GridTables;

namespace DelveDeck.Game.Tests.Dungeon;

public class GridGenerationTests
{
    private static Dictionary<string, string> MixLevel() => new() { ["Grid"] = Grid(1000, Mix) };

    [Fact]
    public void A_level_deals_its_tiles_kind_by_kind_each_under_a_closed_cover_in_its_own_cell()
    {
        using var f = new GridHostFixture(MixLevel());
        var mgr = f.Enter(1000);

        // Tile indexes run kind by kind in GridType order: 0-29 gold, 30-34 springs, ... 95 the boss.
        var expected = Mix.SelectMany((count, kind) => Enumerable.Repeat(kind, count)).ToArray();
        // Mix is unrolled into one kind number per tile, so a first count of 30 gives thirty
        // zeros; comparing whole sequences checks the counts and the order together.
        Assert.Equal(expected, Enumerable.Range(0, 96).Select(i => f.Tile(i).Type));
        Assert.Equal((int)GridType.Boss, f.Tile(95).Type);

        Assert.Equal(GameMgr.GridOrigin, mgr.GTF.Position);
        // Add returns false for a cell already present, so two tiles on one spot fail inside the
        // loop.
        var cells = new HashSet<Vector2>();
        for (var i = 0; i < 96; i++)
        {
            var tile = f.Tile(i);
            var cover = f.Cover(i).GetComponent<GridState>()!;
            Assert.Equal(i, tile.idx);
            Assert.False(tile.isTop);
            Assert.Equal(((GridType)tile.Type).ToString(), tile.Sp.Sprite!.Name);
            // The tile's collider stays off while its cover's is on, so a tap on the cell reaches
            // the cover.
            Assert.False(tile.GameObject.GetComponent<BoxCollider2D>()!.Enabled);

            Assert.Equal(i, cover.idx);
            Assert.True(cover.isTop);
            Assert.True(cover.GameObject.ActiveInHierarchy);
            Assert.Equal("z", cover.Sp.Sprite!.Name);
            Assert.True(cover.GameObject.GetComponent<BoxCollider2D>()!.IsActiveAndEnabled);

            var p = tile.Transform.Position;
            Assert.Equal(p with { Z = GameMgr.CoverDepth }, cover.Transform.Position);
            Assert.Equal(0f, p.Z);
            // Cell (x, y) sits at (x - 3.5, y - 5.5): whole cells, each used once.
            Assert.True(cells.Add(new Vector2(p.X + 3.5f, p.Y + 5.5f)));
        }
        // The ranges give 8 columns by 12 rows, which is 96 cells; with 96 distinct whole cells
        // the board has no gap.
        Assert.All(cells, c => Assert.True(c.X is >= 0 and <= 7 && c.Y is >= 0 and <= 11 && c.X == MathF.Round(c.X) && c.Y == MathF.Round(c.Y)));
        Assert.Equal(96, cells.Count);
        Assert.Equal(0, mgr.GridDown);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Every_load_deals_the_same_counts_in_a_new_arrangement()
    {
        using var f = new GridHostFixture(MixLevel());
        // Reads the positions at the moment of the call, in index order, so it must run after each
        // Enter and before the next.
        Vector3[] Arrangement() => Enumerable.Range(0, 96).Select(i => f.Tile(i).Transform.Position).ToArray();

        f.Enter(1000);
        var first = Arrangement();
        f.Enter(1000);
        var second = Arrangement();

        Assert.NotEqual(first, second);
        Assert.Equal(Mix.SelectMany((count, kind) => Enumerable.Repeat(kind, count)), Enumerable.Range(0, 96).Select(i => f.Tile(i).Type));
    }

    [Fact]
    public void The_shuffle_makes_every_order_equally_likely()
    {
        // A fixed seed makes the counts below the same on every run, so the tolerance cannot fail
        // by chance.
        Rng.Reseed(7);
        var seen = new Dictionary<string, int>();
        const int rounds = 6000;
        for (var i = 0; i < rounds; i++)
        {
            var cells = new List<int> { 0, 1, 2 };
            GameMgr.ShuffleGridPositions(cells);
            // The order becomes a string key, for example "201" for 2, 0, 1.
            var key = string.Concat(cells);
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        // All six orders turn up, each about a sixth of the time (a shuffle that never leaves an item
        // in place, or favours the first, fails here).
        Assert.Equal(6, seen.Count);
        // Expected is 1000 per order, accepted from 850 to 1150; a fair shuffle strays by about 29
        // (one standard deviation), so the band is wide for noise but narrow for bias.
        Assert.All(seen.Values, n => Assert.InRange(n, rounds / 6 - 150, rounds / 6 + 150));
    }

    /// <summary>
    /// The first row sums to 106 and is cut at 96: kinds 0 to 6 fill indexes 0 to 94, so index 95
    /// is the first tile of kind 7. The second sums to 86 and is laid whole, with the boss at index
    /// 85.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40, 5, 10, 10, 5, 5, 20, 10, 1 }, 96, "holds 106 tiles instead of 96")]
    [InlineData(new[] { 20, 5, 10, 10, 5, 5, 20, 10, 1 }, 86, "holds 86 tiles instead of 96")]
    public void A_grid_row_that_does_not_hold_96_tiles_is_reported_and_lays_what_fits(int[] counts, int laid, string message)
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(1000, counts) });
        var mgr = f.Enter(1000);

        Assert.Contains(f.Errors, e => e.Contains(message));
        Assert.Equal(laid, mgr.LevelTileCount);
        // Tiles and covers both hang under GTF, so isTop picks out the covers alone.
        Assert.Equal(laid, mgr.GTF.Children.Count(t => t.GameObject.GetComponent<GridState>()!.isTop));
        // The boss comes last in the deal, so a row with too many tiles loses the boss first.
        Assert.Equal(laid == 96 ? (int)GridType.XiaoGuai : (int)GridType.Boss, f.Tile(laid - 1).Type);
    }

    [Fact]
    public void A_short_grid_row_still_ends_the_level_when_every_laid_cover_is_open()
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(1000, 6, 0, 0, 0, 0, 0, 0, 0, 0) });
        f.Enter(1000);

        // Six is the whole deal here, so the end of the level must depend on the covers laid and
        // not on a fixed 96.
        for (var i = 0; i < 6; i++) f.Open(i);

        Assert.Equal(LocalizationHelper.GetText(51), f.LastQuestion[2]);
    }

    [Fact]
    public void A_level_without_a_grid_row_is_reported_and_shows_an_empty_board()
    {
        // The only row belongs to level 1001, so entering 1000 finds none.
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(1001, Mix) });
        var mgr = f.Enter(1000);

        Assert.Contains(f.Errors, e => e.Contains("level 1000 has no Grid row"));
        Assert.Equal(0, mgr.GTF.ChildCount);
    }

    [Fact]
    public void The_fight_view_hides_the_grid_and_swaps_the_bottom_bar_for_the_battle_screen_and_back()
    {
        using var f = new GridHostFixture(MixLevel());
        var mgr = f.Enter(1000);
        f.Player.SP = 50;
        int[] opened = { 0, 31, 50 };
        foreach (var i in opened) f.Open(i);

        // ChangeIsBoss takes no argument and follows the flag, so IsBoss must be set before the
        // call, here and on the way back.
        mgr.IsBoss = true;
        mgr.ChangeIsBoss();
        Assert.False(mgr.GTF.GameObject.ActiveInHierarchy);
        Assert.False(mgr.GridBG.ActiveInHierarchy);
        Assert.True(mgr.CardBG.ActiveInHierarchy);
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIVS));
        Assert.False(f.UI.UIObjs.ContainsKey(UIType.UIGameDown));
        Assert.Same(f.UI.GetLayer(UILayer.Mid), f.UI.UIObjs[UIType.UIVS].Transform.Parent);

        mgr.IsBoss = false;
        mgr.ChangeIsBoss();
        Assert.True(mgr.GTF.GameObject.ActiveInHierarchy);
        Assert.True(mgr.GridBG.ActiveInHierarchy);
        Assert.False(mgr.CardBG.ActiveInHierarchy);
        Assert.False(f.UI.UIObjs.ContainsKey(UIType.UIVS));
        Assert.Same(f.UI.GetLayer(UILayer.Mid), f.UI.UIObjs[UIType.UIGameDown].Transform.Parent);
        // The covers opened before the fight are still open; the others are still closed.
        Assert.Equal(opened, Enumerable.Range(0, 96).Where(i => !f.Cover(i).ActiveSelf));
    }

    [Fact]
    public void The_level_shows_the_maps_picture_behind_the_grid_and_the_fight()
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(3004, Mix) });
        var mgr = f.Enter(3004);

        Assert.Equal("m3", mgr.CardBG.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("m3", mgr.GridBG.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("Game", f.Music);
        Assert.Same(Camera.Main, mgr._camera);
    }

    /// <summary>
    /// The upper bound is exclusive, so 3 to 6 gives 3, 4 and 5; equal bounds give that one level.
    /// </summary>
    [Theory]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(3, 6, new[] { 3, 4, 5 })]
    public void Monsters_take_levels_from_the_level_bounds_and_a_boss_fight_puts_the_first_at_boss_level(int low, int high, int[] levels)
    {
        using var f = new GridHostFixture(new()
        {
            ["Grid"] = Grid(1000, Mix),
            ["LevelSetting"] = Setting(1000, new[] { 1, 2, 3 }, 3, new[] { low, high }, 9),
        });
        var mgr = f.Enter(1000);
        var seen = new HashSet<int>();
        // Forty rounds of three monsters make 120 draws, enough that missing one of three levels
        // is very unlikely.
        for (var round = 0; round < 40; round++)
        {
            mgr.CreateMonster(0);
            foreach (var boss in mgr.bosss) seen.Add(boss!.level);
            // Removes the object that holds each monster, after its level is read, so the next
            // round starts without the previous monsters.
            foreach (var boss in mgr.bosss) f.UI.OnRemove(boss!.Transform.Parent!.GameObject);
        }
        Assert.Equal(levels, seen.Order());

        // Boss level 9 lies outside both ranges, so the first monster cannot have got it from an
        // ordinary draw.
        mgr.CreateMonster(1);
        Assert.Equal(9, mgr.bosss[0]!.level);
        Assert.Contains(mgr.bosss[1]!.level, levels);
        // Seat a of three stands on the seat child "3a".
        Assert.Equal(new[] { "30", "31", "32" }, mgr.bosss.Select(b => b!.Transform.Parent!.Parent!.GameObject.Name));
    }
}
