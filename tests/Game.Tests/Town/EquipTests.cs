/*
 * Drives the equipment panel with simulated pointer input and checks where the pieces end up. A
 * test puts pieces in the owned list or on the player before opening the panel, which builds its
 * rows and slot icons from them, then drags or clicks an icon through the host. The checks compare
 * the player's equipment, the owned list, the panel's rows and its slot icons, which have to agree
 * after a change. Host steps matter: a frame has to lay out the rows before a position is read,
 * and queued input takes effect as frames run.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>Wearing and taking off equipment by dragging (and double-clicking), and the stats text.</summary>
public class EquipTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the fixture, with its player
    /// and panel, is not shared between cases, and Dispose runs after each one.
    /// </summary>
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UIZhuangBei Panel => _f.Panel<UIZhuangBei>(UIType.UIZhuangBei);

    private static Vector2 Centre(GameObject go)
    {
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Matches by reference, so two pieces with equal values are not mixed up. Single throws when
    /// the piece has no row or two, which makes the call a check in itself. Call it while the icon
    /// is in its row: during a drag the icon hangs elsewhere.
    /// </summary>
    private DragHandler ListIcon(ZhuangBei piece) =>
        Panel.WuQiList.Select(r => r.GetComponentInChildren<DragHandler>()!).Single(d => ReferenceEquals(d.zb, piece));

    /// <summary>Drags an icon so that it is let go at <paramref name="to"/>.</summary>
    private void DragTo(GameObject icon, Vector2 to)
    {
        _f.Host.Step(); // the list's layout places its rows when the frame is drawn
        var from = Centre(icon);
        // The drag is given as a start and an offset, so the difference makes the release land on
        // the target wherever the row lies.
        _f.Host.DragAt(from, to - from);
    }

    private Vector2 SlotCentre(int seat) => Centre(Panel.Slots[seat]);

    /// <summary>
    /// Drop distances are in world units but pointer positions in canvas units. The shift is along
    /// x alone, so the distance from the slot's centre is exactly the given number.
    /// </summary>
    private static Vector2 Units(float worldUnits) => new(worldUnits * UIZhuangBei.CanvasUnitsPerWorldUnit, 0);

    /// <summary>
    /// The drop distance depends on the seat. At seat 0 an offset of 0.4 is worn and 0.5 is not; at
    /// seat 3 even 0.505 is worn and 0.52 is not, so the same 0.505 has opposite results.
    /// </summary>
    [Theory]
    [InlineData(0, 0.4f, true)]
    [InlineData(0, 0.5f, false)]
    [InlineData(0, 0.505f, false)]
    [InlineData(3, 0.505f, true)]
    [InlineData(3, 0.52f, false)]
    [InlineData(5, 0.45f, true)]
    public void A_piece_let_go_near_its_slot_is_worn_only_within_the_drop_distance(int seat, float units, bool worn)
    {
        var piece = CharacterFixture.PieceForSeat(seat);
        _f.Player.Weaponss.Add(piece);
        _f.Open(UIType.UIZhuangBei);

        DragTo(ListIcon(piece).GameObject, SlotCentre(seat) + Units(units));

        if (worn)
        {
            Assert.Same(piece, _f.Player.equipment.GetSeat(seat));
            Assert.DoesNotContain(piece, _f.Player.Weaponss);
            Assert.Empty(Panel.WuQiList);
            var icon = Panel.ZBLZB[seat]!;
            Assert.Same(Panel.Slots[seat].Transform, icon.Transform.Parent);
            // The piece was let go off centre, yet its icon has to snap to the middle of the slot.
            Assert.Equal(SlotCentre(seat), Centre(icon));
        }
        else
        {
            Assert.Null(_f.Player.equipment.GetSeat(seat));
            Assert.Contains(piece, _f.Player.Weaponss);
            // A refused drop has to undo the drag fully: the icon hangs under its row again and
            // the slot holds none.
            var row = Assert.Single(Panel.WuQiList);
            Assert.Same(row.Transform, ListIcon(piece).Transform.Parent);
            Assert.Null(Panel.ZBLZB[seat]);
        }
    }

    [Fact]
    public void A_piece_let_go_on_the_slot_of_another_seat_goes_back_to_its_row()
    {
        var weapon = CharacterFixture.PieceForSeat(0);
        _f.Player.Weaponss.Add(weapon);
        _f.Open(UIType.UIZhuangBei);
        var icon = ListIcon(weapon);

        // The piece is let go at the exact centre of slot 2, so it is the seat and not the
        // distance that refuses it.
        DragTo(icon.GameObject, SlotCentre(2));

        Assert.Null(_f.Player.equipment.Helmet);
        Assert.Null(_f.Player.equipment.Weapon);
        Assert.Equal(new[] { weapon }, _f.Player.Weaponss);
        Assert.Same(Panel.WuQiList.Single().Transform, icon.Transform.Parent);
        Assert.Equal(Vector2.Zero, icon.GameObject.RectTransform.AnchoredPosition);
    }

    /// <summary>
    /// The piece that comes off must show up both in the full list and under the tab for its type,
    /// so the swap runs with each of the two open.
    /// </summary>
    [Theory]
    [InlineData(UIZhuangBei.AllKey)]
    [InlineData(UIZhuangBei.WuQiKey)]
    public void Wearing_a_second_weapon_puts_the_first_back_among_the_owned_pieces_and_into_the_list(string tab)
    {
        var first = CharacterFixture.PieceForSeat(0);
        var second = CharacterFixture.PieceForSeat(0, skip: 1);
        _f.Player.equipment.Weapon = first;
        _f.Player.Weaponss.Add(second);
        _f.Open(UIType.UIZhuangBei);
        _f.Tap(UIType.UIZhuangBei, tab);

        DragTo(ListIcon(second).GameObject, SlotCentre(0));

        Assert.Same(second, _f.Player.equipment.Weapon);
        // Comparing the whole list shows both halves of the swap: the second weapon has left it
        // and the first has entered it once.
        Assert.Equal(new[] { first }, _f.Player.Weaponss);
        Assert.Same(first, ListIcon(first).zb);
        Assert.Same(second, Panel.ZBLZB[0]!.GetComponent<DragHandler>()!.zb);
    }

    [Theory]
    [InlineData(0f, 0f)]       // let go right over its own slot
    [InlineData(-300f, -700f)] // let go over the list
    public void A_worn_piece_dragged_and_let_go_anywhere_is_taken_off(float dx, float dy)
    {
        var weapon = CharacterFixture.PieceForSeat(0);
        _f.Player.equipment.Weapon = weapon;
        _f.Open(UIType.UIZhuangBei);
        Assert.Empty(Panel.WuQiList);
        var worn = Panel.ZBLZB[0]!;

        // A drag has to move; this one goes away and comes back to the end point.
        _f.Host.Step();
        var start = SlotCentre(0);
        // Press, two moves and release are queued as separate changes, so the handler sees a drag
        // between press and release. DragTo would not do for the (0, 0) case, because its offset
        // would be zero.
        _f.Host.Input.Enqueue(s => { s.SetPointerPosition(start); s.SetPointerButton(true); });
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(start + new Vector2(40, 40)));
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(start + new Vector2(dx, dy)));
        _f.Host.Input.Enqueue(s => s.SetPointerButton(false));
        _f.Host.Step(5);

        Assert.Null(_f.Player.equipment.Weapon);
        Assert.Equal(new[] { weapon }, _f.Player.Weaponss);
        // The slot's icon does not travel to the list: it is destroyed, and the piece is shown by
        // another icon in a row.
        Assert.True(worn.IsDestroyed);
        Assert.Null(Panel.ZBLZB[0]);
        Assert.Same(weapon, ListIcon(weapon).zb);
    }

    [Theory]
    [InlineData(true)]   // taken off
    [InlineData(false)]  // swapped for a piece that gives less
    public void A_piece_that_comes_off_brings_the_current_values_down_to_the_lower_maxima(bool takeOff)
    {
        // Sorted by HP, so the last piece gives the most and the first the least. The check below
        // guards the data: with equal values a swap would not lower the maximum and the test would
        // prove nothing.
        var armours = ZhuangBeiMgr.Instance.GetAll().Values.Where(z => z.Seat == 3 && !EquipmentStats.IsArtifact(z.Id)).OrderBy(z => z.HP).ToList();
        var (strong, weak) = (armours[^1], armours[0]);
        Assert.True(strong.HP > weak.HP);
        _f.Player.equipment.Clothes = strong;
        if (!takeOff) _f.Player.Weaponss.Add(weak);
        (_f.Player.HP, _f.Player.SP) = (_f.Player.HPMax, 3);
        // Read with the strong piece on, while HP is full and SP is at 3. If the strong piece gave
        // 30 HP and the weak one 10, a swap would lower the maximum and HP by 20, and taking it
        // off by 30.
        var max = _f.Player.HPMax;
        _f.Open(UIType.UIZhuangBei);

        if (takeOff) Panel.ZBLZB[3]!.GetComponent<DragHandler>()!.DoubleClick();
        else DragTo(ListIcon(weak).GameObject, SlotCentre(3));

        Assert.Equal(max - strong.HP + (takeOff ? 0 : weak.HP), _f.Player.HPMax);
        Assert.Equal(_f.Player.HPMax, _f.Player.HP);
        Assert.Equal(3, _f.Player.SP); // below its maximum: left as it was
    }

    [Fact]
    public void Two_quick_clicks_on_an_owned_piece_wear_it_and_two_on_the_worn_piece_take_it_off()
    {
        var gloves = CharacterFixture.PieceForSeat(1);
        _f.Player.Weaponss.Add(gloves);
        _f.Open(UIType.UIZhuangBei);

        // One click alone must not wear the piece; the second, sent with no wait, completes the
        // double click.
        _f.Tap(ListIcon(gloves).GameObject);
        Assert.Null(_f.Player.equipment.Gloves);
        _f.Host.TapAt(CharacterFixture.CentreOf(ListIcon(gloves).GameObject));
        Assert.Same(gloves, _f.Player.equipment.Gloves);

        var worn = Panel.ZBLZB[1]!;
        _f.Tap(worn);
        _f.Host.AdvanceSeconds(1);
        _f.Tap(worn);
        Assert.Same(gloves, _f.Player.equipment.Gloves); // too slow: two single clicks
        // The late second tap counts as the first click of a new pair, so this quick third one
        // completes a double click.
        _f.Tap(worn);
        Assert.Null(_f.Player.equipment.Gloves);
        Assert.Contains(gloves, _f.Player.Weaponss);
    }

    [Fact]
    public void A_piece_for_a_seat_no_slot_has_can_be_dragged_but_never_worn()
    {
        // Seat 9 matches no slot. The picture is that of piece 1, so the row has an icon to drag.
        var odd = new ZhuangBei { Id = 1, Png = CharacterFixture.Piece(1).Png, Type = 1, Seat = 9, Atk = 3 };
        _f.Player.Weaponss.Add(odd);
        _f.Open(UIType.UIZhuangBei);

        DragTo(ListIcon(odd).GameObject, SlotCentre(0));
        // Both ways of wearing a piece, the drop and the double click, have to refuse it.
        ListIcon(odd).DoubleClick();

        Assert.Null(_f.Player.equipment.Weapon);
        Assert.Equal(new[] { odd }, _f.Player.Weaponss);
    }

    [Fact]
    public void The_stats_text_splits_each_value_into_the_attribute_part_and_a_coloured_bonus()
    {
        _f.Player.attribute = new Attribute { Strength = 7, Health = 20, Tenacity = 4, Magic = 9 };
        _f.Player.equipment.Weapon = new ZhuangBei { Id = 1, Png = CharacterFixture.Piece(1).Png, Type = 1, Seat = 0, Atk = 5, HP = 3 };
        var redraws = _f.Redraws;
        _f.Open(UIType.UIZhuangBei);

        // Only values that gear raises carry a coloured part: the weapon gives attack 5 and HP 3,
        // so the other four lines have no suffix. Attack 7, magic 9 and defence 4 equal the
        // strength, magic and tenacity set above.
        var text = Panel.ShuXing.GetComponentInChildren<Text>()!.Value;
        Assert.Equal(
            "HP 40<color=\"#00FF24\">+3</color>\nMP 9\nSP 40\nAttack 7<color=\"#00FF24\">+5</color>\nMagic 9\nDefence 4", text);
        Assert.True(_f.Redraws > redraws);
    }

    [Fact]
    public void Each_tab_lists_only_its_type_and_reopening_starts_on_all()
    {
        var pieces = new[] { CharacterFixture.PieceForSeat(0), CharacterFixture.PieceForSeat(2), CharacterFixture.PieceForSeat(5), CharacterFixture.PieceForSeat(6) };
        _f.Player.Weaponss.AddRange(pieces);
        _f.Open(UIType.UIZhuangBei);
        // Reads the panel anew at each call, because the rows change with the tab. The three tabs
        // hold 1, 2 and 1 of the four pieces.
        int Listed() => Panel.WuQiList.Count;

        Assert.Equal(4, Listed());
        _f.Tap(UIType.UIZhuangBei, UIZhuangBei.WuQiKey);
        Assert.Equal(1, Listed());
        _f.Tap(UIType.UIZhuangBei, UIZhuangBei.FangJuKey);
        Assert.Equal(2, Listed());
        _f.Tap(UIType.UIZhuangBei, UIZhuangBei.ShipinbtnKey);
        Assert.Equal(1, Listed());
        Assert.Equal(3, Panel.Type);

        // The panel is closed on the third tab, so the reopened one has a choice to reset.
        _f.Tap(UIType.UIZhuangBei, UIZhuangBei.CloseKey);
        _f.Open(UIType.UIZhuangBei);
        Assert.Equal((0, 4), (Panel.Type, Listed()));
    }

    [Fact]
    public void While_dragging_the_slot_that_would_take_the_piece_is_lit()
    {
        var weapon = CharacterFixture.PieceForSeat(0);
        _f.Player.Weaponss.Add(weapon);
        _f.Open(UIType.UIZhuangBei);
        _f.Host.Step();
        var slot = Panel.Slots[0].GetComponent<Image>()!;
        var normal = slot.Color;
        var from = Centre(ListIcon(weapon).GameObject);
        // Seat 0 takes a piece at 0.4 but not at 0.5, so near lies inside the drop distance and
        // far outside it.
        var near = SlotCentre(0) + Units(0.4f);
        var far = SlotCentre(0) + Units(0.6f);

        _f.Host.Input.Enqueue(s => { s.SetPointerPosition(from); s.SetPointerButton(true); });
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(near));
        _f.Host.Step(2);
        Assert.Equal(UIZhuangBei.ReadySlotTint, slot.Color);

        _f.Host.Input.Enqueue(s => s.SetPointerPosition(far));
        _f.Host.Step();
        Assert.Equal(normal, slot.Color);

        // Back inside and let go: the tint has to go away on the drop too, not just when the
        // pointer leaves the range.
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(near));
        _f.Host.Input.Enqueue(s => s.SetPointerButton(false));
        _f.Host.Step(2);
        Assert.Equal(normal, slot.Color);
        Assert.Same(weapon, _f.Player.equipment.Weapon);
    }

    [Fact]
    public void A_panel_closed_in_the_middle_of_a_drag_leaves_no_icon_behind()
    {
        var weapon = CharacterFixture.PieceForSeat(0);
        _f.Player.Weaponss.Add(weapon);
        _f.Open(UIType.UIZhuangBei);
        _f.Host.Step();
        var from = Centre(ListIcon(weapon).GameObject);
        _f.Host.Input.Enqueue(s => { s.SetPointerPosition(from); s.SetPointerButton(true); });
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(from + new Vector2(60, 80)));
        _f.Host.Step(3);
        // During the drag the icon hangs in this layer and not in its row, so closing the panel
        // has to deal with it here.
        var drag = _f.PanelObject(UIType.UIZhuangBei).FindPart(UIZhuangBei.DragLayerKey).Transform;
        Assert.Equal(1, drag.ChildCount);

        // The panel closes while the button is still down, so the release comes afterwards and
        // must neither wear the piece nor leave its icon in the layer.
        Panel.OnClose();
        _f.Host.Input.Enqueue(s => s.SetPointerButton(false));
        _f.Host.Step(2);
        _f.Open(UIType.UIZhuangBei);

        Assert.Equal(0, drag.ChildCount);
        Assert.Equal(new[] { weapon }, _f.Player.Weaponss);
        Assert.Single(Panel.WuQiList);
    }

    [Fact]
    public void Hovering_an_owned_piece_shows_its_name_and_bonuses()
    {
        var weapon = CharacterFixture.PieceForSeat(0);
        _f.Player.Weaponss.Add(weapon);
        _f.Open(UIType.UIZhuangBei);
        _f.Host.Step();
        var at = Centre(ListIcon(weapon).GameObject);

        // No button is pressed: moving the pointer over the icon is enough to show the tip, and
        // moving it away below hides it.
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(at));
        _f.Host.Step(2);

        var tip = Panel.Tip!;
        Assert.True(tip.GameObject.ActiveInHierarchy);
        Assert.Equal(weapon.EN, tip.Title.Value);
        Assert.Contains($"Attack +{weapon.Atk}", tip.Body.Value);

        _f.Host.Input.Enqueue(s => s.SetPointerPosition(new Vector2(5, 5)));
        _f.Host.Step(2);
        Assert.False(tip.GameObject.ActiveInHierarchy);
    }
}
