using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;
// The player's attributes, not System.Attribute.
using Attribute = DelveDeck.Game.Player.Attribute;

namespace DelveDeck.Game.Features;

/// <summary>
/// The guild: for 40000 gold it sets the four attributes back to their starting 10 each and gives back
/// every point spent on them as free attribute points.
/// </summary>
public sealed class UIGongHui : Panel
{
    public const string Btn1Key = "Btn1";

    /// <summary>Optional parts the look adds: the four attributes as they are now and the points a reset gives back.</summary>
    public const string StrengthKey = "Strength", HealthKey = "Health", TenacityKey = "Tenacity", MagicKey = "Magic";
    public const string PointsBackKey = "PointsBack";

    public const int ResetPrice = 40000;
    public const int StartingValue = 10;

    private const long QuestionText = 120, ConfirmText = 25, CancelText = 86, NoGoldText = 116, DoneText = 121, PointsBackText = 603;
    private const long NothingBackQuestionText = 900, NothingBackText = 901;

    /// <summary>An optional part the look adds: the price line, in the warning colour while the hero cannot pay it.</summary>
    public const string PriceKey = "Price";

    public Button Btn1 = null!;

    /// <summary>The answer of the confirmation question.</summary>
    public Action<bool> Btn1Action = null!;

    private Text? _strength, _health, _tenacity, _magic, _pointsBack, _price;

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    protected override string PanelName => UIType.UIGongHui;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Btn1 = go.Find<Button>(Btn1Key);
        _strength = Optional(go, StrengthKey);
        _health = Optional(go, HealthKey);
        _tenacity = Optional(go, TenacityKey);
        _magic = Optional(go, MagicKey);
        _pointsBack = Optional(go, PointsBackKey);
        _price = Optional(go, PriceKey);
        Btn1.OnClick.AddListener(Btn1Down);
        Btn1Action = Btn1CallBack;
    }

    private static Text? Optional(GameObject panel, string key) => panel.Get<GameObject>(key)?.GetComponent<Text>();

    protected override void OnEnabled() => ShowAttributes();

    /// <summary>The points a reset would give back now.</summary>
    public static int PointsBack(Attribute a) => a.Strength + a.Health + a.Tenacity + a.Magic - 4 * StartingValue;

    private void ShowAttributes()
    {
        var a = Player.attribute;
        Set(_strength, a.Strength);
        Set(_health, a.Health);
        Set(_tenacity, a.Tenacity);
        Set(_magic, a.Magic);
        var back = PointsBack(a);
        if (_pointsBack is not null)
        {
            // "Points back: 0" would read like a number to win; say plainly that nothing comes back.
            _pointsBack.Value = back > 0 ? LocalizationHelper.GetTextAddValue(PointsBackText, back) : LocalizationHelper.GetText(NothingBackText);
            _pointsBack.Color = back > 0 ? Kit.Colors.Positive : Kit.Colors.SecondaryText;
        }
        if (_price is not null) _price.Value = Numbers.Cost(ResetPrice, Player.Gold);
    }

    private static void Set(Text? text, int value)
    {
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Checks before asking: without the gold the guild says so at once; with it, it asks whether to reset
    /// for the price, and says plainly when nothing would come back for it.
    /// </summary>
    public void Btn1Down()
    {
        if (Player.Gold < ResetPrice)
        {
            Tips.Message(LocalizationHelper.GetText(NoGoldText));
            return;
        }
        var question = PointsBack(Player.attribute) > 0 ? QuestionText : NothingBackQuestionText;
        Tips.Ask(Btn1Action, LocalizationHelper.GetTextAddValue(question, ResetPrice),
            LocalizationHelper.GetText(ConfirmText), LocalizationHelper.GetText(CancelText));
    }

    /// <summary>The answer: on yes, and with the gold for it, the attributes are reset.</summary>
    public void Btn1CallBack(bool ok)
    {
        if (!ok) return;
        var p = Player;
        if (p.Gold - ResetPrice < 0)
        {
            Log.Info("金额不足");
            Tips.Message(LocalizationHelper.GetText(NoGoldText));
            return;
        }
        var back = PointsBack(p.attribute);
        p.Points += back;
        p.attribute = new Attribute { Strength = StartingValue, Health = StartingValue, Tenacity = StartingValue, Magic = StartingValue };
        p.Gold -= ResetPrice;
        p.ClampToMaxima(); // fewer attributes, lower maxima
        EventMgr.Invoke(EventName.ShowPlayerInfo);
        var told = back > 0 ? new[] { RewardToast.Points(back), RewardToast.GoldSpent(ResetPrice) } : new[] { RewardToast.GoldSpent(ResetPrice) };
        RewardToast.Show(LocalizationHelper.GetText(DoneText), told);
        ShowAttributes();
    }
}
