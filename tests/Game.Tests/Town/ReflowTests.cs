using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// Item grids re-flow whenever their rows change, even when the new rows look exactly like the old ones:
/// a tab clicked again, or a piece worn in place of another (one row goes, another comes). Every row must
/// stand in its own cell, in list order, with no gap where a row left.
/// </summary>
public class ReflowTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Vector2 Centre(GameObject go)
    {
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the rows stand once the frame has been drawn (layout runs then).</summary>
    private List<Vector2> Placed(IEnumerable<GameObject> rows)
    {
        _f.Host.Step();
        return rows.Select(Centre).ToList();
    }

    public static TheoryData<string, string> Tabs => new()
    {
        { UIType.UIZhuangBei, UIZhuangBei.AllKey },
        { UIType.UIZhuangBei, UIZhuangBei.WuQiKey },
        { UIType.UIBackPack, UIBackPack.AllKey },
        { UIType.UIBackPack, UIBackPack.WuQiKey },
        { UIType.UIWuQiDian, UIWuQiDian.WuQiKey },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void The_tab_already_shown_clicked_again_lays_out_the_same_grid(string panel, string tab)
    {
        for (var i = 0; i < 4; i++) _f.Player.Weaponss.Add(CharacterFixture.PieceForSeat(0, skip: i));
        _f.Open(panel);
        _f.Tap(panel, tab);
        var before = Placed(Rows(panel));
        Assert.True(before.Count >= 3, $"{panel} shows {before.Count} rows under {tab}");
        Assert.Equal(before.Count, before.Distinct().Count());

        _f.Tap(panel, tab);
        _f.Tap(panel, tab);

        var rows = Rows(panel).ToList();
        Assert.All(rows, r => Assert.False(r.IsDestroyed));
        Assert.Equal(before, Placed(rows));
    }

    private IEnumerable<GameObject> Rows(string panel) => panel switch
    {
        UIType.UIZhuangBei => _f.Panel<UIZhuangBei>(panel).WuQiList,
        UIType.UIBackPack => _f.Panel<UIBackPack>(panel).MyWuQiList,
        _ => _f.Panel<UIWuQiDian>(panel).WuQiList,
    };

    [Fact]
    public void A_piece_dragged_onto_an_occupied_slot_sends_the_worn_one_to_the_end_of_the_list_without_a_gap()
    {
        var worn = CharacterFixture.PieceForSeat(0);
        var listed = Enumerable.Range(1, 3).Select(i => CharacterFixture.PieceForSeat(0, skip: i)).ToList();
        _f.Player.equipment.Weapon = worn;
        _f.Player.Weaponss.AddRange(listed);
        _f.Open(UIType.UIZhuangBei);
        var panel = _f.Panel<UIZhuangBei>(UIType.UIZhuangBei);
        var cells = Placed(panel.WuQiList);

        var middle = panel.WuQiList[1].GetComponentInChildren<DragHandler>()!;
        var from = Centre(middle.GameObject);
        _f.Host.DragAt(from, Centre(panel.Slots[0]) - from);

        Assert.Same(listed[1], _f.Player.equipment.Weapon);
        var rows = panel.WuQiList.ToList();
        Assert.Equal(new[] { listed[0], listed[2], worn }, rows.Select(r => r.GetComponentInChildren<DragHandler>()!.zb));
        Assert.Equal(cells, Placed(rows));
        // Every icon sits on its own row, none left over the grid.
        Assert.Equal(rows.Select(Centre), rows.Select(r => Centre(r.GetComponentInChildren<DragHandler>()!.GameObject)));
    }
}
