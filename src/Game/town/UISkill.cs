using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The skill shop: every skill the player does not own yet, with its cost, what it does and its price.
/// Buying one moves it to the skill book.
/// </summary>
public sealed class UISkill : Panel
{
    public const string SkillKey = "Skill", ContentKey = "Content", EmptyKey = "Empty";

    private static readonly object[] NoArgs = Array.Empty<object>();

    public GameObject Skill = null!;
    public Transform Content = null!;

    /// <summary>The rows shown.</summary>
    public readonly List<GameObject> skillitems = new();

    /// <summary>Hears the purchase dialog's answer.</summary>
    public Action<bool> BuyAction = null!;

    /// <summary>The skill and row of the open purchase dialog.</summary>
    public Skill? buyskill;
    public GameObject? buyobj;

    private GameObject? _empty;

    protected override string PanelName => UIType.UISkill;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Skill = go.FindPart(SkillKey);
        Content = go.FindPart(ContentKey).Transform;
        _empty = go.Get<GameObject>(EmptyKey);
        BuyAction = BuyCallBack;
    }

    protected override void OnEnabled() => LoadInfo();

    protected override void OnDisabled()
    {
        foreach (var row in skillitems) EngineObject.Destroy(row);
        skillitems.Clear();
        buyskill = null;
        buyobj = null;
    }

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    /// <summary>True when the player owns the skill <paramref name="idx"/>.</summary>
    public static bool IsExist(long idx) => Player.Skills.Exists(s => s.Id == idx);

    /// <summary>A row for every skill of the table, in table order, that the player does not own.</summary>
    public void LoadInfo()
    {
        foreach (var sk in SkillMgr.Instance.GetAll().Values)
        {
            if (IsExist(sk.Id)) continue;
            var obj = GameObject.Instantiate(Skill, Content);
            obj.SetActive(true);
            obj.Name = sk.Id.ToString();
            var row = obj.GetComponent<SkillRow>()!;
            row.Show(sk, SkillText.ShopDescription(sk), PriceLine(row, sk));
            row.Button.OnClick.AddListener(() => GetBuySkill(sk, obj));
            row.BuyButton?.OnClick.AddListener(() => GetBuySkill(sk, obj));
            skillitems.Add(obj);
        }
        UpdateEmpty();
    }

    private void UpdateEmpty() => _empty?.SetActive(skillitems.Count == 0);

    // The price (in the warning colour while the gold does not cover it) alone when the row has its buy
    // button, over the buy word when it has none.
    private static string PriceLine(SkillRow row, Skill skill)
    {
        var price = Numbers.Cost(skill.Gold, Player.Gold);
        return row.BuyButton is null ? price + "\n" + LocalizationHelper.GetText(TextId.Shops.Buy) : price;
    }

    // After a purchase the gold is less: the prices the rest of the rows show follow it.
    private void ShowPrices()
    {
        foreach (var obj in skillitems)
            if (obj.GetComponent<SkillRow>() is { } row && long.TryParse(obj.Name, out var id) && SkillMgr.Instance.Get(id) is { } skill)
                row.Status.Value = PriceLine(row, skill);
    }

    /// <summary>Asks whether to buy <paramref name="_sk"/> for its price.</summary>
    public void GetBuySkill(Skill _sk, GameObject obj)
    {
        // Check before asking: a price the gold does not cover is told at once, with no question first.
        if (Player.Gold < _sk.Gold)
        {
            Tips.Message(LocalizationHelper.GetText(TextId.Dialog.NotEnoughGold));
            return;
        }
        buyskill = _sk;
        var picture = obj.GetComponent<SkillRow>()?.Picture.Sprite;
        var question = LocalizationHelper.GetTextFormat(ShopPanel.BuyQuestionText, _sk.Gold, LocalizationHelper.GetTextSkill(_sk.Id));
        Tips.ConfirmPurchase(BuyAction, LocalizationHelper.GetText(TextId.Shops.Buy), picture!, question,
            LocalizationHelper.GetText(TextId.Dialog.OK), LocalizationHelper.GetText(TextId.Dialog.Cancel));
        buyobj = obj;
    }

    /// <summary>The purchase dialog's answer: on yes, the skill is bought if the gold allows.</summary>
    public void BuyCallBack(bool callback)
    {
        if (!callback || buyskill is not { } skill) return;
        var player = Player;
        if (player.Gold - skill.Gold >= 0)
        {
            if (!IsExist(skill.Id)) player.Skills.Add(skill);
            player.Gold -= skill.Gold;
            EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
            var picture = buyobj?.GetComponent<SkillRow>()?.Picture.Sprite;
            RewardToast.Show(LocalizationHelper.GetTextFormat(RewardToast.LearnedText, LocalizationHelper.GetTextSkill(skill.Id)),
                RewardToast.Thing(picture), RewardToast.GoldSpent(skill.Gold));
            if (buyobj is not null)
            {
                skillitems.Remove(buyobj);
                EngineObject.Destroy(buyobj);
                buyobj = null;
            }
            buyskill = null;
            UpdateEmpty();
            ShowPrices();
            return;
        }
        Log.Info("金额不足");
        Tips.Message(LocalizationHelper.GetText(TextId.Dialog.NotEnoughGold));
    }
}
