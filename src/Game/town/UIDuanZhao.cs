using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// Forging, at the forge: pick a recipe from the list of every recipe, see what it makes, the materials it needs
/// against what the hero holds, its price and its chance. Forging takes the materials and the gold,
/// rolls the chance and gives the product on success, all at once and in one save; the 3-second bar
/// then only shows what was decided and tells it at its end. A watched video adds 10 points to the next
/// attempt's chance (shown at once); the bonus stays while the panel is closed and is used up by the
/// next attempt.
/// </summary>
public sealed class UIDuanZhao : Panel
{
    public const string ProbKey = "Prob", ShuXingKey = "ShuXing", ItemKey = "Item", ContentKey = "Content";
    public const string LoopzbKey = "loopzb", ScrollViewKey = "ForgingScrollView", CurrentImgKey = "CurrentImg";
    public const string GoldKey = "Gold", CailiaoKey = "Cailiao", ActionBtnKey = "ActionBtn", AddADKey = "AddAD";
    public const string LoadingKey = "Loading", LoadImgKey = "LoadImg";

    /// <summary>Parts the look adds: the product's name, the empty-materials caption and a recipe cell's mark.</summary>
    public const string NameKey = "ZBName", EmptyKey = "Empty", TipKey = "Tip", SelectedName = "Selected";

    public const int SlotCount = 4;

    /// <summary>Chance points a watched video adds to the next attempt.</summary>
    public const int VideoBonus = 10;

    /// <summary>The progress bar's length in seconds.</summary>
    public const float ForgeSeconds = 3f;

    private const long ChanceText = 159, StatsText = 160, PriceText = 163, FailedText = 165, SucceededText = 166;
    private static readonly object[] NoArgs = Array.Empty<object>();

    public Text Prob = null!, ShuXing = null!, Gold = null!;
    public GameObject Item = null!, loopzb = null!, Loading = null!;
    public Transform Content = null!;
    public LoopScrollView ForgingScrollView = null!;
    public Image CurrentImg = null!, LoadImg = null!;
    public readonly GameObject[] Cailiaos = new GameObject[SlotCount];
    public Button ActionBtn = null!, AddAD = null!;

    /// <summary>The material rows shown.</summary>
    public readonly List<GameObject> MyWuQiList = new();

    /// <summary>Hears the video's answer.</summary>
    public Action<bool> AddAction = null!;

    /// <summary>The selected recipe's id.</summary>
    public long currentId;

    /// <summary>Extra chance from watched videos, used up by the next attempt. Not saved.</summary>
    public int CurrentProb;

    /// <summary>The forge's roll: a whole number from 0 to 100, both included.</summary>
    public Func<int> Roll = () => Rng.RangeInclusive(0, 100);

    private Forging[] _recipes = Array.Empty<Forging>();
    private Text? _name;
    private GameObject? _empty;
    private TipBox? _tip;
    // True while the bar runs and the roll is still to come.
    private bool _forging;

    // The recipe index each recipe cell shows now; its one click listener reads it.
    private readonly Dictionary<GameObject, int> _cellIndex = new();

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    protected override string PanelName => UIType.UIDuanZhao;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Prob = go.Find<Text>(ProbKey);
        ShuXing = go.Find<Text>(ShuXingKey);
        Item = go.FindPart(ItemKey);
        Content = go.FindPart(ContentKey).Transform;
        loopzb = go.FindPart(LoopzbKey);
        ForgingScrollView = go.Find<LoopScrollView>(ScrollViewKey);
        CurrentImg = go.Find<Image>(CurrentImgKey);
        Gold = go.Find<Text>(GoldKey);
        for (var k = 0; k < SlotCount; k++) Cailiaos[k] = go.FindPart(CailiaoKey + k);
        ActionBtn = go.Find<Button>(ActionBtnKey);
        AddAD = go.Find<Button>(AddADKey);
        Loading = go.FindPart(LoadingKey);
        LoadImg = go.Find<Image>(LoadImgKey);
        _name = go.Get<GameObject>(NameKey)?.GetComponent<Text>();
        _empty = go.Get<GameObject>(EmptyKey);
        _tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();

        AddAD.OnClick.AddListener(() => Tips.PlayVideo(AddAction));
        ActionBtn.OnClick.AddListener(ActionBtnDown);
        AddAction = AddCallBack;
        Loading.SetActive(false);

        LoadLoopForging();
    }

    protected override void OnEnabled()
    {
        LoadMyItem();
        Invoke(() => ChangeSelectZB(0), 0.3f);
    }

    protected override void OnDisabled()
    {
        foreach (var row in MyWuQiList) EngineObject.Destroy(row);
        MyWuQiList.Clear();
        _tip?.HideNow();
    }

    // ---- the recipe list -----------------------------------------------------------------------

    /// <summary>Fills the recycling list with every recipe, in table order.</summary>
    public void LoadLoopForging()
    {
        _recipes = ForgingMgr.Instance.dict.Values.ToArray();
        Log.Info("forging recipes: " + _recipes.Length);
        ForgingScrollView.SetRefreshHandler(RefreshRecipe);
        ForgingScrollView.InitLoopScroll(loopzb, _recipes.Length);
    }

    // Cell i shows the product of recipe i; a click selects what the cell shows now.
    private void RefreshRecipe(Transform cell, int index)
    {
        var go = cell.GameObject;
        if (_cellIndex.TryAdd(go, index))
            go.GetComponent<Button>()?.OnClick.AddListener(() => ChangeSelectZB(_recipes[_cellIndex[go]].Id));
        else _cellIndex[go] = index;

        var recipe = ForgingMgr.Instance.Get(index);
        var product = recipe is null ? null : ZhuangBeiMgr.Instance.Get(recipe.ZhuangBeiID);
        // A recycled cell is refilled whenever the list moves a line: its picture is set at once (the
        // sprites are cached), so scrolling never flashes the loading placeholder.
        var icon = go.GetComponent<Image>();
        if (icon is not null && product is not null) icon.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, product.Png);
        if (product is not null) SetTip(go, ItemText.Tip(product));
        MarkSelected(go, index);
    }

    private void MarkSelected(GameObject cell, int index)
    {
        var mark = cell.Transform.Find(SelectedName);
        mark?.GameObject.SetActive(index < _recipes.Length && _recipes[index].Id == currentId);
    }

    private void MarkSelectedCells()
    {
        foreach (var cell in ForgingScrollView.itemSlots)
            if (EngineObject.IsAlive(cell) && _cellIndex.TryGetValue(cell, out var index)) MarkSelected(cell, index);
    }

    // ---- the materials the hero holds ----------------------------------------------------------

    /// <summary>One row per held stack of forging material, with its count.</summary>
    public void LoadMyItem()
    {
        foreach (var row in MyWuQiList) EngineObject.Destroy(row);
        MyWuQiList.Clear();
        foreach (var (key, count) in Player.Items)
        {
            if (!long.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            if (ItemMgr.Instance.Get(id) is not { Type: ItemType.Material } item) continue;
            var row = GameObject.Instantiate(Item, Content);
            row.SetActive(true);
            row.GetComponentInChildren<Text>(includeInactive: true)!.Value = count.ToString(CultureInfo.InvariantCulture);
            if (row.GetComponent<Image>() is { } image) GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, item.Png, image);
            SetTip(row, ItemText.Tip(item));
            MyWuQiList.Add(row);
        }
        _empty?.SetActive(MyWuQiList.Count == 0);
    }

    // ---- the selected recipe -------------------------------------------------------------------

    /// <summary>The price of a product: half its worth, rounded toward zero.</summary>
    public static int Price(ZhuangBei product) => product.Gold / 2;

    /// <summary>Whether a roll succeeds at a chance: rolls 0-100 below the chance win.</summary>
    public static bool Succeeds(int roll, int chance) => roll < chance;

    /// <summary>How many of an item the hero holds (0 for none).</summary>
    public static int Held(PlayerInfo player, int itemId) =>
        player.Items.TryGetValue(itemId.ToString(CultureInfo.InvariantCulture), out var n) ? n : 0;

    /// <summary>Shows recipe <paramref name="id"/>: product, stats, materials held and needed, price and chance.</summary>
    public void ChangeSelectZB(long id)
    {
        currentId = id;
        var recipe = ForgingMgr.Instance.Get(id);
        var product = recipe is null ? null : ZhuangBeiMgr.Instance.Get(recipe.ZhuangBeiID);
        if (recipe is null || product is null)
        {
            Log.Error($"The forge has no recipe {id} with a product to show.");
            ActionBtn.Interactable = false;
            return;
        }

        GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, product.Png, CurrentImg);
        if (_name is not null) _name.Value = LocalizationHelper.GetTextZhuangbei(product.Id);

        var player = Player;
        var materials = Math.Min(recipe.ItemID.Length, SlotCount);
        var affordable = true;
        for (var k = 0; k < SlotCount; k++)
        {
            var slot = Cailiaos[k];
            // A recipe with fewer materials leaves its last slots empty rather than showing the last recipe's.
            slot.SetActive(k < materials);
            if (k >= materials) continue;
            var itemId = recipe.ItemID[k];
            var need = k < recipe.ItemCount.Length ? recipe.ItemCount[k] : 0;
            var held = Held(player, itemId);
            var icon = slot.Transform.GetChild(0).GameObject;
            if (ItemMgr.Instance.Get(itemId) is { } item)
            {
                GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, item.Png, icon.GetComponent<Image>()!);
                SetTip(icon, ItemText.Tip(item));
            }
            var text = slot.Transform.GetChild(1).GameObject.GetComponent<Text>()!;
            text.Value = held + "/" + need;
            text.Color = held >= need ? Kit.Colors.BodyText : Kit.Colors.Warning; // a material short is a cost not covered
            // A material named twice must be held for both amounts together.
            if (held < NeededInAll(recipe, itemId)) affordable = false;
        }
        ActionBtn.Interactable = affordable && player.Gold >= Price(product) && !_forging;

        ShuXing.Value = LocalizationHelper.GetTextFormat(StatsText, Positive(product.HP), Positive(product.MP), Positive(product.SP),
            Positive(product.Atk), Positive(product.Def), Positive(product.Mde));
        ShowChance();
        Gold.Value = LocalizationHelper.GetTextFormat(PriceText, Numbers.Cost(Price(product), player.Gold));
        MarkSelectedCells();
    }

    private void SetTip(GameObject go, (string Title, string Body) tip) => go.GetComponent<HoverTip>()?.Set(_tip, tip.Title, tip.Body);

    private static int NeededInAll(Forging recipe, int itemId)
    {
        var total = 0;
        for (var k = 0; k < recipe.ItemID.Length && k < recipe.ItemCount.Length; k++)
            if (recipe.ItemID[k] == itemId) total += recipe.ItemCount[k];
        return total;
    }

    /// <summary>A stat as the stats line shows it: coloured when it is not 0, a plain "0" when it is.</summary>
    public static string Positive(int value) =>
        value == 0 ? "0" : "<color=\"#00FF24\">" + value.ToString(CultureInfo.InvariantCulture) + "</color>";

    // ---- forging -------------------------------------------------------------------------------

    /// <summary>
    /// Takes the materials and the gold, rolls, gives the product on success and saves, then runs the bar
    /// that tells the result at its end (the button is enabled only when the attempt is affordable).
    /// </summary>
    public void ActionBtnDown()
    {
        if (_forging) return;
        var recipe = ForgingMgr.Instance.Get(currentId);
        var product = recipe is null ? null : ZhuangBeiMgr.Instance.Get(recipe.ZhuangBeiID);
        if (recipe is null || product is null) return;

        var client = ClientMgr.Ins;
        var player = client.playerInfo;
        // What the attempt takes, for the toast at the end of the bar (with the product first on success).
        var paid = new List<Gain>(6);
        for (var k = 0; k < recipe.ItemID.Length && k < recipe.ItemCount.Length; k++)
        {
            if (ItemMgr.Instance.Get(recipe.ItemID[k]) is { } material && recipe.ItemCount[k] > 0)
                paid.Add(RewardToast.Paid(RewardToast.Item(material, recipe.ItemCount[k])));
            var key = recipe.ItemID[k].ToString(CultureInfo.InvariantCulture);
            var left = Held(player, recipe.ItemID[k]) - recipe.ItemCount[k];
            if (left < 1) HeldItems.RemoveEntry(client, key);
            else player.Items[key] = left;
        }
        player.Gold -= Price(product);
        paid.Add(RewardToast.GoldSpent(Price(product)));

        // Paid is paid: the outcome is decided with the price and saved with it, so a game closed while
        // the bar runs has the product already (or knows the attempt failed).
        var succeeded = Succeeds(Roll(), recipe.Prob + CurrentProb);
        if (succeeded) player.Weaponss.Add(product);
        CurrentProb = 0;
        EventMgr.Invoke(EventName.GameSave, NoArgs);
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);

        // Behind the bar the panel already shows what is left.
        _forging = true;
        LoadMyItem();
        ChangeSelectZB(currentId);
        Loading.SetActive(true);
        LoadImg.FillAmount = 0;
        var productId = product.Id;
        if (succeeded) paid.Insert(0, RewardToast.Equipment(product));
        var told = paid.ToArray();
        Tween.Fill(LoadImg, 1f, ForgeSeconds).SetEase(Ease.Linear).OnComplete(() => FinishForging(productId, succeeded, told));
    }

    // The end of the bar: tells what the attempt gave (the product) and what it took (materials and gold).
    private void FinishForging(long productId, bool succeeded, Gain[] told)
    {
        RewardToast.Show(succeeded ? LocalizationHelper.GetTextAddZhuangbei(SucceededText, productId) : LocalizationHelper.GetText(FailedText), told);
        _forging = false;
        Loading.SetActive(false);
        LoadMyItem();
        ChangeSelectZB(currentId);
    }

    /// <summary>The video's answer: a watched video adds 10 points to the next attempt's chance.</summary>
    public void AddCallBack(bool watched)
    {
        if (!watched) return;
        CurrentProb += VideoBonus;
        ShowChance(); // the new chance is on show at once
    }

    private void ShowChance()
    {
        if (ForgingMgr.Instance.Get(currentId) is { } recipe)
            Prob.Value = LocalizationHelper.GetTextAddValue(ChanceText, recipe.Prob + CurrentProb);
    }
}
