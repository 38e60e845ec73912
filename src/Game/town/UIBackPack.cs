using DelveDeck.Engine;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game;

/// <summary>
/// The backpack: the equipment the player owns and does not wear, and the stacks of items, under five
/// tabs (all, weapons, armour, accessories, items). Tapping a potion offers to drink one; tapping any
/// other item offers to sell the whole stack for half its price. Opens the quick-slot panel.
/// </summary>
public sealed class UIBackPack : Behaviour
{
    public const string CloseKey = "Close", AllKey = "All", WuQiKey = "WuQi", FangJuKey = "FangJu";
    public const string ShipinKey = "Shipin", ZhaWuKey = "ZhaWu", QuickKey = "SetQuick";
    public const string BPItemKey = "BPItem", BPContentKey = "BPContent", EmptyKey = "Empty", TipKey = "Tip";

    /// <summary>The highest item type that can be used (1 HP, 2 MP, 3 SP, 4 all three).</summary>
    public const int LastUsableType = 4;

    private static readonly object[] NoArgs = Array.Empty<object>();

    public Button Close = null!, All = null!, WuQi = null!, FangJu = null!, Shipin = null!, ZhaWu = null!, Quick = null!;
    public GameObject BPItem = null!;
    public Transform BPContent = null!;

    /// <summary>Every slot shown now.</summary>
    public readonly List<GameObject> MyWuQiList = new();

    /// <summary>The item and slot of the open dialog.</summary>
    public Item? currentitem;
    public GameObject? currentobj;

    /// <summary>Hears the dialog's answer.</summary>
    public Action<bool> ApplyAction = null!;

    private Button[] _tabs = null!;
    private GameObject? _empty;
    private TipBox? _tip;

    protected override void OnCreated()
    {
        var go = GameObject;
        Close = go.Find<Button>(CloseKey);
        All = go.Find<Button>(AllKey);
        WuQi = go.Find<Button>(WuQiKey);
        FangJu = go.Find<Button>(FangJuKey);
        Shipin = go.Find<Button>(ShipinKey);
        ZhaWu = go.Find<Button>(ZhaWuKey);
        Quick = go.Find<Button>(QuickKey);
        BPItem = go.FindPart(BPItemKey);
        BPContent = go.FindPart(BPContentKey).Transform;
        _empty = go.Get<GameObject>(EmptyKey);
        _tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();
        _tabs = new[] { All, WuQi, FangJu, Shipin, ZhaWu };
        ApplyAction = ApplyCallBack;

        Close.OnClick.AddListener(OnClose);
        All.OnClick.AddListener(() => { SwapType(0); LoadMyBP(); ChangeBtnColor(0); });
        WuQi.OnClick.AddListener(() => { SwapType(1); ChangeBtnColor(1); });
        FangJu.OnClick.AddListener(() => { SwapType(2); ChangeBtnColor(2); });
        Shipin.OnClick.AddListener(() => { SwapType(3); ChangeBtnColor(3); });
        ZhaWu.OnClick.AddListener(() => { DelObj(); LoadMyBP(); ChangeBtnColor(4); });
        Quick.OnClick.AddListener(OnCreateQuick);
    }

    protected override void OnEnabled()
    {
        SwapType(0);
        LoadMyBP();
        ChangeBtnColor(0);
    }

    protected override void OnDisabled()
    {
        DelObj();
        currentitem = null;
        currentobj = null;
        _tip?.HideNow();
    }

    private static ClientMgr Client => ClientMgr.Ins;

    public void OnClose() => GlobalComponent.Ins.OnRemoveUI(UIType.UIBackPack);

    public void OnCreateQuick() => GlobalComponent.Ins.OnCreateUI(UIType.UIQuick, UILayer.Mid);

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

    /// <summary>Asks what to do with the tapped stack: drink one potion, or sell the whole stack.</summary>
    public void ItemAction(GameObject obj, Sprite? sp, Item item)
    {
        currentitem = item;
        currentobj = obj;
        _tip?.HideNow();
        string question, confirm;
        if (item.Type <= LastUsableType)
        {
            question = LocalizationHelper.GetTextFormat(95, Positive(item.Value), ItemText.EffectName(item.Type));
            confirm = LocalizationHelper.GetText(96);
        }
        else
        {
            question = LocalizationHelper.GetTextFormat(97, Positive(GiveUpPrice(item)));
            confirm = LocalizationHelper.GetText(98);
        }
        EventMgr.Invoke(EventName.UITips, 4, ApplyAction, LocalizationHelper.GetText(94), sp!, question, confirm,
            LocalizationHelper.GetText(86));
    }

    /// <summary>What a whole stack fetches: the count times the price, halved, rounded toward zero.</summary>
    public long GiveUpPrice(Item item) =>
        (long)HeldItems.Count(Client.playerInfo, HeldItems.Key(item.Id)) * item.Gold / 2;

    private static string Positive(long value) => "<color=\"#00FF24\">" + value + "</color>";

    /// <summary>The dialog's answer: on yes, drinks one potion (capped at the maxima) or sells the stack.</summary>
    public void ApplyCallBack(bool callback)
    {
        if (!callback || currentitem is null) return;
        var item = currentitem;
        var player = Client.playerInfo;
        var key = HeldItems.Key(item.Id);
        var held = HeldItems.Count(player, key);
        // The stack may have gone since the question was asked (nothing else runs in between today,
        // but an answer must never spend what is not there).
        if (held <= 0) return;

        if (item.Type > LastUsableType)
        {
            // The question named a price; the player gets it, as the grocery would pay for the stack.
            var price = GiveUpPrice(item);
            DropSlot();
            HeldItems.RemoveEntry(Client, key);
            player.Gold += price;
            EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
            RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.SoldText, LocalizationHelper.GetTextItem(item.Id)),
                RewardToast.Paid(RewardToast.Item(item, held)), RewardToast.Gold(price));
            return;
        }

        held--;
        if (held > 0)
        {
            player.Items[key] = held;
            if (currentobj is { IsDestroyed: false } slot) CountOf(slot).Value = held.ToString();
        }
        else
        {
            DropSlot();
            HeldItems.RemoveEntry(Client, key);
        }

        switch (item.Type)
        {
            case 1: player.HP = Restore(player.HP, player.HPMax, item.Value); break;
            case 2: player.MP = Restore(player.MP, player.MPMax, item.Value); break;
            case 3: player.SP = Restore(player.SP, player.SPMax, item.Value); break;
            case 4:
                player.HP = Restore(player.HP, player.HPMax, item.Value);
                player.MP = Restore(player.MP, player.MPMax, item.Value);
                player.SP = Restore(player.SP, player.SPMax, item.Value);
                break;
        }
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
    }

    private static int Restore(int value, int max, int amount) => value + amount < max ? value + amount : max;

    private void DropSlot()
    {
        if (currentobj is null) return;
        MyWuQiList.Remove(currentobj);
        EngineObject.Destroy(currentobj);
        currentobj = null;
        UpdateEmpty();
    }
}
