using System.Globalization;
using System.Text;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game;
using DelveDeck.Game.Ads;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Features;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Town;

namespace DelveDeck.Autoplay;

/// <summary>
/// A player for unattended runs. It plays the real game through the same doors a player uses: it
/// presses the panels' buttons (found by their collector keys), taps covers, cards and monsters through
/// their tap handlers, and answers the tips panel's dialogs. How it plays and spends is its
/// <see cref="AutoplayStyle"/>: the dungeon side is in AutoplayBot.Dungeon.cs, the town in
/// AutoplayBot.Town.cs and the upgrades it saves for in AutoplayBot.Upgrades.cs. One action at most per
/// <see cref="ActionGap"/> of game time; <see cref="Tick"/> is called once per frame, after the frame.
/// </summary>
public sealed partial class AutoplayBot : IDisposable
{
    /// <summary>Game seconds between two actions: a quick player's pace.</summary>
    public const float ActionGap = 0.1f;

    /// <summary>Game seconds without any action after which the run is reported stuck.</summary>
    public const double StuckSeconds = 240;

    /// <summary>Seconds a step of an errand may wait for the screen it needs before the errand is dropped.</summary>
    private const double StepPatience = 8;

    private const int InnPrice = UIMain.LodgingPrice;
    private const int HomePrice = GameMgr.ReturnHomeGold;

    private readonly Random _random;
    private readonly Action<LevelRun> _levelEnded;
    private readonly Queue<(string Name, Func<bool> Step)> _errand = new();
    private double _nextAction, _lastAction, _stepSince;
    private string _errandName = "";
    private int _dropped;

    private GameMgr? _level;
    private LevelRun? _run;
    private long _runGold;
    private double _runStart;
    private bool _inTown;
    private double _rewardSeen = -1;

    // Gold that came in and went out since the last level line, seen frame by frame.
    private long _lastGold = -1, _earned, _spent, _earnedTasks, _earnedSales;

    // What the bot means to answer when a dialog comes up.
    private bool _wantHome, _wantInn, _wantGear, _wantSell, _wantSkill, _wantArtifact, _wantReset;
    private int _wantQuantity;

    // The gold a purchase the bot has asked for will cost, and what it is for (counted when it says yes).
    private string _pendingWhat = "", _pendingThing = "";
    private long _pendingPrice;

    public AutoplayBot(int seed, Action<LevelRun> levelEnded) : this(seed, levelEnded, AutoplayStyle.Careful) { }

    public AutoplayBot(int seed, Action<LevelRun> levelEnded, AutoplayStyle style)
    {
        _random = new Random(seed);
        _levelEnded = levelEnded;
        Style = style;
        EventMgr.Register(EventName.GameOverEvent, this, OnFightPaid);
    }

    public AutoplayStyle Style { get; }

    /// <summary>Level visits finished so far.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Level visits begun so far (the hero has entered a level's grid).</summary>
    public int LevelsEntered { get; private set; }

    public int LevelsCleared { get; private set; }
    public int Turns { get; private set; }
    public int Deaths { get; private set; }
    public int TownVisits { get; private set; }
    public int PotionsBought { get; private set; }
    public int PotionsDrunk { get; private set; }
    public int TasksClaimed { get; private set; }
    public int GearBought { get; private set; }
    public int GearWorn { get; private set; }
    public int GearSold { get; private set; }
    public int SkillsBought { get; private set; }
    public int Forgings { get; private set; }
    public int CoinVideos { get; private set; }
    public int ArtifactsBought { get; private set; }
    public int Resets { get; private set; }
    public int InnNights { get; private set; }

    /// <summary>Gold paid for each kind of thing: what the town's sinks took from the hero.</summary>
    public readonly Dictionary<string, long> SpentOn = new();

    /// <summary>Gold that came in, by where it came from: the dungeon, claimed tasks, sold gear, the wheel, anything else.</summary>
    public readonly Dictionary<string, long> EarnedFrom = new();

    /// <summary>Why the run cannot go on (stuck, or a saved game that could not be read); null while it can.</summary>
    public string? Failure { get; private set; }

    public void Dispose() => EventMgr.Deregister(this);

    private static double Now => Time.NowPrecise;
    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;
    private static GlobalComponent UI => GlobalComponent.Ins;

    /// <summary>Looks at the screen and does at most one thing.</summary>
    public void Tick()
    {
        if (Failure is not null) return;
        Observe();
        var now = Now;
        if (now < _nextAction) return;
        if (Act())
        {
            _nextAction = now + ActionGap;
            _lastAction = now;
        }
        else if (now - _lastAction > StuckSeconds)
        {
            Failure = $"stuck for {StuckSeconds:0} s of game time: {DescribeScreen()}";
        }
    }

    // ---- what the screen shows ---------------------------------------------------------------

    private static GameObject? Panel(string name) =>
        UI.UIObjs.TryGetValue(name, out var panel) && panel.ActiveInHierarchy ? panel : null;

    private static GameObject? Part(GameObject panel, string key) =>
        panel.GetComponent<ReferenceCollector>()?.GetObject(key) as GameObject;

    private static bool Shown(GameObject panel, string key) => Part(panel, key) is { ActiveInHierarchy: true };

    /// <summary>Presses the panel's button under <paramref name="key"/> if it is shown and responds.</summary>
    private static bool Press(GameObject? panel, string key) => panel is not null && Press(Part(panel, key));

    private static bool Press(GameObject? go)
    {
        if (go is not { ActiveInHierarchy: true }) return false;
        if (go.GetComponent<Button>() is not { IsActiveAndEnabled: true } button || !button.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }

    private static void Tap(Component target) => ((IWorldTapHandler)target).OnTap();

    private static GameMgr? CurrentLevel()
    {
        if (SceneManager.ActiveScene != GameScenes.Game) return null;
        return GameObject.Find("/" + GameScene.RootName)?.GetComponent<GameMgr>() is { IsDestroyed: false } gm ? gm : null;
    }

    public string DescribeScreen()
    {
        var sb = new StringBuilder();
        sb.Append("scene ").Append(SceneManager.ActiveScene).Append(", panels");
        foreach (var (name, panel) in UI.UIObjs) if (panel.ActiveInHierarchy) sb.Append(' ').Append(name);
        if (CurrentLevel() is { } gm) sb.Append(gm.IsBoss ? ", in a fight" : ", on the grid").Append(", covers opened ").Append(gm.GridDown);
        if (ClientMgr.Ins.HasPlayer)
        {
            var p = Player;
            sb.Append(CultureInfo.InvariantCulture, $", HP {p.HP}/{p.HPMax} MP {p.MP}/{p.MPMax} SP {p.SP}/{p.SPMax}, gold {p.Gold}");
        }
        if (_errand.Count > 0) sb.Append(", errand ").Append(_errandName).Append(" at ").Append(_errand.Peek().Name);
        return sb.ToString();
    }

    // ---- keeping count -----------------------------------------------------------------------

    private void Observe()
    {
        var gm = CurrentLevel();
        var hasPlayer = ClientMgr.Ins.HasPlayer;
        if (hasPlayer)
        {
            var gold = Player.Gold;
            if (_lastGold >= 0)
            {
                if (gold > _lastGold)
                {
                    _earned += gold - _lastGold;
                    var source = IncomeSource(gm);
                    EarnedFrom.TryGetValue(source, out var sum);
                    EarnedFrom[source] = sum + gold - _lastGold;
                    if (source == "tasks") _earnedTasks += gold - _lastGold;
                    if (source == "sales") _earnedSales += gold - _lastGold;
                }
                else _spent += _lastGold - gold;
            }
            _lastGold = gold;
        }
        if (gm is not null && !ReferenceEquals(gm, _level) && hasPlayer)
        {
            _level = gm;
            LevelsEntered++;
            var setting = LevelSettingMgr.Instance.Get(ClientMgr.Ins.CurrentLevel);
            _run = new LevelRun
            {
                Number = LevelsPlayed + 1, Level = ClientMgr.Ins.CurrentLevel,
                MonsterLow = setting?.XiaoGuaiLv.Length > 0 ? setting.XiaoGuaiLv[0] : 0,
                MonsterHigh = setting?.XiaoGuaiLv.Length > 1 ? Math.Max(setting.XiaoGuaiLv[0], setting.XiaoGuaiLv[1] - 1) : 0,
                BossLevel = setting?.BossLv ?? 0,
            };
            _runGold = Player.Gold;
            _runStart = Now;
            ClearErrand();
        }
        if (_run is not null && SceneManager.ActiveScene == GameScenes.Main) EndRun(LevelOutcome.LeftEarly);
        if (gm is not null) ObserveFight(gm);
        if (_run is not null && _level is not null)
        {
            _run.CoversOpened = _level.GridDown;
            var p = Player;
            if (p.HPMax > 0) _run.LowestHp = Math.Min(_run.LowestHp, Math.Max(0, p.HP) / (double)p.HPMax);
        }
    }

    /// <summary>Where gold that just came in came from, by the screen it came in on.</summary>
    private static string IncomeSource(GameMgr? level)
    {
        if (level is not null) return "dungeon";
        if (Panel(UIType.UIWuQiDian) is not null) return "sales";
        if (Panel(UIType.UITask) is not null || Panel(UIType.UIXuanShang) is not null) return "tasks";
        if (Panel(UIType.UIGouXiTong) is not null) return "wheel";
        return "other";
    }

    private void OnFightPaid(object[] args)
    {
        if (_run is null) return;
        _run.Fights++;
        if (args.Length > 2 && args[2] is int exp) _run.Experience += exp;
    }

    private void EndRun(LevelOutcome outcome)
    {
        if (_run is not { } run) return;
        run.Outcome = outcome;
        run.Gold = Player.Gold - _runGold;
        run.GoldHeld = Player.Gold;
        run.GoldEarned = _earned;
        run.GoldSpent = _spent;
        run.EarnedFromTasks = _earnedTasks;
        run.EarnedFromSales = _earnedSales;
        _earned = _spent = _earnedTasks = _earnedSales = 0;
        run.HeroLevel = Player.Level;
        run.Wanted = GoldWants().ToList();
        var p = Player;
        run.Stats = (p.Atk, p.Def, p.Mde, p.HPMax, p.SPMax);
        run.GameSeconds = Now - _runStart;
        _run = null;
        AfterVisit(run);
        LevelsPlayed++;
        if (outcome == LevelOutcome.Cleared) LevelsCleared++;
        _levelEnded(run);
    }

    /// <summary>The upgrades bought (gear, forgings, cards, the guild's reset), in order: what the gold was for.</summary>
    public readonly List<Upgrade> Upgrades = new();

    private void Paid(string what, long gold, string? thing = null)
    {
        SpentOn.TryGetValue(what, out var sum);
        SpentOn[what] = sum + gold;
        if (what is not ("inn" or "potions")) Upgrades.Add(new Upgrade(LevelsPlayed, TownVisits, what, thing ?? what, gold));
    }

    // ---- errands: a few steps in a row, each tried until it is done ---------------------------

    private void Plan(string name, params (string, Func<bool>)[] steps)
    {
        ClearErrand();
        _errandName = name;
        foreach (var step in steps) _errand.Enqueue(step);
        _stepSince = Now;
    }

    private void ClearErrand()
    {
        _errand.Clear();
        _wantHome = _wantInn = _wantGear = _wantSell = _wantSkill = _wantArtifact = _wantReset = false;
        _wantQuantity = 0;
        _pendingPrice = 0;
    }

    private void Asking(string what, long price, string thing = "")
    {
        _pendingWhat = what;
        _pendingPrice = price;
        _pendingThing = thing;
    }

    /// <summary>A step that goes through a list tells it is getting on, so its patience starts again.</summary>
    private void Progress() => _stepSince = Now;

    /// <summary>Runs the errand's current step; true when an errand is under way (whatever the step did).</summary>
    private bool RunErrand()
    {
        if (_errand.Count == 0) return false;
        var (_, step) = _errand.Peek();
        if (step())
        {
            _errand.Dequeue();
            _stepSince = Now;
            if (_errand.Count == 0) _dropped = 0;
        }
        else if (Now - _stepSince > StepPatience)
        {
            var what = $"the errand \"{_errandName}\" could not \"{_errand.Peek().Name}\": {DescribeScreen()}";
            Log.Warning("Autoplay dropped " + what);
            ClearErrand();
            // The same screen would only send it on the same errand again.
            if (++_dropped >= 3) Failure = what;
        }
        return true;
    }

    // ---- one action --------------------------------------------------------------------------

    private bool Act()
    {
        if (Panel(UIType.UITips)?.GetComponent<UITips>() is { } tips)
        {
            if (tips.Seven.ActiveInHierarchy) return Press(tips.SevenBtn2.GameObject); // agree to the videos
            if (tips.IsLoading || tips.Three.RaycastTarget) return false;                 // a cover is down
            if (tips.Two.ActiveInHierarchy) return AnswerQuestion(tips);
            if (tips.Five.ActiveInHierarchy) return AnswerConfirmation(tips);
            if (tips.Six.ActiveInHierarchy) return AnswerQuantity(tips);
        }
        if (WatchVideo(out var watching)) return watching;

        if (Panel(UIType.UIStart) is { } start)
        {
            if (Shown(start, UIStart.NoticeKey))
            {
                Failure = "the title screen reports a saved game that could not be read";
                return false;
            }
            return Press(start, UIStart.StartKey);
        }
        if (Panel(UIType.UINickName) is { } naming)
        {
            Part(naming, UINickName.InputKey)!.GetComponent<InputField>()!.Text = "Bot";
            return Press(naming, UINickName.YesKey);
        }
        if (Panel(UIType.UISpeak) is { } story) return Press(story, UISpeak.NextBtnKey);
        if (Panel(UIType.UIGuide) is { } guide && guide.GetComponent<UIGuide>() is { IsPlay: true })
            return Press(guide, "NextBtn");
        if (Panel(UIType.UIGameOver) is { } reward) return ClaimReward(reward);
        _rewardSeen = -1;

        if (RunErrand()) return true;
        if (CurrentLevel() is { } gm) return gm.IsBoss ? Fight(gm) : Explore(gm);
        if (Panel(UIType.UIMap) is { } map) return ChooseLevel(map);
        if (Panel(UIType.UIMain) is not null) return Town();
        _inTown = false;
        return false;
    }

    // ---- dialogs -----------------------------------------------------------------------------

    private bool AnswerQuestion(UITips tips)
    {
        var asked = tips.BtnAction;
        var yes = false;
        if (_level is { IsDestroyed: false } gm && asked is not null)
        {
            if (ReferenceEquals(asked, gm.LevelOverAction))
            {
                EndRun(LevelOutcome.Cleared);
                yes = !NeedsTown();
            }
            else if (ReferenceEquals(asked, gm.PlayerDieAction))
            {
                Deaths++;
                if (_run is not null)
                {
                    _run.Deaths++;
                    if (gm.IsBoss) _run.FightsLost++;
                }
                yes = true; // home for the price, rather than a video
            }
        }
        // The grid's home button asks whether to leave the level: the bot pressed it to go.
        var known = _level is { IsDestroyed: false } lv && (ReferenceEquals(asked, lv.LevelOverAction) || ReferenceEquals(asked, lv.PlayerDieAction));
        if (_wantHome && !known && Panel(UIType.UIGameDown) is not null && CurrentLevel() is not null) yes = true;
        if (Panel(UIType.UIVS)?.GetComponent<UIVS>() is { } vs && ReferenceEquals(asked, vs.HuiChengAction))
        {
            yes = true;
            if (_run is not null) _run.FightsLost++;
        }
        if (Panel(UIType.UIMain)?.GetComponent<UIMain>() is { } main && ReferenceEquals(asked, main.ZhuSuAction))
        {
            yes = _wantInn;
            if (yes)
            {
                InnNights++;
                Paid("inn", InnPrice);
            }
        }
        if (Panel(UIType.UIGongHui)?.GetComponent<UIGongHui>() is { } guild && ReferenceEquals(asked, guild.Btn1Action))
        {
            yes = _wantReset;
            if (yes)
            {
                Resets++;
                Paid("guild reset", UIGongHui.ResetPrice);
            }
        }
        _wantHome = _wantInn = _wantReset = false;
        return Press(yes ? tips.Btn1.GameObject : tips.Btn2.GameObject);
    }

    private bool AnswerConfirmation(UITips tips)
    {
        var shop = Panel(UIType.UIWuQiDian)?.GetComponent<UIWuQiDian>();
        var buy = _wantGear && shop is not null && ReferenceEquals(tips.FiveAction, shop.BuyAction);
        var sell = _wantSell && shop is not null && ReferenceEquals(tips.FiveAction, shop.SellingAction);
        var skills = Panel(UIType.UISkill)?.GetComponent<UISkill>();
        var skill = _wantSkill && skills is not null && ReferenceEquals(tips.FiveAction, skills.BuyAction);
        var artifacts = Panel(UIType.UIShenQi)?.GetComponent<UIShenQi>();
        var artifact = _wantArtifact && artifacts is not null && ReferenceEquals(tips.FiveAction, artifacts.BuyAction);
        _wantGear = _wantSell = _wantSkill = _wantArtifact = false;
        if (buy) GearBought++;
        if (sell) GearSold++;
        if (skill) SkillsBought++;
        if (artifact) ArtifactsBought++;
        if ((buy || skill) && _pendingPrice > 0) Paid(_pendingWhat, _pendingPrice, _pendingThing);
        _pendingPrice = 0;
        return Press(buy || sell || skill || artifact ? tips.FiveBtn1.GameObject : tips.FiveBtn2.GameObject);
    }

    private bool AnswerQuantity(UITips tips)
    {
        var shop = Panel(UIType.UIZhaHuoDian)?.GetComponent<UIZhaHuoDian>();
        if (_wantQuantity <= 0 || shop is null || !ReferenceEquals(tips.SixAction, shop.BuyAction))
            return Press(tips.SixBtn4.GameObject);
        // The plus button up to the wanted number, as a player would, then confirm.
        if (tips.SixValue < _wantQuantity && tips.SixValue < tips.SixMaxValue && Press(tips.SixBtn2.GameObject)) return true;
        PotionsBought += tips.SixValue;
        Paid("potions", _pendingPrice * tips.SixValue);
        _pendingPrice = 0;
        _wantQuantity = 0;
        return Press(tips.SixBtn3.GameObject);
    }

    /// <summary>A video that is playing (the wheel's coin, or one that started anyway) is watched to its end and closed.</summary>
    private static bool WatchVideo(out bool acted)
    {
        acted = false;
        var global = GameObject.Find(GlobalComponent.GlobalPath);
        if (global?.GetComponent<AdVideoShow>() is not { IsWaiting: true }) return false;
        foreach (var root in ObjectWorld.Current.Roots)
        {
            var view = root.GameObject.GetComponentInChildren<AdStandInView>();
            if (view is null || !view.IsActiveAndEnabled) continue;
            if (view.RewardEarned) acted = Press(view.GameObject, AdStandInView.CloseKey);
            return true;
        }
        return true;
    }

    private bool ClaimReward(GameObject reward)
    {
        // The panel is filled a moment after it opens; the bot reads it before it claims.
        if (_rewardSeen < 0) _rewardSeen = Now;
        if (Now - _rewardSeen < 0.3) return false;
        _rewardSeen = -1;
        return Press(reward, "Close");
    }
}
