using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The equipment panel: seven slots around the hero, the owned pieces below under four tabs, and the
/// hero's values split into what the attributes give and what the worn pieces add. Pieces are worn by
/// dragging them onto their slot and taken off by dragging them away (see <see cref="DragHandler"/>).
/// </summary>
public sealed class UIZhuangBei : Panel
{
    public const string ShuXingKey = "ShuXing", ItemKey = "Item", ContentKey = "Content";
    public const string ZbItemKey = "zbItem", AllKey = "All", WuQiKey = "WuQi", FangJuKey = "FangJu", ShipinbtnKey = "Shipinbtn";
    public const string EmptyKey = "Empty", TipKey = "Tip", DragLayerKey = "Drag";

    /// <summary>The slot keys by seat: weapon, gloves, helmet, clothes, shoes, accessory, shield.</summary>
    public static readonly string[] SlotKeys = { "Wuqi", "HuShou", "TouKui", "HuJia", "Xie", "Shipin", "DunPai" };

    /// <summary>
    /// The drop distances are measured in the panel's world units. Our canvas is 1920 units tall and a
    /// world unit of the panel is a tenth of that (the default camera shows ten units top to bottom), so
    /// a drop within half a unit of a slot's centre is a drop within 96 canvas units.
    /// </summary>
    public const float CanvasUnitsPerWorldUnit = 192f;

    /// <summary>Margins of an icon inside a list row and inside a slot.</summary>
    public const float RowInset = 0, SlotInset = 8;

    private static readonly object[] NoArgs = Array.Empty<object>();

    public Button All = null!, WuQi = null!, FangJu = null!, Shipinbtn = null!;
    public readonly GameObject[] Slots = new GameObject[Equipment.SeatCount];
    public GameObject ShuXing = null!;
    public GameObject Item = null!;
    public Transform Content = null!;
    public GameObject zbItem = null!;

    /// <summary>The rows of the owned list.</summary>
    public readonly List<GameObject> WuQiList = new();

    /// <summary>The icon in each slot, by seat, or null.</summary>
    public readonly GameObject?[] ZBLZB = new GameObject?[Equipment.SeatCount];

    /// <summary>The tab shown: 0 all, 1 weapons, 2 armour, 3 accessories.</summary>
    public int Type;

    private Button[] _tabs = null!;
    private Text _stats = null!;
    private Transform? _dragLayer;
    private GameObject? _empty;

    /// <summary>The hover tip box of the panel.</summary>
    public TipBox? Tip { get; private set; }

    /// <summary>The tint of a slot that would take the dragged piece if it were let go now.</summary>
    public static readonly Color ReadySlotTint = new(1f, 0.85f, 0.35f, 1f);

    private readonly Color[] _slotTints = new Color[Equipment.SeatCount];
    private int _readySeat = -1;

    /// <summary>The lit frame of the ready slot, drawn over the dragged icon so the piece never hides it.</summary>
    private Image? _readyFrame;

    /// <summary>How far the lit frame reaches past the slot, in canvas units.</summary>
    public const float ReadyFrameMargin = 6;

    /// <summary>How far from a slot's centre (in world units) a piece of <paramref name="seat"/> may be let go to be worn.</summary>
    public static float DropDistance(int seat) => seat == 3 ? 0.51f : 0.5f;

    protected override string PanelName => UIType.UIZhuangBei;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        All = go.Find<Button>(AllKey);
        WuQi = go.Find<Button>(WuQiKey);
        FangJu = go.Find<Button>(FangJuKey);
        Shipinbtn = go.Find<Button>(ShipinbtnKey);
        for (var seat = 0; seat < Slots.Length; seat++)
        {
            Slots[seat] = go.FindPart(SlotKeys[seat]);
            _slotTints[seat] = Slots[seat].GetComponent<Image>()?.Color ?? Color.White;
        }
        ShuXing = go.FindPart(ShuXingKey);
        _stats = ShuXing.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException("The equipment panel's stats need a text.");
        Item = go.FindPart(ItemKey);
        Content = go.FindPart(ContentKey).Transform;
        zbItem = go.FindPart(ZbItemKey);
        _empty = go.Get<GameObject>(EmptyKey);
        Tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();
        _dragLayer = go.Get<GameObject>(DragLayerKey)?.Transform;
        _tabs = new[] { All, WuQi, FangJu, Shipinbtn };
        All.OnClick.AddListener(() => SwapType(0));
        WuQi.OnClick.AddListener(() => SwapType(1));
        FangJu.OnClick.AddListener(() => SwapType(2));
        Shipinbtn.OnClick.AddListener(() => SwapType(3));
    }

    protected override void OnEnabled()
    {
        SwapType(0);
        Loadzbl();
        ChangeShuXing();
    }

    protected override void OnDisabled()
    {
        DelObj();
        for (var seat = 0; seat < ZBLZB.Length; seat++)
        {
            if (ZBLZB[seat] is { } icon) EngineObject.Destroy(icon);
            ZBLZB[seat] = null;
        }
        MarkReadySlot(-1);
        // An icon still held in a drag when the panel goes belongs to no row or slot any more.
        if (_dragLayer is not null)
            for (var i = _dragLayer.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(_dragLayer.GetChild(i).GameObject);
        Tip?.HideNow();
    }

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    /// <summary>Shows the owned pieces of one type (0 all of them) and highlights that tab.</summary>
    public void SwapType(int type)
    {
        DelObj();
        Type = type;
        foreach (var piece in Player.Weaponss)
            if (type == 0 || piece.Type == type) AddWqlist(piece);
        for (var i = 0; i < _tabs.Length; i++) Kit.SetTab(_tabs[i], i == type);
        UpdateEmpty();
    }

    private void DelObj()
    {
        foreach (var row in WuQiList) EngineObject.Destroy(row);
        WuQiList.Clear();
    }

    /// <summary>Adds a row for <paramref name="zb"/> when it fits the tab shown.</summary>
    public void AddWqlist(ZhuangBei zb)
    {
        if (Type != 0 && Type != zb.Type) return;
        var row = GameObject.Instantiate(Item, Content);
        row.SetActive(true);
        row.Name = ItemKey;
        var icon = row.GetComponentInChildren<DragHandler>(includeInactive: true)
            ?? throw new InvalidOperationException("A row of the equipment list needs a draggable icon.");
        icon.parent = row.Transform;
        icon.SetInfo(zb);
        WuQiList.Add(row);
        UpdateEmpty();
    }

    /// <summary>Takes a row out of the list (its icon went into a slot).</summary>
    public void RemoveWqlist(GameObject obj)
    {
        if (!WuQiList.Remove(obj)) return;
        Log.Info("删除" + obj.Name);
        EngineObject.Destroy(obj);
        UpdateEmpty();
    }

    private void UpdateEmpty() => _empty?.SetActive(WuQiList.Count == 0);

    /// <summary>Puts an icon in every slot whose seat is worn.</summary>
    public void Loadzbl()
    {
        var equipment = Player.equipment;
        for (var seat = 0; seat < Equipment.SeatCount; seat++)
        {
            var piece = equipment.GetSeat(seat);
            if (piece is null) continue;
            AddZblZB(seat, NewWornIcon(seat, piece));
        }
    }

    private GameObject NewWornIcon(int seat, ZhuangBei piece)
    {
        var go = GameObject.Instantiate(zbItem, Slots[seat].Transform);
        go.SetActive(true);
        FitInto(go.RectTransform, Slots[seat].Transform, SlotInset);
        var icon = go.GetComponent<DragHandler>()
            ?? throw new InvalidOperationException("A worn icon needs to be draggable.");
        icon.parent = Slots[seat].Transform;
        icon.SetInfo(piece);
        return go;
    }

    public GameObject? GetZBLZB(int idx) => idx is >= 0 and < Equipment.SeatCount ? ZBLZB[idx] : null;

    public void AddZblZB(int idx, GameObject obj) => ZBLZB[idx] = obj;

    /// <summary>Empties a slot's icon; its piece gets a row in the list (if it fits the tab).</summary>
    public void RemoveZblZb(int idx)
    {
        if (GetZBLZB(idx) is not { } icon) return;
        var piece = icon.GetComponent<DragHandler>()?.zb;
        EngineObject.Destroy(icon);
        ZBLZB[idx] = null;
        if (piece is not null) AddWqlist(piece);
    }

    /// <summary>The slot of a seat, or null for a seat no slot has.</summary>
    public GameObject? SlotOf(int seat) => seat is >= 0 and < Equipment.SeatCount ? Slots[seat] : null;

    /// <summary>
    /// The drop test: the slot of the piece's own seat when the icon was let go close enough to its centre,
    /// else null. A worn icon let go over its own slot finds none (and so is taken off).
    /// </summary>
    public GameObject? ZbL(ZhuangBei zb, DragHandler zbitem)
    {
        var slot = SlotOf(zb.Seat);
        if (slot is null) return null;
        if (zbitem.parent is not null && zbitem.parent.GameObject.Name == slot.Name) return null;
        var d = Vector3.Distance(slot.Transform.Position, zbitem.Transform.Position) / CanvasUnitsPerWorldUnit;
        return d < DropDistance(zb.Seat) ? slot : null;
    }

    /// <summary>
    /// Lights the slot of <paramref name="seat"/> while a dragged piece would be worn there if let go
    /// (-1: none is lit). The light only shows the drop test's answer; the drop itself decides.
    /// </summary>
    public void MarkReadySlot(int seat)
    {
        if (seat == _readySeat)
        {
            if (seat >= 0) ShowReadyFrame(seat); // the dragged icon may have come over it since
            return;
        }
        if (_readySeat >= 0 && Slots[_readySeat].GetComponent<Image>() is { } before) before.Color = _slotTints[_readySeat];
        _readySeat = seat;
        if (seat >= 0 && Slots[seat].GetComponent<Image>() is { } now) now.Color = ReadySlotTint;
        if (seat >= 0) ShowReadyFrame(seat);
        else if (_readyFrame is { IsDestroyed: false }) _readyFrame.GameObject.SetActive(false);
    }

    /// <summary>The lit frame of the slot that would take the piece: on the drag layer, after the dragged icon.</summary>
    public Image? ReadyFrame => _readyFrame is { IsDestroyed: false } f && f.GameObject.ActiveSelf ? f : null;

    private void ShowReadyFrame(int seat)
    {
        if (_dragLayer is null) return;
        if (_readyFrame is not { IsDestroyed: false })
        {
            var go = new GameObject("ReadyFrame", ui: true, parent: _dragLayer);
            _readyFrame = go.AddComponent<Image>();
            _readyFrame.Sprite = Kit.Sprite(Kit.Art.Slot);
            _readyFrame.Type = ImageType.Sliced;
            _readyFrame.FillCenter = false;
            _readyFrame.RaycastTarget = false;
            _readyFrame.Color = ReadySlotTint;
            var r = go.RectTransform;
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        }
        var frame = _readyFrame.GameObject;
        if (!frame.ActiveSelf) frame.SetActive(true);
        if (frame.Transform.SiblingIndex != _dragLayer.ChildCount - 1) frame.Transform.SetAsLastSibling();
        // UI world units are canvas units: the frame covers the slot's rectangle on the canvas.
        Span<Vector3> corners = stackalloc Vector3[4];
        Slots[seat].RectTransform.GetWorldCorners(corners);
        var size = new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
        var scale = _dragLayer.LossyScale;
        frame.RectTransform.SizeDelta = new Vector2(size.X / scale.X, size.Y / scale.Y) + new Vector2(2 * ReadyFrameMargin);
        var centre = (corners[0] + corners[2]) / 2;
        frame.Transform.Position = new Vector3(centre.X, centre.Y, frame.Transform.Position.Z);
    }

    /// <summary>Writes the hero's values (attributes part and the worn pieces' bonus) and redraws the bars.</summary>
    public void ChangeShuXing()
    {
        _stats.Value = LocalizationHelper.GetTextFormat(TextId.Equipment.StatsWithBonuses, StatValues());
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
    }

    /// <summary>
    /// The twelve values of the stats text: for HP, MP, SP, attack, magic and defence in turn, the part
    /// the attributes give and the mark of the worn pieces' bonus.
    /// </summary>
    public static object[] StatValues()
    {
        var p = Player;
        var c = ClientMgr.Ins;
        var hp = c.GetZBHP();
        var mp = c.GetZBMP();
        var sp = c.GetZBSP();
        var atk = c.GetZBAtk();
        var mde = c.GetZBMde();
        var def = c.GetZBDef();
        return new object[]
        {
            p.HPMax - hp, BonusMark(hp), p.MPMax - mp, BonusMark(mp), p.SPMax - sp, BonusMark(sp),
            p.Atk - atk, BonusMark(atk), p.Mde - mde, BonusMark(mde), p.Def - def, BonusMark(def),
        };
    }

    /// <summary>"" for no bonus, else "+N" in the game's colour for positive numbers.</summary>
    public static string BonusMark(int bonus) => bonus == 0 ? "" : "<color=\"#00FF24\">+" + bonus + "</color>";

    /// <summary>Puts an icon into <paramref name="container"/>, filling it less a margin, at its centre.</summary>
    public static void FitInto(RectTransform icon, Transform container, float inset)
    {
        icon.Transform.SetParent(container, keepWorld: false);
        icon.AnchorMin = Vector2.Zero;
        icon.AnchorMax = Vector2.One;
        icon.Pivot = new Vector2(0.5f, 0.5f);
        icon.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        icon.AnchoredPosition = Vector2.Zero;
        var p = icon.LocalPosition;
        if (p.Z != 0) icon.LocalPosition = p with { Z = 0 };
    }
}
