/*
 * Plays the game without a window through its title screen, town panels, a level and two fights,
 * and collects the texts that come out too small. Each test makes a temporary data directory; Boot
 * writes a save there and starts the game, PressStart enters the town, and Shutdown closes the
 * game while its host is still alive. SmallTexts judges panel texts and SmallWorldTexts those
 * standing in the world. Findings are asserted after the host is gone, so one run names them
 * together. The game is reached through static instances, so only one may run at a time.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// Every text of every panel, in both languages, is drawn at least 22 canvas units tall (11 px in the
/// default 540 × 960 window) after shrinking to fit its box, and none is set to shrink below that. The
/// game runs headless but measures with the shipped font, so texts shrink as they do in the window.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class LegibilityTests
{
    /// <summary>The smallest text the player must read, in canvas units.</summary>
    private const float Smallest = 22;

    // The town's panels, opened over the menu with a hero who has something in every list.
    private static readonly string[] Panels =
    {
        UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown, UIType.UISetting, UIType.UIBackPack, UIType.UITask,
        UIType.UIZhuangBei, UIType.UIShuXing, UIType.UIWoDeDianPu, UIType.UIZhaHuoDian, UIType.UISkill,
        UIType.UIWuQiDian, UIType.UIXuanShang, UIType.UIGongHui, UIType.UIGongGao, UIType.UITanBao, UIType.UIMap,
        UIType.UIMySkill, UIType.UIGuaJi, UIType.UIGouXiTong, UIType.UIShenQi, UIType.UIQuick, UIType.UIDuanZhao,
        UIType.UITunShi, UIType.UIWaKuang, UIType.UICDKey, UIType.UINickName, UIType.UIPrivacy,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_text_on_any_panel_is_smaller_than_11_px_at_the_default_window(int language)
    {
        var data = Directory.CreateTempSubdirectory("delvedeck-legibility-").FullName;
        try
        {
            var small = new List<string>();
            // This block disposes the host before the finally clause deletes the directory the
            // game saves into.
            using (var host = Boot(data, language))
            {
                small.AddRange(SmallTexts(GlobalComponent.Ins.UIObjs[UIType.UIStart], UIType.UIStart));
                PressStart(host);
                foreach (var panel in Panels)
                {
                    // A panel without a template is passed over, so its name in the list alone
                    // does not mean it was checked.
                    if (!Resources.HasTemplate(panel)) continue;
                    // The town's menu and bars are up already; the rest opens over them.
                    if (!GlobalComponent.Ins.UIObjs.ContainsKey(panel)) GlobalComponent.Ins.OnCreateUI(panel, UILayer.Mid);
                    // Game time has to pass here, so that the panel is measured after it has
                    // opened and laid out its texts.
                    host.AdvanceSeconds(0.4);
                    small.AddRange(SmallTexts(GlobalComponent.Ins.UIObjs[panel], panel));
                    // The town's menu and bars stay up as the ground the others open over; the
                    // rest are closed so that each is measured without the previous one.
                    if (panel is not (UIType.UIMain or UIType.UIGameTop or UIType.UIGameDown)) GlobalComponent.Ins.OnRemoveUI(panel);
                    host.AdvanceSeconds(0.2);
                }
                // The tips panel's dialogs and toasts.
                EventMgr.Invoke(EventName.UITips, 1, null!, "A question?", "Yes", "No");
                // The number after the event name picks the kind of tip: 1 is the question with
                // two answers, 0 the plain message.
                EventMgr.Invoke(EventName.UITips, 0, "A message");
                RewardToast.Show("A headline", RewardToast.Gold(1234), RewardToast.Exp(5678), RewardToast.LevelUp(9));
                host.AdvanceSeconds(0.3);
                small.AddRange(SmallTexts(GlobalComponent.Ins.UIObjs[UIType.UITips], UIType.UITips));
                Shutdown();
            }
            Assert.True(small.Count == 0, $"{small.Count} texts below {Smallest} canvas units:\n" + string.Join("\n", small));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void No_template_sets_a_text_smaller_than_11_px_or_to_shrink_below_it()
    {
        var data = Directory.CreateTempSubdirectory("delvedeck-legibility-").FullName;
        try
        {
            var small = new List<string>();
            var unbuilt = new List<string>();
            using (var host = Boot(data, 1))
            {
                PressStart(host);
                // Templates are found by reflection, so a new one is checked without being listed
                // here, provided it is concrete and has a public constructor without parameters.
                foreach (var type in typeof(GameTemplate).Assembly.GetTypes())
                {
                    if (type.IsAbstract || !typeof(GameTemplate).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null) continue;
                    var template = (GameTemplate)Activator.CreateInstance(type)!;
                    GameObject built;
                    try
                    {
                        built = template.Build();
                    }
                    catch (Exception e)
                    {
                        // A failed build is noted and the loop goes on, so one template cannot
                        // hide the findings of the others.
                        unbuilt.Add($"{template.Name}: {e.GetType().Name}");
                        continue;
                    }
                    var texts = new List<Text>();
                    built.GetComponentsInChildren(texts, includeInactive: true);
                    foreach (var text in texts)
                    {
                        // The smallest size the text may end up with. Size 30 shrinking to 18
                        // counts as 18; size 20 with a minimum of 24 counts as 20; without
                        // shrinking only the font size matters.
                        var floor = text.ShrinkToFit ? Math.Min(text.FontSize, text.MinFontSize) : text.FontSize;
                        if (floor < Smallest) small.Add($"{template.Name}: {text.RectTransform.Path} may be drawn at {floor}");
                    }
                    // Each built tree is destroyed and a frame run before the next, so that
                    // templates do not pile up in the world.
                    EngineObject.Destroy(built);
                    host.Step();
                }
                Shutdown();
            }
            // A panel that cannot be built on its own here is opened as the game opens it by the test above.
            unbuilt.RemoveAll(u => Panels.Contains(u[..u.IndexOf(':')]) || u.StartsWith(UIType.UIStart + ":", StringComparison.Ordinal));
            // Entries start with the template's name up to the colon. What is left by now belongs
            // neither to Panels nor to the start screen, so no other test here opens it by name.
            Assert.True(unbuilt.Count == 0, "templates that could not be built: " + string.Join(", ", unbuilt));
            Assert.True(small.Count == 0, $"{small.Count} texts set below {Smallest} canvas units:\n" + string.Join("\n", small));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_text_of_a_level_or_a_fight_is_smaller_than_11_px_at_the_default_window(int language)
    {
        var data = Directory.CreateTempSubdirectory("delvedeck-legibility-").FullName;
        try
        {
            var small = new List<string>();
            using (var host = Boot(data, language))
            {
                PressStart(host);
                // The map, and from it a level of three monsters behind the loading cover, as a level button does.
                GlobalComponent.Ins.UIObjs[UIType.UIMain].FindPart(UIMain.PlayGameKey).GetComponent<Button>()!.OnClick.Invoke();
                host.AdvanceSeconds(0.5);
                // The level is chosen before the loading event is sent, so that the one coming up
                // behind the cover is this one.
                ClientMgr.Ins.CurrentLevel = 2006;
                EventMgr.Invoke(EventName.UITips, 3);
                // The cover and the loading take game time; the scene's root is looked up only
                // after it.
                host.AdvanceSeconds(4);
                var level = GameObject.Find("/" + GameScene.RootName)!.GetComponent<GameMgr>()!;
                small.AddRange(SmallWorldTexts("the level"));

                foreach (var (fight, what) in new[] { (0, "a fight"), (1, "a boss fight") })
                {
                    // Asserted because the checks below would have no fight to measure if it did
                    // not start.
                    Assert.True(level.StartFight(fight));
                    host.AdvanceSeconds(2.5); // the monsters take their seats and the hand settles into the fan
                    // Seats can be empty, so the list holds nulls; at least one must be taken.
                    Assert.Contains(level.bosss, b => b is not null);
                    small.AddRange(SmallWorldTexts(what));
                    small.AddRange(SmallTexts(GlobalComponent.Ins.UIObjs[UIType.UIVS], UIType.UIVS));

                    // Every card of the game on the hand's first and last places, the longest faces included.
                    var cards = level.CardManager.cardList!;
                    foreach (var skill in SkillMgr.Instance.GetAll().Values)
                        foreach (var card in new[] { cards[0], cards[^1] })
                        {
                            // The same two cards are given each skill's face in turn. The frame
                            // that follows lets the new face take effect, and only the card's own
                            // subtree is measured.
                            card.GetComponent<CardItemInfo>()!.SetCardInit(skill.Id);
                            host.Step();
                            small.AddRange(SmallWorldTexts($"{what}, the card {skill.EN}", card.GameObject));
                        }

                    // A damage number in flight over the first monster, from a plain strike.
                    cards[0].GetComponent<CardItemInfo>()!.SetCardInit(1);
                    host.Step();
                    var seat = level.bosss.First(b => b is not null)!;
                    // The card is tapped first and the monster second: the strike needs a chosen
                    // card before it gets a target.
                    TapCollider(host, cards[0].GameObject);
                    TapCollider(host, seat.GameObject);
                    var numbers = 0;
                    // Looks at all 240 frames, since a number lives briefly and its scale and
                    // opacity may change on the way. The counter keeps the most seen at once, not
                    // a total.
                    for (var frame = 0; frame < 240; frame++)
                    {
                        host.Step();
                        var flying = FlyingNumbers();
                        numbers = Math.Max(numbers, flying.Count);
                        foreach (var number in flying) small.AddRange(SmallWorldTexts($"{what}, a damage number", number.GameObject));
                    }
                    // Without this, a strike that raised no number would pass as having no small
                    // ones.
                    Assert.True(numbers > 0, $"no damage number flew in {what}");

                    // Damage far above the monsters' health ends the fight at once; empty seats
                    // are skipped.
                    foreach (var monster in level.bosss) monster?.ChangeHit(1_000_000);
                    // Waits at most 100 * 0.1 = 10 seconds of game time, and stops as soon as the
                    // closing panel is up.
                    for (var i = 0; i < 100 && !GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIGameOver); i++) host.AdvanceSeconds(0.1);
                    host.AdvanceSeconds(0.5);
                    small.AddRange(SmallTexts(GlobalComponent.Ins.UIObjs[UIType.UIGameOver], UIType.UIGameOver));
                    // The panel has to be gone before the second fight, or the wait above would
                    // end at once on the old one.
                    GlobalComponent.Ins.UIObjs[UIType.UIGameOver].FindPart("Close").GetComponent<Button>()!.OnClick.Invoke();
                    host.AdvanceSeconds(0.5);
                }
                Shutdown();
            }
            // The same text can be caught in many frames, so repeated lines are dropped from the
            // report.
            Assert.True(small.Count == 0, $"{small.Count} texts below {Smallest} canvas units:\n" + string.Join("\n", small.Distinct()));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The texts of the world (monsters' names and HP, the boss's word, cards, damage numbers): their line
    // height on the canvas, through every scale above them, after fitting into their boxes.
    private static List<string> SmallWorldTexts(string when, GameObject? under = null)
    {
        var small = new List<string>();
        // Turns world units into canvas units, the measure the limit is given in.
        var k = Camera.Main!.CanvasUnitsPerWorldUnit;
        var texts = new List<WorldText>();
        // With an object given, only its subtree is searched; without one, every root of the world
        // adds its texts to the list.
        if (under is not null) under.GetComponentsInChildren(texts);
        else foreach (var root in ObjectWorld.Current.Roots) root.GameObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            // Inactive, blank and fully transparent texts show nothing to read.
            if (!text.IsActiveAndEnabled || text.Text.Trim().Length == 0 || text.Color.A <= 0) continue;
            // A size of 0.5 under a total scale of 0.5, at 100 canvas units per world unit, gives
            // 25. The absolute value keeps a mirrored object's negative scale from counting as
            // small.
            var size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * k;
            // The hundredth of a unit forgives float rounding, so a text computed as 21.995 still
            // passes.
            if (size < Smallest - 0.01f) small.Add($"{when}: {text.Transform.Path} {size:0.#} \"{text.Text.Replace('\n', ' ')}\"");
        }
        return small;
    }

    /// <summary>
    /// Finds damage numbers by their BloodEffect component and returns those visible now, so a
    /// finished or empty one is not counted as flying.
    /// </summary>
    private static List<WorldText> FlyingNumbers()
    {
        var effects = new List<BloodEffect>();
        foreach (var root in ObjectWorld.Current.Roots) root.GameObject.GetComponentsInChildren(effects);
        return effects.Where(e => e.IsActiveAndEnabled && e.Text.Text.Length > 0 && e.Text.Color.A > 0).Select(e => e.Text).ToList();
    }

    /// <summary>
    /// Goes through the host's tap input instead of calling a handler, so the object must offer a
    /// point that can be tapped; one that does not fails here.
    /// </summary>
    private static void TapCollider(HeadlessHost host, GameObject go)
    {
        Assert.True(go.GetComponent<BoxCollider2D>()!.TryGetTapPoint(out var point));
        host.TapAt(point);
    }

    /// <summary>
    /// Judges a panel twice: first by the smallest size each text is set to allow, hidden ones
    /// included, then by the size the visible ones are really drawn at. One text can therefore be
    /// reported by both passes.
    /// </summary>
    private static List<string> SmallTexts(GameObject panel, string name)
    {
        var small = new List<string>();
        var texts = new List<Text>();
        // Hidden parts too (a dialog of the panel, an empty list's caption): what they are set to shrink to.
        panel.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            var floor = text.ShrinkToFit ? Math.Min(text.FontSize, text.MinFontSize) : text.FontSize;
            if (floor < Smallest) small.Add($"{name}: {text.RectTransform.Path} may be drawn at {floor} (size {text.FontSize}, shrinking to {text.MinFontSize})");
        }
        // The search adds to the list it is given, so the hidden texts of the first pass must be
        // cleared out.
        texts.Clear();
        panel.GetComponentsInChildren(texts);
        var corners = new Vector3[4];
        foreach (var text in texts)
        {
            if (!text.Enabled || text.VisibleText.Trim().Length == 0 || text.Alpha <= 0) continue;
            var rt = text.RectTransform;
            rt.GetWorldCorners(corners);
            var height = rt.Rect.Height;
            // The height on the canvas over the unscaled height gives the scale of all parents
            // together. A box 100 high that spans 50 has scale 0.5, so a rendered size of 40
            // counts as 20 and is reported. A box without height is taken as unscaled, which
            // avoids dividing by zero.
            var scale = height > 0 ? MathF.Abs(corners[1].Y - corners[0].Y) / height : 1;
            var size = text.RenderedFontSize * scale;
            if (size < Smallest - 0.01f) small.Add($"{name}: {rt.Path} {size:0.#} \"{text.VisibleText.Replace('\n', ' ')}\"");
        }
        return small;
    }

    /// <summary>
    /// Writes the save, then starts the game on it. The order matters: the save must be on disk
    /// before the host opens the directory, and the templates registered before the game starts.
    /// </summary>
    private static HeadlessHost Boot(string data, int language)
    {
        var store = PrefsStore.OpenInDirectory(data);
        store.SetInt(SaveKeys.AD, 1);
        store.SetInt(SaveKeys.Language, language);
        store.SetString(SaveKeys.PlayerInfo, Hero());
        // A fixed moment instead of the machine's clock, so the saved times are the same in each
        // run: the trap was set 7300 seconds, a little over two hours, earlier, and the GuaJi time
        // lies 3000 seconds ahead.
        var now = new DateTimeOffset(2025, 3, 3, 9, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        store.SetString(SaveKeys.Traps, $"[{{\"Level\":5,\"BossId\":1,\"CurrentTimeStep\":{now - 7300},\"TimeStep\":{now - 7300}}}]");
        store.SetString(SaveKeys.GameTask, "[{\"id\":5,\"itemid\":0,\"MaxCountCollect\":800,\"CurrentCollected\":300,\"IsCompleted\":false,\"IsReceived\":false}]");
        store.SetString(SaveKeys.GuaJi, $"{{\"Time\":{now + 3000},\"Value\":1}}");
        Assert.True(store.Save());

        // The measurer is replaced only after the host exists, since a new host comes with the
        // headless one, and before the game starts, so that the first panel is already measured
        // with the font.
        var host = new HeadlessHost(new HeadlessOptions { DataDirectory = data, AssetsRoot = Resources.FindAssetsRoot(AppContext.BaseDirectory) });
        // Texts shrink to fit as the window's font measures them.
        TextMeasurer.Current = new FontTextMeasurer(FontFile.Load(TestFont.Path));
        GameTemplate.RegisterAll();
        GameBoot.Start();
        host.Step();
        ClientMgr.Ins.LocalizationType = language;
        host.AdvanceSeconds(0.5);
        return host;
    }

    /// <summary>Leaves the title screen for the town.</summary>
    private static void PressStart(HeadlessHost host)
    {
        // Runs the button's click handlers directly, then gives the town time to replace the title
        // screen.
        GlobalComponent.Ins.UIObjs[UIType.UIStart].FindPart(UIStart.StartKey).GetComponent<Button>()!.OnClick.Invoke();
        host.AdvanceSeconds(0.5);
    }

    // A hero with gold, items, equipment and skills, so that every list has rows.
    private static string Hero()
    {
        var p = new PlayerInfo
        {
            Nickname = "Ann", Level = 12, Gold = 11785, HP = 150, MP = 30, SP = 90, EXP = 14000, Points = 5, MapId = 2003,
            mainguide = true, cardguide = true, gameguide = true,
            attribute = new Game.Player.Attribute { Strength = 30, Health = 40, Tenacity = 20, Magic = 25 },
        };
        // The lookups below read from these tables, so they must be loaded first.
        ConfigTables.LoadAll();
        // Items are keyed by their id as text, with twice the id as the amount: item 3 comes six
        // times.
        for (var id = 1; id <= 6; id++) p.Items[id.ToString()] = id * 2;
        for (var id = 1; id <= 8; id++) p.Weaponss.Add(ZhuangBeiMgr.Instance.Get(id)!);
        p.Weaponss.Add(ZhuangBeiMgr.Instance.Get(50)!);
        for (var id = 1; id <= 6; id++) p.Skills.Add(SkillMgr.Instance.Get(id)!);
        return JsonHelper.ToJson(p);
    }

    private static void Shutdown()
    {
        GameBoot.Closing();
    }
}
