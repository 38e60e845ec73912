using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The top bar, in town and in the dungeon: the player's name and level, gold, the HP, MP, SP and
/// experience bars with their numbers, and the settings button. It redraws on every "ShowPlayerInfo".
/// </summary>
public sealed class UIGameTop : DungeonPanel
{
    public Text NickName = null!;
    public Text Hp = null!;
    public Image HpValue = null!;
    public Text Mp = null!;
    public Image MpValue = null!;
    public Text Sp = null!;
    public Image SpValue = null!;
    public Text Lv = null!;
    public Image Exp = null!;
    public Text Gold = null!;
    public GameObject Setting = null!;

    /// <summary>The number on the experience bar: experience so far over the next level's threshold.</summary>
    public Text ExpNumber = null!;

    protected override void OnCreated()
    {
        var panel = GameObject;
        NickName = panel.Find<Text>("NickName");
        Hp = panel.Find<Text>("Hp");
        HpValue = panel.Find<Image>("HpValue");
        Mp = panel.Find<Text>("Mp");
        MpValue = panel.Find<Image>("MpValue");
        Sp = panel.Find<Text>("Sp");
        SpValue = panel.Find<Image>("SpValue");
        Lv = panel.Find<Text>("Lv");
        Exp = panel.Find<Image>("Exp");
        ExpNumber = panel.Find<Text>("ExpNumber");
        Gold = panel.Find<Text>("Gold");
        Setting = panel.FindPart("Setting");
        Setting.GetComponent<Button>()!.OnClick.AddListener(SettingBtnDown);
    }

    // Registered while shown, so a bar that is hidden and shown again still follows the player.
    protected override void OnEnabled()
    {
        On(EventName.ShowPlayerInfo, ChangeInfo);
        On(EventName.PlayGuideEvent, PlayGuide);
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
    }

    protected override void OnDisabled() => EventMgr.Deregister(this);

    /// <summary>"ShowPlayerInfo": draws name, gold, HP/MP/SP with their maxima, level and experience.</summary>
    public void ChangeInfo(object[] args)
    {
        var p = Player;
        if (p is null) return; // the town loads the player right after the bars are up
        NickName.Value = p.Nickname ?? "";
        Gold.Value = Numbers.Grouped(p.Gold); // as the shops write it
        ShowBar(Hp, HpValue, p.HP, p.HPMax);
        ShowBar(Mp, MpValue, p.MP, p.MPMax);
        ShowBar(Sp, SpValue, p.SP, p.SPMax);
        Lv.Value = p.Level.ToString(CultureInfo.InvariantCulture);
        ShowExperience(p);
    }

    private static void ShowBar(Text number, Image fill, int current, int max)
    {
        // A blow bigger than the HP left takes HP below zero until the player revives or goes home;
        // the bar stands empty at 0 then, never at a negative number.
        current = Math.Max(current, 0);
        number.Value = current.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        fill.FillAmount = max > 0 ? (float)current / max : 0;
    }

    /// <summary>
    /// The experience bar fills toward the threshold at which the level rule raises the player: the
    /// <c>Exp</c> of the level table's row for the current level. At the top level (a threshold no
    /// total can reach) it stays full and shows the total alone.
    /// </summary>
    private void ShowExperience(PlayerInfo p)
    {
        var threshold = LevelExpConfigMgr.Instance?.Get(p.Level)?.Exp;
        var total = p.EXP.ToString(CultureInfo.InvariantCulture);
        if (threshold is not { } next || next <= 0 || next == int.MaxValue)
        {
            Exp.FillAmount = 1;
            ExpNumber.Value = total;
            return;
        }
        Exp.FillAmount = (float)p.EXP / next;
        ExpNumber.Value = total + "/" + next.ToString(CultureInfo.InvariantCulture);
    }

    public void SettingBtnDown() => OpenPanel(UIType.UISetting, UILayer.High);

    /// <summary>"PlayGuideEvent" ["main"]: the town guide's step over the settings button, once per player.</summary>
    public void PlayGuide(object[] args)
    {
        var p = Player;
        if (p is null || p.mainguide) return;
        if (args.Length == 0 || args[0] as string != "main") return;
        SendGuideStep(0, 70, Setting);
    }
}
