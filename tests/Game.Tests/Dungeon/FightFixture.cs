using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.World;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// The game booted headless in a level (<see cref="GridHostFixture"/>) with monsters, levels and cards
/// of the tests' own, and the fight's dice scripted. It logs, with the game time, what the battle
/// screen is told ("UIVSHit" codes) and the tips; <see cref="Advance"/> notes the player's HP and the
/// monsters leaving frame by frame.
/// </summary>
internal sealed class FightFixture : IDisposable
{
    /// <summary>Monsters at level 0 fight with their table numbers. 1 and 2 are sturdy, 3 is frail.</summary>
    public const string Monsters = """
        {"Id":1,"Name":"slime_green","Level":2,"HP":200,"ATK":45,"Defense":20,"MDE":30,"Random":0,"Gold":5,"Exp":10,"ItemId":0,"ItemCount":7,"Size":1.0,"CN":"史莱姆","EN":"Slime"}
        {"Id":2,"Name":"rat_giant","Level":1,"HP":150,"ATK":30,"Defense":10,"MDE":25,"Random":0,"Gold":4,"Exp":8,"ItemId":0,"ItemCount":3,"Size":1.0,"CN":"巨鼠","EN":"Rat"}
        {"Id":3,"Name":"bat_cave","Level":1,"HP":20,"ATK":20,"Defense":0,"MDE":15,"Random":0,"Gold":3,"Exp":6,"ItemId":0,"ItemCount":2,"Size":0.95,"CN":"蝙蝠","EN":"Bat"}
        {"Id":5,"Name":"ghoul","Level":1,"HP":200,"ATK":30,"Defense":10,"MDE":40,"Random":30,"Gold":3,"Exp":6,"ItemId":0,"ItemCount":2,"Size":1.45,"CN":"食尸鬼王","EN":"Ghoul King"}
        {"Id":4,"Name":"ghoul","Level":1,"HP":20,"ATK":20,"Defense":0,"MDE":15,"Random":0,"Gold":3,"Exp":6,"ItemId":0,"ItemCount":2,"Size":1.45,"CN":"食尸鬼","EN":"Ghoul"}
        """;

    /// <summary>Level 1000: one monster (1). Level 1001: three (1, 2, 3). Level 1002: three frail ones and a sturdy one last (3, 4, 2).</summary>
    public const string Levels = """
        {"Id":1000,"LevelName":"t1","Monsters":[1,2,3],"Count":1,"XiaoGuaiLv":[0,0],"BossLv":0,"CN":"一","EN":"One"}
        {"Id":1001,"LevelName":"t2","Monsters":[1,2,3],"Count":3,"XiaoGuaiLv":[0,0],"BossLv":0,"CN":"二","EN":"Two"}
        {"Id":1002,"LevelName":"t3","Monsters":[3,4,2],"Count":3,"XiaoGuaiLv":[0,0],"BossLv":0,"CN":"三","EN":"Three"}
        """;

    /// <summary>Cards of the tests, beside the game's own (ids 1 to 20).</summary>
    public const string ExtraSkills = """
        {"Id":101,"png":"card_icon_attack","bg":"card_bg_bronze","Type":0,"MP":0,"SP":1,"Act":0.0,"ActMultiplier":1.2,"Lv":0,"CN":"斩","EN":"Cut"}
        {"Id":102,"png":"card_icon_guard","bg":"card_bg_bronze","Type":1,"MP":0,"SP":1,"Act":0.0,"ActMultiplier":2.0,"Lv":0,"CN":"守","EN":"Guard two"}
        {"Id":103,"png":"card_icon_counter","bg":"card_bg_bronze","Type":2,"MP":0,"SP":1,"Act":0.0,"ActMultiplier":5.0,"Lv":0,"CN":"反","EN":"Big counter"}
        {"Id":104,"png":"card_icon_heavy","bg":"card_bg_bronze","Type":3,"MP":0,"SP":2,"Act":10.7,"ActMultiplier":1.5,"Lv":1,"CN":"重","EN":"Heavy"}
        {"Id":105,"png":"card_icon_magic","bg":"card_bg_silver","Type":4,"MP":3,"SP":0,"Act":5.0,"ActMultiplier":2.0,"Lv":2,"CN":"火","EN":"Fire"}
        {"Id":106,"png":"card_icon_storm","bg":"card_bg_silver","Type":5,"MP":4,"SP":0,"Act":10.0,"ActMultiplier":1.0,"Lv":3,"CN":"雷","EN":"Storm"}
        {"Id":107,"png":"card_icon_fury","bg":"card_bg_gold","Type":6,"MP":5,"SP":3,"Act":0.0,"ActMultiplier":2.0,"Lv":8,"CN":"怒","EN":"Fury"}
        {"Id":108,"png":"card_icon_capture","bg":"card_bg_gold","Type":7,"MP":2,"SP":0,"Act":0.0,"ActMultiplier":1.0,"Lv":9,"CN":"捕","EN":"Net"}
        {"Id":109,"png":"card_icon_guard","bg":"card_bg_bronze","Type":1,"MP":0,"SP":1,"Act":0.0,"ActMultiplier":3.0,"Lv":0,"CN":"壁","EN":"Guard three"}
        """;

    private readonly GridHostFixture _game;
    private readonly object _listener = new();

    public readonly ScriptedDice Dice = new();
    public readonly List<(double Time, int Code)> VsHits = new();
    public readonly List<(double Time, string Text)> Tips = new();
    public readonly List<(double Time, string What)> Seen = new();
    public int AutoOffRequests;

    /// <param name="tipsPanel">Keeps the real tips panel, so a test answers the death question on its buttons.</param>
    public FightFixture(bool tipsPanel = false)
    {
        var skills = TestTables.GameText("Skill").TrimEnd() + "\n" + ExtraSkills;
        _game = new GridHostFixture(new Dictionary<string, string>
        {
            ["MonSter"] = Monsters,
            ["LevelSetting"] = Levels,
            ["Skill"] = skills,
        }, tipsPanel: tipsPanel);
        FightDice.Source = Dice.Next;
        SetPlayer(atk: 50, def: 20, mde: 30, hp: 500, mp: 40, sp: 40);

        EventMgr.Register(EventName.UIVSHit, _listener, a => VsHits.Add((Now, (int)a[0])));
        EventMgr.Register(EventName.UITips, _listener, a => { if ((int)a[0] == 0) Tips.Add((Now, (string)a[1])); });
        EventMgr.Register(EventName.UIVSChangeAuto, _listener, _ => AutoOffRequests++);
    }

    public HeadlessHost Host => _game.Host;

    /// <summary>The level around the fight: its grid, panels and recorded events.</summary>
    public GridHostFixture Level => _game;

    /// <summary>Clips played on the effects source, in order.</summary>
    public IEnumerable<string> Effects => _game.Effects;

    public static double Now => Time.NowPrecise;

    public PlayerInfo Player => ClientMgr.Ins.playerInfo;

    public GameMgr Game { get; private set; } = null!;

    public CardManager Hand => Game.CardManager;

    public Boss Monster(int seat) => Game.bosss[seat] ?? throw new InvalidOperationException($"Seat {seat} is empty.");

    /// <summary>Strength, tenacity and magic give attack, defence and magic one for one without equipment.</summary>
    public void SetPlayer(int atk, int def, int mde, int hp, int mp, int sp)
    {
        var p = Player;
        p.attribute.Strength = atk;
        p.attribute.Tenacity = def;
        p.attribute.Magic = mde;
        p.attribute.Health = 1000;
        p.HP = hp;
        p.MP = mp;
        p.SP = sp;
    }

    /// <summary>Enters level <paramref name="level"/> on its grid view.</summary>
    public GameMgr Enter(long level) => Game = _game.Enter(level);

    /// <summary>Enters level <paramref name="level"/>, opens a monster fight and lets the first hand be dealt.</summary>
    public void StartFight(long level, ActType? everyAct = ActType.act)
    {
        Enter(level);
        Assert.True(Game.StartFight(0));
        Host.Step(); // the monsters' first frame: each chooses an act
        if (everyAct is { } act)
            foreach (var boss in Game.bosss) SetAct(boss!, act);
        Host.AdvanceSeconds(2.5); // the hand is dealt and settles into the fan
    }

    /// <summary>A click on the battle screen's automatic-play button.</summary>
    public void ClickAuto() => GlobalComponent.Ins.UIObjs[UIType.UIVS].GetComponent<UIVS>()!.AutoBtnDown();

    public static void SetAct(Boss boss, ActType act)
    {
        boss.currentacttype = act;
        boss.finalDefense = act == ActType.def ? (boss.baseDefense + boss.level * 2) * 1.5f : boss.baseDefense + boss.level * 2;
    }

    /// <summary>Makes the hand's cards the given skills, in order (the rest stay as dealt).</summary>
    public void SetHand(params long[] skillIds)
    {
        Assert.True(Hand.GetCardCount() >= skillIds.Length, "the hand has room for the cards");
        for (var i = 0; i < skillIds.Length; i++) Hand.cardList![i].GetComponent<CardItemInfo>()!.SetCardInit(skillIds[i]);
    }

    /// <summary>Taps the card at <paramref name="index"/> of the hand, then the monster in <paramref name="seat"/>; returns when the card was played.</summary>
    public double Play(int index, int seat)
    {
        TapCard(index);
        return TapMonster(seat);
    }

    public void TapCard(int index) => TapCollider(Hand.cardList![index].GameObject);

    public double TapMonster(int seat)
    {
        TapCollider(Monster(seat).GameObject);
        return Now;
    }

    private void TapCollider(GameObject go)
    {
        var collider = go.GetComponent<BoxCollider2D>()!;
        Assert.True(collider.TryGetTapPoint(out var point));
        Host.TapAt(point);
    }

    /// <summary>The codes sent to the battle screen at or after <paramref name="from"/>, with their times from it.</summary>
    public List<(double At, int Code)> HitsSince(double from) =>
        VsHits.Where(h => h.Time >= from - 1e-9).Select(h => (Math.Round(h.Time - from, 3), h.Code)).ToList();

    /// <summary>
    /// Runs <paramref name="seconds"/> of game time frame by frame, noting in <see cref="Seen"/> when the
    /// player's HP changes ("hp 480") and when a seat empties ("gone 1").
    /// </summary>
    public void Advance(double seconds)
    {
        var end = Now + seconds;
        var hp = Player.HP;
        var seats = Game.bosss.Select(b => b is not null).ToArray();
        while (Now < end - 1e-6)
        {
            Host.Step();
            if (Player.HP != hp)
            {
                hp = Player.HP;
                Seen.Add((Now, $"hp {hp}"));
            }
            for (var i = 0; i < seats.Length && i < Game.bosss.Length; i++)
            {
                if (!seats[i] || Game.bosss[i] is not null) continue;
                seats[i] = false;
                Seen.Add((Now, $"gone {i}"));
            }
        }
    }

    /// <summary>What <see cref="Advance"/> saw at or after <paramref name="from"/>, with times from it.</summary>
    public List<(double At, string What)> SeenSince(double from) =>
        Seen.Where(s => s.Time >= from - 1e-9).Select(s => (Math.Round(s.Time - from, 3), s.What)).ToList();

    public void Dispose() => _game.Dispose();
}

/// <summary>Dice that give the scripted rolls first, then the highest value of each range.</summary>
internal sealed class ScriptedDice
{
    private readonly Queue<int> _rolls = new();

    public readonly List<(double Time, int A, int B, int Value)> Rolled = new();

    public void Push(params int[] rolls)
    {
        foreach (var r in rolls) _rolls.Enqueue(r);
    }

    public int Next(int a, int b)
    {
        var value = _rolls.Count > 0 ? _rolls.Dequeue() : b;
        Assert.InRange(value, a, b);
        Rolled.Add((Time.NowPrecise, a, b, value));
        return value;
    }
}
