using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// A piece of equipment's icon on the equipment panel, in a list row or in its slot. Dragged onto its
/// own slot (close enough to its centre) it is worn; a worn icon dragged anywhere and let go is taken
/// off. A double-click does what a drop on the slot would do, and so does a press of the keyboard or the
/// gamepad while the focus ring is on the icon.
/// </summary>
public sealed class DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Two clicks closer together than this (seconds) are a double-click.</summary>
    public const double DoubleClickSeconds = 0.4;

    /// <summary>The name of a list row; an icon whose <see cref="parent"/> has it is not worn.</summary>
    public const string RowName = "Item";

    /// <summary>Where the icon goes while it is dragged, over everything on the panel (set on the template).</summary>
    public Transform tf = null!;

    /// <summary>Where the icon belongs: its list row, or its slot.</summary>
    public Transform parent = null!;

    /// <summary>The slot found when the last drag ended.</summary>
    public GameObject? Tgobj;

    /// <summary>The piece the icon stands for.</summary>
    public ZhuangBei zb = null!;

    /// <summary>The panel (set on the template).</summary>
    public UIZhuangBei uizb = null!;

    private double _lastClick = double.NegativeInfinity;

    /// <summary>True while the icon belongs to a slot.</summary>
    public bool IsWorn => parent is not null && parent.GameObject.Name != RowName;

    /// <summary>Binds the icon to a piece and shows its picture and its tip.</summary>
    public void SetInfo(ZhuangBei _zb)
    {
        zb = _zb;
        var image = GetComponent<Image>();
        if (image is not null) image.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, _zb.Png);
        var (title, body) = ItemText.Tip(_zb);
        GetComponent<HoverTip>()?.Set(uizb.Tip, title, body);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        uizb.Tip?.HideNow();
        // The icon keeps its size on screen while it follows the pointer over the whole panel.
        var size = GameObject.RectTransform.Size;
        Transform.SetParent(tf, keepWorld: false);
        var rt = GameObject.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        OnDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        // UI world coordinates are canvas coordinates: the icon's centre goes under the pointer.
        var depth = Transform.Position.Z;
        Transform.Position = new Vector3(data.Position, depth);
        uizb.MarkReadySlot(uizb.ZbL(zb, this) is null ? -1 : zb.Seat);
    }

    public void OnEndDrag(PointerEventData data) => Drop(uizb.ZbL(zb, this));

    /// <summary>Ends a drag over <paramref name="slot"/> (null: no slot took the icon).</summary>
    public void Drop(GameObject? slot)
    {
        uizb.MarkReadySlot(-1);
        Tgobj = slot;
        if (slot is not null)
        {
            PutOn(slot);
            return;
        }
        if (IsWorn)
        {
            TakeOff();
            return;
        }
        UIZhuangBei.FitInto(GameObject.RectTransform, parent, UIZhuangBei.RowInset);
    }

    public void OnPointerClick(PointerEventData data)
    {
        var now = Time.NowPrecise;
        if (now - _lastClick > DoubleClickSeconds)
        {
            _lastClick = now;
            return;
        }
        _lastClick = double.NegativeInfinity;
        DoubleClick();
    }

    void ISubmitHandler.OnSubmit() => DoubleClick();

    /// <summary>A double-click: a listed piece goes onto its slot (when it has one), a worn piece comes off.</summary>
    public void DoubleClick()
    {
        uizb.Tip?.HideNow();
        if (IsWorn)
        {
            TakeOff();
            return;
        }
        var slot = uizb.SlotOf(zb.Seat);
        if (slot is null) return;
        Tgobj = slot;
        PutOn(slot);
    }

    // The piece goes into its slot: whatever was worn there goes back to the list, the row this icon
    // came from goes, and the player wears the piece.
    private void PutOn(GameObject slot)
    {
        uizb.RemoveZblZb(zb.Seat);
        var row = parent;
        UIZhuangBei.FitInto(GameObject.RectTransform, slot.Transform, UIZhuangBei.SlotInset);
        uizb.RemoveWqlist(row.GameObject);
        SetZB();
        parent = slot.Transform;
    }

    // A worn piece comes off: it returns to the owned list and its icon goes (a row stands for it now).
    private void TakeOff()
    {
        RemoveZB();
        uizb.RemoveZblZb(zb.Seat);
    }

    /// <summary>Wears <see cref="zb"/> in its seat; a piece worn there before goes back among the owned ones.</summary>
    public void SetZB()
    {
        var player = ClientMgr.Ins.playerInfo;
        var worn = player.equipment.GetSeat(zb.Seat);
        if (worn is not null) player.Weaponss.Add(worn);
        player.equipment.SetSeat(zb.Seat, zb);
        player.Weaponss.Remove(zb);
        uizb.ZBLZB[zb.Seat] = GameObject;
        player.ClampToMaxima(); // the piece taken off may have held up a maximum
        uizb.ChangeShuXing();
    }

    /// <summary>Takes <see cref="zb"/> off: back among the owned pieces, its seat empty.</summary>
    public void RemoveZB()
    {
        var player = ClientMgr.Ins.playerInfo;
        player.Weaponss.Add(zb);
        player.equipment.SetSeat(zb.Seat, null);
        player.ClampToMaxima();
        uizb.ChangeShuXing();
    }
}
