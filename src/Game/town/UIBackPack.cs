using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The backpack: the equipment the player owns and does not wear, and the stacks of items, under five
/// tabs (all, weapons, armour, accessories, items). Tapping a piece chooses it (its cell is edged in
/// gold) and the action bar under the grid offers what can be done with it: drink one potion, wear a piece
/// of equipment, sell one, or sell the whole stack (the sales ask first, naming what is sold). Opens the
/// quick-slot panel.
/// </summary>
public sealed class UIBackPack : Panel
{
    public const string AllKey = "All", WuQiKey = "WuQi", FangJuKey = "FangJu";
    public const string ShipinKey = "Shipin", ZhaWuKey = "ZhaWu", QuickKey = "SetQuick";
    public const string BPItemKey = "BPItem", BPContentKey = "BPContent", EmptyKey = "Empty", TipKey = "Tip";

    /// <summary>The action bar: the chosen piece's name line and its buttons.</summary>
    public const string ActionsKey = "Actions", ChosenNameKey = "ChosenName";
    public const string UseKey = "Use", EquipKey = "Equip", SellOneKey = "SellOne", SellAllKey = "SellAll";

    /// <summary>The highest item type that can be used (1 HP, 2 MP, 3 SP, 4 all three).</summary>
    public const ItemType LastUsableType = ItemType.All;

    private const long HintText = 903, HeldText = 908, SellQuestionText = 902, SellAllQuestionText = 907, SellText = 98, CancelText = 86;
    private static readonly object[] NoArgs = Array.Empty<object>();

    public Button All = null!, WuQi = null!, FangJu = null!, Shipin = null!, ZhaWu = null!, Quick = null!;
    public Button Use = null!, Equip = null!, SellOne = null!, SellAll = null!;
    public Text ChosenName = null!;
    public GameObject BPItem = null!;
    public Transform BPContent = null!;

    /// <summary>Every slot shown now.</summary>
    public readonly List<GameObject> MyWuQiList = new();

    /// <summary>The chosen stack or piece (at most one of the two) and its slot.</summary>
    public Item? currentitem;
    public ZhuangBei? currentpiece;
    public GameObject? currentobj;

    /// <summary>Hears the sale question's answer.</summary>
    public Action<bool> ApplyAction = null!;

    private Button[] _tabs = null!;
    private GameObject? _empty;
    private TipBox? _tip;
    private int _tab;
    // What the open sale question is about: one unit (or piece), or the whole stack.
    private bool _sellingAll;

    protected override string PanelName => UIType.UIBackPack;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        All = go.Find<Button>(AllKey);
        WuQi = go.Find<Button>(WuQiKey);
        FangJu = go.Find<Button>(FangJuKey);
        Shipin = go.Find<Button>(ShipinKey);
        ZhaWu = go.Find<Button>(ZhaWuKey);
        Quick = go.Find<Button>(QuickKey);
        Use = go.Find<Button>(UseKey);
        Equip = go.Find<Button>(EquipKey);
        SellOne = go.Find<Button>(SellOneKey);
        SellAll = go.Find<Button>(SellAllKey);
        ChosenName = go.Find<Text>(ChosenNameKey);
        BPItem = go.FindPart(BPItemKey);
        BPContent = go.FindPart(BPContentKey).Transform;
        _empty = go.Get<GameObject>(EmptyKey);
        _tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();
        _tabs = new[] { All, WuQi, FangJu, Shipin, ZhaWu };
        ApplyAction = ApplyCallBack;
        All.OnClick.AddListener(() => ShowTab(0));
        WuQi.OnClick.AddListener(() => ShowTab(1));
        FangJu.OnClick.AddListener(() => ShowTab(2));
        Shipin.OnClick.AddListener(() => ShowTab(3));
        ZhaWu.OnClick.AddListener(() => ShowTab(4));
        Quick.OnClick.AddListener(OnCreateQuick);
        Use.OnClick.AddListener(UseOne);
        Equip.OnClick.AddListener(EquipChosen);
        SellOne.OnClick.AddListener(() => AskToSell(all: false));
        SellAll.OnClick.AddListener(() => AskToSell(all: true));
    }

    protected override void OnEnabled()
    {
        // The name line is the code's: it follows a language switch made while the backpack is open.
        EventMgr.Register(EventName.LocalizationEvent, this, _ => ShowActions());
        ShowTab(0);
    }

    protected override void OnDisabled()
    {
        EventMgr.Deregister(this);
        DelObj();
        Unchoose();
        _tip?.HideNow();
    }

    private static ClientMgr Client => ClientMgr.Ins;

    public void OnCreateQuick() => GlobalComponent.Ins.OnCreateUI(UIType.UIQuick, UILayer.Mid);

    // A tab: 0 all the equipment then the items, 1-3 one kind of equipment, 4 the items. The choice goes.
    private void ShowTab(int tab)
    {
        _tab = tab;
        Unchoose();
        if (tab == 4) DelObj();
        else SwapType(tab);
        if (tab is 0 or 4) LoadMyBP();
        ChangeBtnColor(tab);
    }

    /// <summary>Shows the owned equipment of one kind (0 every kind), in the order it was gained.</summary>
    public void SwapType(int type)
    {
        DelObj();
        foreach (var piece in Client.playerInfo.Weaponss)
        {
            if (type != 0 && piece.Type != type) continue;
            var slot = NewSlot(piece.Png, "");
            slot.Name = BPItemKey;
            var (title, body) = ItemText.Tip(piece);
            slot.GetComponent<HoverTip>()?.Set(_tip, title, body);
            slot.GetComponent<Button>()!.OnClick.AddListener(() => ChoosePiece(slot, piece));
            MyWuQiList.Add(slot);
        }
        UpdateEmpty();
    }

    /// <summary>Adds a slot for every held stack of a known item, after whatever is shown.</summary>
    public void LoadMyBP()
    {
        foreach (var (item, _, _) in HeldItems.Known(Client.playerInfo)) CreateBP(item);
        ChangeBtnColor(4);
        UpdateEmpty();
    }

    public void CreateBP(Item tpzb)
    {
        var key = HeldItems.Key(tpzb.Id);
        var slot = NewSlot(tpzb.Png, HeldItems.Count(Client.playerInfo, key).ToString());
        slot.Name = key;
        var (title, body) = ItemText.Tip(tpzb);
        slot.GetComponent<HoverTip>()?.Set(_tip, title, body);
        var image = slot.GetComponent<Image>()!;
        slot.GetComponent<Button>()!.OnClick.AddListener(() => ItemAction(slot, image.Sprite, tpzb));
        MyWuQiList.Add(slot);
    }

    private GameObject NewSlot(string png, string count)
    {
        var slot = GameObject.Instantiate(BPItem, BPContent);
        slot.SetActive(true);
        slot.GetComponent<Image>()!.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, png);
        CountOf(slot).Value = count;
        Mark(slot, false);
        return slot;
    }

    private static Text CountOf(GameObject slot) =>
        slot.GetComponentInChildren<Text>(includeInactive: true)
        ?? throw new InvalidOperationException("A backpack slot needs a text for its count.");

    public void ChangeBtnColor(int type)
    {
        for (var i = 0; i < _tabs.Length; i++) Kit.SetTab(_tabs[i], i == type);
    }

    /// <summary>Destroys every slot shown.</summary>
    public void DelObj()
    {
        foreach (var slot in MyWuQiList) EngineObject.Destroy(slot);
        MyWuQiList.Clear();
        UpdateEmpty();
    }

    private void UpdateEmpty() => _empty?.SetActive(MyWuQiList.Count == 0);

    // ---- choosing ----------------------------------------------------------------------------------

    /// <summary>A stack was tapped: it becomes the chosen piece, and the action bar offers what it can do.</summary>
    public void ItemAction(GameObject obj, Sprite? sp, Item item) => Choose(obj, item, null);

    /// <summary>A piece of equipment was tapped: it becomes the chosen piece.</summary>
    public void ChoosePiece(GameObject obj, ZhuangBei piece) => Choose(obj, null, piece);

    private void Choose(GameObject obj, Item? item, ZhuangBei? piece)
    {
        _tip?.HideNow();
        if (currentobj is { IsDestroyed: false } before) Mark(before, false);
        currentobj = obj;
        currentitem = item;
        currentpiece = piece;
        Mark(obj, true);
        ShowActions();
    }

    private void Unchoose()
    {
        if (currentobj is { IsDestroyed: false } before) Mark(before, false);
        currentobj = null;
        currentitem = null;
        currentpiece = null;
        ShowActions();
    }

    private static void Mark(GameObject slot, bool chosen) =>
        slot.Transform.Find(UIDuanZhao.SelectedName)?.GameObject.SetActive(chosen);

    /// <summary>The action bar for the chosen piece: its name and the actions it allows; a hint with none chosen.</summary>
    public void ShowActions()
    {
        if (ChosenName is null) return; // before the panel was made
        var player = Client.playerInfo;
        if (currentitem is { } item)
        {
            var held = HeldItems.Count(player, HeldItems.Key(item.Id));
            ChosenName.Value = LocalizationHelper.GetTextFormat(HeldText, LocalizationHelper.GetTextItem(item.Id), held);
        }
        else if (currentpiece is { } piece) ChosenName.Value = ItemText.Name(piece);
        else ChosenName.Value = LocalizationHelper.GetText(HintText);
        ChosenName.Color = currentitem is null && currentpiece is null ? Kit.Colors.SecondaryText : Kit.Colors.TitleText;

        // Equipment is worn; a stack is used (when it is a potion). One of the two buttons shows.
        Use.GameObject.SetActive(currentpiece is null);
        Equip.GameObject.SetActive(currentpiece is not null);
        Use.Interactable = currentitem is { Type: <= LastUsableType };
        Equip.Interactable = currentpiece is { Seat: >= 0 and < Equipment.SeatCount };
        SellOne.Interactable = currentitem is not null || currentpiece is not null;
        SellAll.Interactable = currentitem is not null;
    }

    // ---- using and wearing -------------------------------------------------------------------------

    /// <summary>Drinks one of the chosen potions: its effect up to the maxima, one fewer in the stack.</summary>
    public void UseOne()
    {
        if (currentitem is not { Type: <= LastUsableType } item) return;
        var player = Client.playerInfo;
        var key = HeldItems.Key(item.Id);
        var held = HeldItems.Count(player, key);
        if (held <= 0) return;
        TakeFromStack(key, held - 1);
        Client.ApplyItem(item);
    }

    /// <summary>Wears the chosen piece in its seat; a piece worn there before comes back among the owned ones.</summary>
    public void EquipChosen()
    {
        if (currentpiece is not { Seat: >= 0 and < Equipment.SeatCount } piece) return;
        var player = Client.playerInfo;
        if (!player.Weaponss.Remove(piece)) return;
        var worn = player.equipment.GetSeat(piece.Seat);
        if (worn is not null) player.Weaponss.Add(worn);
        player.equipment.SetSeat(piece.Seat, piece);
        player.ClampToMaxima(); // the piece taken off may have held up a maximum
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        ShowTab(_tab);
    }

    // ---- selling -----------------------------------------------------------------------------------

    /// <summary>What a whole stack fetches: the count times the price, halved, rounded toward zero.</summary>
    public long GiveUpPrice(Item item) =>
        (long)HeldItems.Count(Client.playerInfo, HeldItems.Key(item.Id)) * item.Gold / 2;

    private static string Positive(long value) => "<color=\"#00FF24\">" + Numbers.Grouped(value) + "</color>";

    /// <summary>Asks whether to sell one of the chosen (or the chosen piece), or the whole stack, naming it and the price.</summary>
    public void AskToSell(bool all)
    {
        _tip?.HideNow();
        string name, question;
        if (currentitem is { } item)
        {
            name = LocalizationHelper.GetTextItem(item.Id);
            var held = HeldItems.Count(Client.playerInfo, HeldItems.Key(item.Id));
            if (held <= 0) return;
            question = all
                ? LocalizationHelper.GetTextFormat(SellAllQuestionText, Positive(GiveUpPrice(item)), held, name)
                : LocalizationHelper.GetTextFormat(SellQuestionText, Positive(item.Gold / 2), name);
        }
        else if (currentpiece is { } piece && !all)
        {
            name = ItemText.Name(piece);
            question = LocalizationHelper.GetTextFormat(SellQuestionText, Positive(piece.Gold / 2), name);
        }
        else return;
        _sellingAll = all;
        var sprite = currentobj?.GetComponent<Image>()?.Sprite;
        Tips.ConfirmPurchase(ApplyAction, name, sprite!, question, LocalizationHelper.GetText(SellText),
            LocalizationHelper.GetText(CancelText));
    }

    /// <summary>The sale question's answer: on yes, the chosen is sold for the price the question named.</summary>
    public void ApplyCallBack(bool callback)
    {
        if (!callback) return;
        var player = Client.playerInfo;
        if (currentitem is { } item)
        {
            var key = HeldItems.Key(item.Id);
            var held = HeldItems.Count(player, key);
            // The stack may have gone since the question was asked: an answer never sells what is not there.
            if (held <= 0) return;
            var price = _sellingAll ? GiveUpPrice(item) : item.Gold / 2;
            var sold = _sellingAll ? held : 1;
            TakeFromStack(key, held - sold);
            player.AddGold(price);
            EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
            RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.SoldText, LocalizationHelper.GetTextItem(item.Id)),
                RewardToast.Paid(RewardToast.Item(item, sold)), RewardToast.Gold(price));
        }
        else if (currentpiece is { } piece)
        {
            // A piece no longer owned (worn meanwhile) is not paid for.
            if (!player.Weaponss.Remove(piece)) return;
            var price = piece.Gold / 2;
            player.AddGold(price);
            DropSlot();
            EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
            RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.SoldText, ItemText.Name(piece)),
                RewardToast.Paid(RewardToast.Equipment(piece)), RewardToast.Gold(price));
        }
    }

    // The stack keeps <paramref name="left"/>; at none, its slot, its entry and its quick slots go.
    private void TakeFromStack(string key, int left)
    {
        if (left > 0)
        {
            Client.playerInfo.Items[key] = left;
            if (currentobj is { IsDestroyed: false } slot) CountOf(slot).Value = left.ToString();
            ShowActions();
            return;
        }
        DropSlot();
        HeldItems.RemoveEntry(Client, key);
    }

    private void DropSlot()
    {
        if (currentobj is not null)
        {
            MyWuQiList.Remove(currentobj);
            EngineObject.Destroy(currentobj);
        }
        currentobj = null;
        currentitem = null;
        currentpiece = null;
        UpdateEmpty();
        ShowActions();
    }
}
