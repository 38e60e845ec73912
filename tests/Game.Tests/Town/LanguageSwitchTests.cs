using System.Text.RegularExpressions;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// A language switch in the town's settings leaves no word of the old language on any panel: not on the
/// panels open at the time, and not on those opened before and waiting in the pool.
/// </summary>
public sealed partial class LanguageSwitchTests
{
    /// <summary>Every panel the town opens over its menu, in the order a curious player might open them.</summary>
    private static readonly string[] TownPanels =
    {
        UIType.UIBackPack, UIType.UIQuick, UIType.UIZhuangBei, UIType.UIShuXing, UIType.UISkill, UIType.UIMySkill,
        UIType.UIZhaHuoDian, UIType.UIWuQiDian, UIType.UIWoDeDianPu, UIType.UIDuanZhao, UIType.UITunShi,
        UIType.UIGouXiTong, UIType.UIShenQi, UIType.UIGongHui, UIType.UIGongGao, UIType.UITanBao, UIType.UIGuaJi,
        UIType.UIWaKuang, UIType.UICDKey, UIType.UIXuanShang, UIType.UITask, UIType.UIMap, UIType.UINickName,
        UIType.UISetting, UIType.UIPrivacy,
    };

    /// <summary>The panels that stay up in the town.</summary>
    private static readonly string[] AlwaysOpen = { UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown };

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}|[\u3000-\u303F\uFF00-\uFFEF]")]
    private static partial Regex Chinese();

    [GeneratedRegex(@"[A-Za-z]{3,}")]
    private static partial Regex LatinWord();

    // The language list names each language in its own words, in either language.
    private static readonly HashSet<string> OwnNames = new(StartLanguage.LanguageNames.SelectMany(id =>
        new[] { LocalizationMgr.Instance.Get(id)!.CN, LocalizationMgr.Instance.Get(id)!.EN }));

    // Latin words that are Chinese texts' own (the game's name, the stats' short names, "Lv").
    private static readonly HashSet<string> LatinInChinese = ChineseLatinWords();

    private static HashSet<string> ChineseLatinWords()
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        void Add(string? cn)
        {
            if (cn is null) return;
            foreach (Match m in LatinWord().Matches(Tags().Replace(cn, ""))) words.Add(m.Value);
        }
        foreach (var r in LocalizationMgr.Instance.GetAll().Values) Add(r.CN);
        foreach (var r in ItemMgr.Instance.GetAll().Values) Add(r.CN);
        foreach (var r in ZhuangBeiMgr.Instance.GetAll().Values) Add(r.CN);
        foreach (var r in SkillMgr.Instance.GetAll().Values) Add(r.CN);
        foreach (var r in MonSterMgr.Instance.GetAll().Values) Add(r.CN);
        return words;
    }

    /// <summary>What each shown text says in <paramref name="language"/> that belongs to the other one, by the text's path.</summary>
    private static List<string> WordsOfTheOtherLanguage(int language) =>
        WordsOfTheOtherLanguage(language, AlwaysOpen.Concat(TownPanels));

    /// <summary>The same for the shown texts of <paramref name="panels"/> (those open).</summary>
    private static List<string> WordsOfTheOtherLanguage(int language, IEnumerable<string> panels)
    {
        var found = new List<string>();
        foreach (var panel in panels.Where(GlobalComponent.Ins.UIObjs.ContainsKey))
        {
            var texts = new List<Text>();
            GlobalComponent.Ins.UIObjs[panel].GetComponentsInChildren(texts, includeInactive: false);
            foreach (var text in texts)
                if (text.GameObject.ActiveInHierarchy && text.Enabled && SeenAlpha(text) > 0.01f && IsOfTheOtherLanguage(language, text.Value))
                    found.Add($"{text.Transform.Path}: \"{Tags().Replace(text.Value, "")}\"");
        }
        return found;
    }

    // How much of a text shows through the groups it sits in (a cover's caption fades with the cover).
    private static float SeenAlpha(Text text)
    {
        var alpha = text.Color.A;
        for (var t = text.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    private static bool IsOfTheOtherLanguage(int language, string? value)
    {
        if (string.IsNullOrEmpty(value) || OwnNames.Contains(value)) return false;
        var plain = Tags().Replace(value, "");
        // The data folder's path is the machine's, not a text of either language.
        var dataDir = Path.GetDirectoryName(Prefs.Store.FilePath) ?? "";
        if (dataDir.Length > 1) plain = plain.Replace(dataDir, "", StringComparison.Ordinal);
        return language == 1
            ? Chinese().IsMatch(plain)
            : LatinWord().Matches(plain).Any(m => !LatinInChinese.Contains(m.Value));
    }

    private static TownFixture InTown(int language)
    {
        var f = new TownFixture(s =>
        {
            s.SetString(SaveKeys.PlayerInfo, StartTests.SavedPlayer(gold: 250_000));
            s.SetInt(SaveKeys.Language, language);
            s.SetInt(SaveKeys.TongBi, 40);
        });
        f.PressStart();
        f.Host.AdvanceSeconds(0.5);
        // Something in every list, so that the rows' own texts are read too.
        var p = f.Player;
        foreach (var item in ItemMgr.Instance.GetAll().Values.Take(8)) p.Items[HeldItems.Key(item.Id)] = 3;
        foreach (var id in new long[] { 1, 8, 15, 50, 61 }) p.Weaponss.Add(ZhuangBeiMgr.Instance.Get(id)!);
        p.equipment.Weapon = ZhuangBeiMgr.Instance.Get(2);
        p.Skills.Add(SkillMgr.Instance.Get(5)!);
        p.Points = 4;
        var monster = MonSterMgr.Instance.GetAll().Values.First();
        var now = f.Host.Clock.UtcNow.ToUnixTimeSeconds();
        ClientMgr.Ins.Traps.Add(new TrapInfo { Level = 3, BossId = monster.Id, TimeStep = now - 4000, CurrentTimeStep = now - 4000 });
        return f;
    }

    private static void OpenAndClose(TownFixture f, string panel, bool close)
    {
        if (!f.IsOpen(panel)) f.UI.OnCreateUI(panel, UILayer.Mid);
        f.Host.AdvanceSeconds(0.5); // the opening motion, delayed fills and first frames
        if (panel == UIType.UIGouXiTong)
        {
            // The wheel is a page of its own behind a button: its labels are read too.
            f.Tap(panel, UIGouXiTongTemplate.WheelOpenKey);
            f.Host.AdvanceSeconds(0.3);
        }
        if (close)
        {
            f.UI.OnRemoveUI(panel);
            f.Host.AdvanceSeconds(0.2);
        }
    }

    private static void SwitchInTheSettings(TownFixture f, int language)
    {
        f.UI.OnCreateUI(UIType.UISetting, UILayer.High); // as the top bar opens it
        f.Host.AdvanceSeconds(0.3);
        f.Part<Dropdown>(UIType.UISetting, UISetting.LanguageKey).Value = language;
        f.Host.Step();
        f.Tap(UIType.UISetting, UISetting.CloseKey);
        f.Host.AdvanceSeconds(0.3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void After_a_switch_every_panel_speaks_the_new_language_however_it_was_made(int from, int to)
    {
        using var f = InTown(from);
        foreach (var panel in TownPanels) OpenAndClose(f, panel, close: true);
        Assert.Empty(WordsOfTheOtherLanguage(from)); // the check itself reads the first language as right

        SwitchInTheSettings(f, to);
        Assert.Equal(to, ClientMgr.Ins.LocalizationType);
        var open = WordsOfTheOtherLanguage(to); // the menu and the bars, open all along
        Assert.True(open.Count == 0, string.Join("\n", open));

        var wrong = new List<string>();
        foreach (var panel in TownPanels)
        {
            OpenAndClose(f, panel, close: false);
            wrong.AddRange(WordsOfTheOtherLanguage(to));
            f.UI.OnRemoveUI(panel);
            f.Host.AdvanceSeconds(0.2);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
