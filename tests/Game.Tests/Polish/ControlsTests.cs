using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Polish;

/// <summary>
/// The small controls a desktop player reaches for: the wheel (and a sideways swipe) over every list a
/// drag scrolls, and the slot that would take a dragged piece lit where the piece cannot hide it.
/// </summary>
public sealed class ControlsTests : IDisposable
{
    private readonly ForgeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wheel_scrolls_the_forge_materials_strip_as_a_drag_does(bool sideways)
    {
        foreach (var item in ItemMgr.Instance.GetAll().Values.Where(i => i.Type == ItemType.Material)) _f.Town.Give(item, 3);
        var forge = _f.OpenForge();
        _f.Host.Step();
        Assert.True(forge.MyWuQiList.Count >= 6, $"only {forge.MyWuQiList.Count} materials");
        var content = (RectTransform)forge.Content;
        var start = content.AnchoredPosition.X;

        // The pointer rests on a material first, as a player's does: its tip shows before the wheel turns.
        var at = CharacterFixture.CentreOf(forge.MyWuQiList[1]);
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(at));
        _f.Host.AdvanceSeconds(1.5);
        if (sideways) _f.Host.Input.Enqueue(s => s.AddWheelSideways(1)); // a tilting wheel or a touchpad's swipe
        else _f.Host.Wheel(at, -1);
        _f.Host.Step(10);

        Assert.True(content.AnchoredPosition.X < start - 20, $"the strip stayed at {content.AnchoredPosition.X} (from {start})");
    }

    [Fact]
    public void The_lit_slot_draws_over_the_piece_dragged_onto_it()
    {
        var weapon = CharacterFixture.PieceForSeat(0);
        _f.Player.Weaponss.Add(weapon);
        _f.Town.Open(UIType.UIZhuangBei);
        _f.Host.Step();
        var panel = _f.Town.Panel<UIZhuangBei>(UIType.UIZhuangBei);
        var icon = panel.WuQiList[0].GetComponentInChildren<DragHandler>()!;
        var from = CharacterFixture.CentreOf(icon.GameObject);
        var slot = CharacterFixture.CentreOf(panel.Slots[0]);

        _f.Host.Input.Enqueue(s => { s.SetPointerPosition(from); s.SetPointerButton(true); });
        _f.Host.Input.Enqueue(s => s.SetPointerPosition((from + slot) / 2));
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(slot)); // the icon right over its slot
        _f.Host.Step(3);

        var frame = panel.ReadyFrame ?? throw new InvalidOperationException("no lit frame while over the slot");
        Assert.Same(icon.Transform.Parent, frame.Transform.Parent);
        Assert.True(frame.Transform.SiblingIndex > icon.Transform.SiblingIndex, "the lit frame is drawn under the dragged icon");
        Assert.Equal(slot, CharacterFixture.CentreOf(frame.GameObject));
        Assert.True(frame.RectTransform.Size.X > panel.Slots[0].RectTransform.Size.X);

        _f.Host.Input.Enqueue(s => s.SetPointerButton(false));
        _f.Host.Step();
        Assert.Null(panel.ReadyFrame);
        Assert.Same(weapon, _f.Player.equipment.Weapon);
    }
}
