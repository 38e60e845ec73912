using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The attributes panel: the four attributes, the points left to spend, plus and minus controls that
/// share the points out provisionally (a plus works only while a point is left, a minus only on points
/// shared out), a preview of the hero's values with the share, and a confirm button that makes the share
/// permanent. Closing without confirming drops the provisional share; closing clears the attribute red dot.
/// </summary>
public sealed class UIShuXing : Panel
{
    public const string SureKey = "Sure", ShuXingShowKey = "ShuXingShow";
    public const string StrengthKey = "Strength", HealthKey = "Health", TenacityKey = "Tenacity", MagicKey = "Magic";
    public const string SValueKey = "SValue", HValueKey = "HValue", TValueKey = "TValue", MValueKey = "MValue";
    public const string ResidueKey = "Residue", LabelsKey = "Labels";

    /// <summary>The format of the derived values: one value and its bonus mark per line.</summary>
    public const string ShowFormat = "{0}{1}\n{2}{3}\n{4}{5}\n{6}{7}\n{8}{9}\n{10}{11}";

    /// <summary>The names of the derived values, line by line: HP, MP, SP, attack, magic, defence.</summary>
    private static readonly long[] LabelIds = { 92, 23, 21, 521, 340, 522 };

    private static readonly object[] NoArgs = Array.Empty<object>();

    public Button Sure = null!;
    public Text ShuXingShow = null!, Strength = null!, Health = null!, Tenacity = null!, Magic = null!;
    public Text SValue = null!, HValue = null!, TValue = null!, MValue = null!, Residue = null!;

    /// <summary>Points shared out but not yet confirmed.</summary>
    public int TempStrength, TempHealth, TempTenacity, TempMagic;

    /// <summary>Points left after the provisional share.</summary>
    public int ResidueValue;

    /// <summary>The colour of a value that the provisional share changes, until it is confirmed.</summary>
    public const string PreviewHex = "#FFC83D";

    private Text? _labels;
    private readonly Button?[] _plus = new Button?[4], _minus = new Button?[4];

    protected override string PanelName => UIType.UIShuXing;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Sure = go.Find<Button>(SureKey);
        ShuXingShow = go.Find<Text>(ShuXingShowKey);
        Strength = go.Find<Text>(StrengthKey);
        Health = go.Find<Text>(HealthKey);
        Tenacity = go.Find<Text>(TenacityKey);
        Magic = go.Find<Text>(MagicKey);
        SValue = go.Find<Text>(SValueKey);
        HValue = go.Find<Text>(HValueKey);
        TValue = go.Find<Text>(TValueKey);
        MValue = go.Find<Text>(MValueKey);
        Residue = go.Find<Text>(ResidueKey);
        _labels = go.Get<GameObject>(LabelsKey)?.GetComponent<Text>();
        string[] keys = { StrengthKey, HealthKey, TenacityKey, MagicKey };
        for (var i = 0; i < keys.Length; i++)
        {
            _plus[i] = go.Get<GameObject>(keys[i] + "Plus")?.GetComponent<Button>();
            _minus[i] = go.Get<GameObject>(keys[i] + "Minus")?.GetComponent<Button>();
        }
        Sure.OnClick.AddListener(OnSureBtnDown);
    }

    protected override void OnEnabled()
    {
        TempStrength = TempHealth = TempTenacity = TempMagic = 0;
        ResidueValue = Player.Points;
        Sure.Interactable = Player.Points > 0;
        if (_labels is not null)
            _labels.Value = string.Join("\n", LabelIds.Select(LocalizationHelper.GetText));
        ChangeBaseValue();
        ChangeValue();
    }

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    /// <summary>Shows the attributes and the points as they are now, then the derived values.</summary>
    public void ChangeBaseValue()
    {
        var a = Player.attribute;
        Strength.Value = a.Strength.ToString();
        Health.Value = a.Health.ToString();
        Tenacity.Value = a.Tenacity.ToString();
        Magic.Value = a.Magic.ToString();
        Residue.Value = Player.Points.ToString();
        ChangeShuxingShow();
    }

    /// <summary>
    /// The derived values as the equipment panel splits them, with the provisional share previewed: a part
    /// it would raise shows its new number in the preview colour until the share is confirmed or undone.
    /// </summary>
    public void ChangeShuxingShow()
    {
        var values = UIZhuangBei.StatValues();
        // Pairs of (attribute part, bonus mark) in the order HP, MP, SP, attack, magic, defence.
        int[] raise = { 2 * TempHealth, TempMagic, 2 * TempHealth, TempStrength, TempMagic, TempTenacity };
        for (var line = 0; line < raise.Length; line++)
        {
            if (raise[line] <= 0) continue;
            var part = (int)values[2 * line] + raise[line];
            values[2 * line] = "<color=\"" + PreviewHex + "\">" + Numbers.Grouped(part) + "</color>";
        }
        ShuXingShow.Value = TextFormat.Fill(ShowFormat, values);
    }

    /// <summary>Shows the provisional share and the points it leaves.</summary>
    public void ChangeValue()
    {
        SValue.Value = Pending(TempStrength);
        HValue.Value = Pending(TempHealth);
        TValue.Value = Pending(TempTenacity);
        MValue.Value = Pending(TempMagic);
        Residue.Value = ResidueValue.ToString();
        int[] pending = { TempStrength, TempHealth, TempTenacity, TempMagic };
        for (var i = 0; i < pending.Length; i++)
        {
            // A control that can do nothing now looks it: plus with no point left, minus with none shared out.
            if (_plus[i] is { } plus) plus.Interactable = ResidueValue > 0;
            if (_minus[i] is { } minus) minus.Interactable = pending[i] > 0;
        }
        ChangeShuxingShow();
    }

    private static string Pending(int value) => value.ToString();

    public void StrengthBtnDown(int value) { Step(ref TempStrength, value); ChangeValue(); }

    public void HealthBtnDown(int value) { Step(ref TempHealth, value); ChangeValue(); }

    public void TenacityBtnDown(int value) { Step(ref TempTenacity, value); ChangeValue(); }

    public void MagicBtnDown(int value) { Step(ref TempMagic, value); ChangeValue(); }

    // A minus gives a provisional point back; a plus takes one of the points left.
    private void Step(ref int pending, int value)
    {
        if (value < 0)
        {
            if (pending <= 0) return;
            pending += value;
            ResidueValue++;
        }
        else
        {
            if (ResidueValue <= 0) return;
            ResidueValue--;
            pending += value;
        }
    }

    /// <summary>Makes the provisional share permanent.</summary>
    public void OnSureBtnDown()
    {
        var raised = RaisedStats();
        var a = Player.attribute;
        a.Strength += TempStrength;
        a.Health += TempHealth;
        a.Tenacity += TempTenacity;
        a.Magic += TempMagic;
        Player.Points = ResidueValue;
        TempStrength = TempHealth = TempTenacity = TempMagic = 0;
        ChangeValue();
        ChangeBaseValue();
        Sure.Interactable = Player.Points > 0;
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        if (raised.Length > 0) RewardToast.Show(LocalizationHelper.GetText(RaisedText), raised);
    }

    private const long RaisedText = 1057;

    // The attributes the confirmation raises, each with its row's picture and the points put into it.
    private Gain[] RaisedStats()
    {
        var raised = new List<Gain>(4);
        void Add(string icon, long name, int points)
        {
            if (points > 0) raised.Add(RewardToast.Named(icon, LocalizationHelper.GetText(name), points));
        }
        Add(StrengthIcon, 337, TempStrength);
        Add(HealthIcon, 338, TempHealth);
        Add(TenacityIcon, 339, TempTenacity);
        Add(MagicIcon, 340, TempMagic);
        return raised.ToArray();
    }

    /// <summary>The pictures of the four attributes (the rows show them too).</summary>
    public const string StrengthIcon = "Main/IconAttack", HealthIcon = "Main/IconHP", TenacityIcon = "Main/IconDefence", MagicIcon = "Main/IconMagic";
}
