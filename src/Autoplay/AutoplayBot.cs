using System.Globalization;
using System.Text;
using DelveDeck.Engine;
using DelveDeck.Engine.UI;
using DelveDeck.Game;
using DelveDeck.Game.Tables;

namespace DelveDeck.Autoplay;

/// <summary>
/// A simple player for unattended runs. It plays the real game through the same doors a player uses:
/// it presses the panels' buttons (found by their collector keys), taps covers, cards and monsters
/// through their tap handlers, and answers the tips panel's dialogs. It opens covers at random, plays
/// the strongest card it can pay for on the first monster, drinks a potion when low, goes home when it
/// must, and in town spends its points, takes and claims tasks, sleeps at the inn, buys potions and
/// leaves for the furthest level it has reached. One action at most per <see cref="ActionGap"/> of
/// game time; <see cref="Tick"/> is called once per frame, after the frame.
/// </summary>
public sealed class AutoplayBot : IDisposable
{
    /// <summary>Game seconds between two actions: a quick player's pace.</summary>
    public const float ActionGap = 0.1f;

    /// <summary>Game seconds without any action after which the run is reported stuck.</summary>
    public const double StuckSeconds = 240;

    /// <summary>Seconds a step of an errand may wait for the screen it needs before the errand is dropped.</summary>
    private const double StepPatience = 8;

    private const int InnPrice = UIMain.LodgingPrice;
    private const int HomePrice = GameMgr.ReturnHomeGold;

    // Where attribute points go, in turn: attack, health (HP and SP) twice, toughness.
    private static readonly string[] PointOrder =
        { UIShuXing.StrengthKey + "Plus", UIShuXing.HealthKey + "Plus", UIShuXing.TenacityKey + "Plus", UIShuXing.HealthKey + "Plus" };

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
    private int _pointTurn;
    private double _rewardSeen = -1;

    // What the bot means to answer when a dialog comes up.
    private bool _wantInn, _wantGear, _wantSell;
    private int _wantQuantity;

    public AutoplayBot(int seed, Action<LevelRun> levelEnded)
    {
        _random = new Random(seed);
        _levelEnded = levelEnded;
        EventMgr.Register(EventName.GameOverEvent, this, OnFightPaid);
    }

    /// <summary>Level visits finished so far.</summary>
    public int LevelsPlayed { get; private set; }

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
        if (gm is not null && !ReferenceEquals(gm, _level) && ClientMgr.Ins.HasPlayer)
        {
            _level = gm;
            _run = new LevelRun { Number = LevelsPlayed + 1, Level = ClientMgr.Ins.CurrentLevel };
            _runGold = Player.Gold;
            _runStart = Now;
            ClearErrand();
        }
        if (_run is not null && SceneManager.ActiveScene == GameScenes.Main) EndRun(LevelOutcome.LeftEarly);
        if (_run is not null && _level is not null) _run.CoversOpened = _level.GridDown;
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
        run.HeroLevel = Player.Level;
        run.GameSeconds = Now - _runStart;
        _run = null;
        LevelsPlayed++;
        if (outcome == LevelOutcome.Cleared) LevelsCleared++;
        _levelEnded(run);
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
        _wantInn = _wantGear = _wantSell = false;
        _wantQuantity = 0;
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
                if (_run is not null) _run.Deaths++;
                yes = true; // home for the price, rather than a video
            }
        }
        if (Panel(UIType.UIVS)?.GetComponent<UIVS>() is { } vs && ReferenceEquals(asked, vs.HuiChengAction)) yes = true;
        if (Panel(UIType.UIMain)?.GetComponent<UIMain>() is { } main && ReferenceEquals(asked, main.ZhuSuAction)) yes = _wantInn;
        _wantInn = false;
        return Press(yes ? tips.Btn1.GameObject : tips.Btn2.GameObject);
    }

    private bool AnswerConfirmation(UITips tips)
    {
        var shop = Panel(UIType.UIWuQiDian)?.GetComponent<UIWuQiDian>();
        var buy = _wantGear && shop is not null && ReferenceEquals(tips.FiveAction, shop.BuyAction);
        var sell = _wantSell && shop is not null && ReferenceEquals(tips.FiveAction, shop.SellingAction);
        _wantGear = _wantSell = false;
        if (buy) GearBought++;
        if (sell) GearSold++;
        return Press(buy || sell ? tips.FiveBtn1.GameObject : tips.FiveBtn2.GameObject);
    }

    private bool AnswerQuantity(UITips tips)
    {
        var shop = Panel(UIType.UIZhaHuoDian)?.GetComponent<UIZhaHuoDian>();
        if (_wantQuantity <= 0 || shop is null || !ReferenceEquals(tips.SixAction, shop.BuyAction))
            return Press(tips.SixBtn4.GameObject);
        // The plus button up to the wanted number, as a player would, then confirm.
        if (tips.SixValue < _wantQuantity && tips.SixValue < tips.SixMaxValue && Press(tips.SixBtn2.GameObject)) return true;
        PotionsBought += tips.SixValue;
        _wantQuantity = 0;
        return Press(tips.SixBtn3.GameObject);
    }

    /// <summary>A video that started anyway (the bot never asks for one) is watched to its end and closed.</summary>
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

    /// <summary>Levels cleared since the last visit to town after which the hero goes back to shop and claim anyway.</summary>
    public const int LevelsBetweenTownVisits = 3;

    private int _clearedAtLastVisit;

    private bool NeedsTown()
    {
        if (LevelsCleared - _clearedAtLastVisit >= LevelsBetweenTownVisits) return true;
        var p = Player;
        var lowHp = p.HP < p.HPMax * 0.5 && Held(1, 4) == 0;
        var lowSp = p.SP < p.SPMax * 0.5 && Held(3, 4) == 0;
        return lowHp || lowSp;
    }

    // ---- the dungeon -------------------------------------------------------------------------

    private bool Explore(GameMgr gm)
    {
        var p = Player;
        var down = Panel(UIType.UIGameDown);
        if (p.Points > 0 && down is not null) return SpendPoints(down, "UIShuXingBtn");
        if (p.HP < p.HPMax * 0.4)
        {
            if (Drink(down, "UIBackPackBtn", 1, 4)) return true;
            // Home only when the inn can be paid for; a hero with nothing left hopes for a spring.
            if (p.HP < p.HPMax * 0.25 && p.Gold >= InnPrice) return Press(down, "UIBackHome");
        }
        if (p.SP < 1) return Drink(down, "UIBackPackBtn", 3, 4) || Press(down, "UIBackHome");

        var covers = new List<GridState>();
        foreach (var t in gm.GTF.Children)
            if (t.GameObject.ActiveSelf && t.GameObject.GetComponent<GridState>() is { isTop: true } cover) covers.Add(cover);
        if (covers.Count == 0) return false;
        Tap(covers[_random.Next(covers.Count)]);
        return true;
    }

    private bool Fight(GameMgr gm)
    {
        if (Panel(UIType.UIVS)?.GetComponent<UIVS>() is not { } vs) return false;
        if (gm.IsBossAct || vs.Stop.ActiveSelf) return false;
        var hand = gm.CardManager.cardList;
        if (hand is null || hand.Count == 0) return false;
        var p = Player;
        if (p.HP < p.HPMax * 0.45 && Drink(vs.GameObject, "ItemBtn", 1, 4)) return true;

        var card = ChooseCard(hand, p);
        if (card is null)
        {
            if (hand.Exists(c => Skill(c) is { SP: > 0 }) && Drink(vs.GameObject, "ItemBtn", 3, 4)) return true;
            if (hand.Exists(c => Skill(c) is { MP: > 0 }) && Drink(vs.GameObject, "ItemBtn", 2, 4)) return true;
            if (vs.RefCount > 0 && Press(vs.RefBtn)) return true;
            return p.Gold >= HomePrice && Press(vs.BackHome);
        }
        if (!ReferenceEquals(gm.carditeminfo?.GameObject, card.GameObject))
        {
            Tap(card);
            return true;
        }
        foreach (var boss in gm.bosss)
        {
            if (boss is null || boss.IsDown) continue;
            Tap(boss);
            if (gm.IsBossAct && _run is not null)
            {
                Turns++;
                _run.Turns++;
            }
            return true;
        }
        return false;
    }

    private static Skill? Skill(CardItem card) => card.GetComponent<CardItemInfo>()?.skill;

    /// <summary>
    /// The card to play: the strongest attack the hero can pay for, keeping stamina for exploring; a
    /// defence card only when nothing else can be paid for; never a capture card.
    /// </summary>
    private static CardItem? ChooseCard(List<CardItem> hand, PlayerInfo p)
    {
        CardItem? best = null;
        var bestScore = float.MinValue;
        foreach (var card in hand)
        {
            if (Skill(card) is not { } s || s.SP > p.SP || s.MP > p.MP) continue;
            if (s.Type == 7) continue; // capture
            var score = s.ActMultiplier + s.Act / 20f;
            if (s.Type is 1 or 2) score -= 10;
            if (s.SP > 0 && p.SP - s.SP < p.SPMax * 0.3f) score -= 5;
            if (score > bestScore)
            {
                bestScore = score;
                best = card;
            }
        }
        return best;
    }

    /// <summary>
    /// Starts drinking the first held potion of <paramref name="types"/> through the backpack opened by
    /// <paramref name="openKey"/>; false when there is none or the backpack cannot be opened from here.
    /// </summary>
    private bool Drink(GameObject? opener, string openKey, params int[] types)
    {
        var potion = HeldPotion(types);
        if (potion is null || opener is null || Part(opener, openKey) is not { ActiveInHierarchy: true }) return false;
        var key = HeldItems.Key(potion.Id);
        Plan("drink " + potion.Name,
            ("open the backpack", () => Panel(UIType.UIBackPack) is not null || (Press(opener, openKey) && Panel(UIType.UIBackPack) is not null)),
            ("pick the potion", () =>
            {
                if (Panel(UIType.UIBackPack)?.GetComponent<UIBackPack>() is not { } bag) return false;
                var slot = bag.MyWuQiList.Find(s => s.Name == key);
                return Press(slot);
            }),
            // The chosen potion is drunk with the action bar's use button.
            ("drink it", () =>
            {
                if (Panel(UIType.UIBackPack) is not { } bag || !Press(bag, UIBackPack.UseKey)) return false;
                PotionsDrunk++;
                return true;
            }),
            ("close the backpack", () => Panel(UIType.UIBackPack) is not { } bag || Press(bag, UIBackPack.CloseKey)));
        return RunErrand();
    }

    private static Item? HeldPotion(params int[] types)
    {
        Item? best = null;
        foreach (var (item, _, count) in HeldItems.Known(Player))
            if (count > 0 && Array.IndexOf(types, item.Type) >= 0 && (best is null || item.Value < best.Value)) best = item;
        return best;
    }

    private static int Held(params int[] types)
    {
        var n = 0;
        foreach (var (item, _, count) in HeldItems.Known(Player))
            if (Array.IndexOf(types, item.Type) >= 0) n += count;
        return n;
    }

    private bool SpendPoints(GameObject opener, string openKey)
    {
        Plan("spend points", PointSteps(opener, openKey).ToArray());
        return RunErrand();
    }

    private IEnumerable<(string, Func<bool>)> PointSteps(GameObject opener, string openKey)
    {
        yield return ("open the attributes", () => Panel(UIType.UIShuXing) is not null || (Press(opener, openKey) && Panel(UIType.UIShuXing) is not null));
        yield return ("add the points", () =>
        {
            if (Panel(UIType.UIShuXing)?.GetComponent<UIShuXing>() is not { } stats) return false;
            if (stats.ResidueValue <= 0) return true;
            Press(stats.GameObject, PointOrder[_pointTurn++ % PointOrder.Length]);
            Progress();
            return false;
        });
        yield return ("confirm", () => Panel(UIType.UIShuXing) is not { } stats || Player.Points == 0 || Press(stats, UIShuXing.SureKey));
        yield return ("close", () => Panel(UIType.UIShuXing) is not { } stats || Press(stats, UIShuXing.CloseKey));
    }

    // ---- the town ----------------------------------------------------------------------------

    private bool Town()
    {
        if (_inTown) return LeaveForTheDungeon();
        _inTown = true;
        TownVisits++;
        _clearedAtLastVisit = LevelsCleared;
        var main = Panel(UIType.UIMain)!;
        var down = Panel(UIType.UIGameDown);
        var steps = new List<(string, Func<bool>)>();
        if (Player.Points > 0 && down is not null) steps.AddRange(PointSteps(down, "UIShuXingBtn"));
        steps.AddRange(ListPanel(main, "UIXuanShangBtn", UIType.UIXuanShang));
        if (down is not null) steps.AddRange(ListPanel(down, "UITaskBtn", UIType.UITask, claims: true));
        steps.Add(("sleep at the inn", Sleep));
        if (down is not null) steps.AddRange(WearGear(down));
        steps.AddRange(TradeGear(main));
        if (down is not null) steps.AddRange(WearGear(down));
        steps.AddRange(BuyPotions(main));
        Plan("town", steps.ToArray());
        return RunErrand();
    }

    /// <summary>Opens a list panel, presses every button of its rows (take a task, claim a reward), and closes it.</summary>
    private IEnumerable<(string, Func<bool>)> ListPanel(GameObject opener, string openKey, string panel, bool claims = false)
    {
        yield return ("open " + panel, () => Panel(panel) is not null || (Press(opener, openKey) && Panel(panel) is not null));
        yield return ("press its rows", () =>
        {
            if (Panel(panel) is not { } open || Part(open, "Content") is not { } content) return true;
            foreach (var row in content.Transform.Children)
            {
                if (!row.GameObject.ActiveSelf) continue;
                foreach (var child in row.Children)
                {
                    if (!Press(child.GameObject)) continue;
                    if (claims) TasksClaimed++;
                    Progress();
                    return false; // one press per action; the list may change under it
                }
            }
            return true;
        });
        yield return ("close " + panel, () => Panel(panel) is not { } open || Press(open, "Close"));
    }

    private bool Sleep()
    {
        var p = Player;
        if (p.HP >= p.HPMax && p.MP >= p.MPMax && p.SP >= p.SPMax) return true;
        if (p.Gold < InnPrice) return true;
        if (_wantInn) return false; // the question is on its way
        _wantInn = true;
        if (!Press(Panel(UIType.UIMain), UIMain.LodgingKey)) _wantInn = false;
        return !_wantInn;
    }

    /// <summary>
    /// Potions for the next levels: healing worth one and a half times the hero's HP and stamina worth
    /// the hero's SP, bought in the largest size no bigger than half the bar, with at most three fifths
    /// of the gold beyond the price of a night and a way home.
    /// </summary>
    private IEnumerable<(string, Func<bool>)> BuyPotions(GameObject main)
    {
        var p = Player;
        var budget = (long)((p.Gold - InnPrice - HomePrice) * 0.6);
        if (budget <= 0) yield break;
        var wants = new List<(Item Item, int Count)>();
        foreach (var (type, max, share) in new[] { (1, p.HPMax, 1.5f), (3, p.SPMax, 1f) })
        {
            var size = PotionFor(type, max / 2);
            if (size is null || size.Value <= 0) continue;
            var have = 0;
            foreach (var (item, _, count) in HeldItems.Known(p))
                if (item.Type == type) have += item.Value * count;
            var wanted = (int)Math.Ceiling((max * share - have) / size.Value);
            wanted = (int)Math.Min(wanted, budget / 2 / Math.Max(1, size.Gold));
            if (wanted > 0) wants.Add((size, Math.Min(wanted, 30)));
        }
        if (wants.Count == 0) yield break;
        yield return ("open the grocery", () => Panel(UIType.UIZhaHuoDian) is not null || (Press(main, "UIZhaHuoDianBtn") && Panel(UIType.UIZhaHuoDian) is not null));
        foreach (var (item, count) in wants)
        {
            var key = HeldItems.Key(item.Id);
            var asked = false;
            yield return ("buy " + item.Name, () =>
            {
                if (asked) return _wantQuantity == 0; // the picker has been answered
                if (Panel(UIType.UIZhaHuoDian)?.GetComponent<UIZhaHuoDian>() is not { } shop) return false;
                var row = shop.WuQiList.Find(r => r.Name == key);
                if (row?.GetComponent<ShopRow>() is not { } shopRow) return true; // not in stock
                _wantQuantity = count;
                asked = Press(shopRow.Button.GameObject);
                if (!asked) _wantQuantity = 0;
                return false;
            });
        }
        yield return ("close the grocery", () => Panel(UIType.UIZhaHuoDian) is not { } shop || Press(shop, "Close"));
    }

    /// <summary>How much a piece helps the bot's way of fighting: attack and defence above all.</summary>
    private static int Worth(ZhuangBei? piece) =>
        piece is null ? 0 : piece.HP + piece.SP + piece.MP / 2 + 3 * piece.Atk + 3 * piece.Def + piece.Mde;

    /// <summary>The best piece for each seat the hero has, worn or owned.</summary>
    private static int BestHeld(int seat)
    {
        var p = Player;
        var best = Worth(p.equipment.GetSeat(seat));
        foreach (var piece in p.Weaponss)
            if (piece.Seat == seat) best = Math.Max(best, Worth(piece));
        return best;
    }

    /// <summary>
    /// At the equipment shop, for each seat, the best piece in stock that beats what the hero has and
    /// costs at most a third of the gold beyond a night and a way home.
    /// </summary>
    private IEnumerable<(string, Func<bool>)> TradeGear(GameObject main)
    {
        var budget = (Player.Gold - InnPrice - HomePrice) / 3; // for the whole visit
        yield return ("open the equipment shop", () => Panel(UIType.UIWuQiDian) is not null || (Press(main, "UIWuQiDianBtn") && Panel(UIType.UIWuQiDian) is not null));
        for (var seat = 0; seat < Equipment.SeatCount; seat++)
        {
            var s = seat;
            var asked = false;
            yield return ("buy for seat " + s, () =>
            {
                if (asked) return !_wantGear;
                if (Panel(UIType.UIWuQiDian)?.GetComponent<UIWuQiDian>() is not { } shop) return false;
                ShopRow? pick = null;
                var pickWorth = BestHeld(s);
                foreach (var row in shop.WuQiList)
                {
                    if (!long.TryParse(row.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
                    if (ZhuangBeiMgr.Instance.Get(id) is not { } piece || piece.Seat != s || piece.Gold > budget) continue;
                    if (Worth(piece) <= pickWorth || row.GetComponent<ShopRow>() is not { } shopRow) continue;
                    pick = shopRow;
                    pickWorth = Worth(piece);
                }
                if (pick is null) return true;
                budget -= ZhuangBeiMgr.Instance.Get(long.Parse(pick.GameObject.Name, CultureInfo.InvariantCulture))!.Gold;
                _wantGear = true;
                asked = Press(pick.Button.GameObject);
                if (!asked) _wantGear = false;
                return false;
            });
        }
        // What is left over after the best has been put on goes back to the shop for half its price:
        // a hero who kept every piece found would carry a list without end.
        var offered = false;
        yield return ("sell the rest", () =>
        {
            if (Panel(UIType.UIWuQiDian)?.GetComponent<UIWuQiDian>() is not { } shop) return false;
            if (_wantSell) return false; // the question is on its way
            if (offered && shop.Selling.ActiveInHierarchy) // the sell button over the chosen piece
            {
                _wantSell = true;
                if (!Press(shop.Selling.Transform.GetChild(0).GameObject)) _wantSell = false;
                Progress();
                offered = false;
                return false;
            }
            foreach (var row in shop.MyWuQiList)
            {
                if (row.IsDestroyed || !row.ActiveInHierarchy) continue;
                if (!long.TryParse(row.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
                if (ZhuangBeiMgr.Instance.Get(id) is not { } piece || Worth(piece) > Worth(Player.equipment.GetSeat(piece.Seat))) continue;
                offered = Press(row);
                return false;
            }
            return true;
        });
        yield return ("close the equipment shop", () => Panel(UIType.UIWuQiDian) is not { } shop || Press(shop, "Close"));
    }

    /// <summary>On the equipment panel, a double-click on every owned piece that beats the one worn in its seat.</summary>
    private IEnumerable<(string, Func<bool>)> WearGear(GameObject down)
    {
        yield return ("open the equipment", () => Panel(UIType.UIZhuangBei) is not null || (Press(down, "UIZhuangBeiBtn") && Panel(UIType.UIZhuangBei) is not null));
        yield return ("wear the best", () =>
        {
            if (Panel(UIType.UIZhuangBei)?.GetComponent<UIZhuangBei>() is not { } panel) return false;
            var worn = Player.equipment;
            foreach (var row in panel.WuQiList)
            {
                if (row.IsDestroyed || row.GetComponentInChildren<DragHandler>() is not { zb: { } piece } icon) continue;
                if (Worth(piece) <= Worth(worn.GetSeat(piece.Seat)) || Worth(piece) < BestHeld(piece.Seat)) continue;
                icon.OnPointerClick(EventSystem.Current.Pointer);
                icon.OnPointerClick(EventSystem.Current.Pointer);
                GearWorn++;
                Progress();
                return false; // one piece per action; the list changes under it
            }
            return true;
        });
        yield return ("close the equipment", () => Panel(UIType.UIZhuangBei) is not { } panel || Press(panel, UIZhuangBei.CloseKey));
    }

    /// <summary>The largest potion of <paramref name="type"/> that restores no more than <paramref name="limit"/>, else the smallest.</summary>
    private static Item? PotionFor(int type, int limit)
    {
        Item? fit = null, smallest = null;
        foreach (var item in ItemMgr.Instance.GetAll().Values)
        {
            if (item.Type != type) continue;
            if (smallest is null || item.Value < smallest.Value) smallest = item;
            if (item.Value <= limit && (fit is null || item.Value > fit.Value)) fit = item;
        }
        return fit ?? smallest;
    }

    private bool LeaveForTheDungeon()
    {
        if (Panel(UIType.UIMain) is not { } main) return false;
        return Press(main, UIMain.PlayGameKey);
    }

    /// <summary>On the level map: the map of the furthest level reached, then that level.</summary>
    private bool ChooseLevel(GameObject mapPanel)
    {
        if (mapPanel.GetComponent<UIMap>() is not { } map) return false;
        if (map.istoscen) return false;
        var target = (long)Player.MapId;
        if (!map.Level.ActiveSelf)
        {
            var number = GameMgr.MapNumberOf(target).ToString(CultureInfo.InvariantCulture);
            var button = Array.Find(map.GameLevelBtn, b => b.Name == number) ?? map.GameLevelBtn[^1];
            return Press(button);
        }
        GameObject? pick = null;
        foreach (var button in map.LevelBtns)
        {
            if (button.GetComponent<Button>() is not { } b || !b.IsInteractable()) continue;
            pick = button;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.Name == target.ToString(CultureInfo.InvariantCulture)) break;
        }
        if (pick is null) return Press(mapPanel, "LevelBack");
        _inTown = false;
        return Press(pick);
    }
}
