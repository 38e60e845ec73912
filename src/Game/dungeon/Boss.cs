using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// A monster in a fight, boss or not: its numbers for this fight, the act it shows in advance, and
/// how it takes a hit. It sits on the first child of a pooled "Guai" object; a tap on its picture
/// plays the selected card on it.
/// </summary>
public sealed class Boss : Behaviour, IWorldTapHandler
{
    public const string HitTrigger = "Hit";
    public const string AttackTrigger = "Attack";
    public const string DieBool = "IsDie";

    /// <summary>Seconds from the fatal hit to leaving the fight; the card's own 1.5 s comes after it.</summary>
    public const float DieDelay = 1.5f;

    /// <summary>Seconds from a capture to leaving the fight.</summary>
    public const float CaptureDelay = 1f;

    /// <summary>How far above the monster's centre its damage numbers start, in world units.</summary>
    public const float NumberRaise = 0.4f;

    /// <summary>The word under a boss's name.</summary>
    public const long BossText = 803;

    public Animator? _animator;

    /// <summary>Not used by the fight.</summary>
    public long id;

    public WorldFillBar HPAmount = null!;

    /// <summary>HP as "{0}/{1}".</summary>
    public WorldText Hp = null!;

    /// <summary>"Lv{0} {1}": the level and the monster's name.</summary>
    public WorldText LvName = null!;

    /// <summary>The boss's mark under its name (a crown and the word "Boss"); shown only on the boss of a boss fight.</summary>
    public GameObject? BossMark;
    public WorldText? BossWord;

    /// <summary>True for the boss of a boss fight (the first seat, at the level's boss level).</summary>
    public bool IsBossMonster { get; private set; }

    /// <summary>The icon of the next act.</summary>
    public SpriteRenderer Acttypeimg = null!;

    /// <summary>The icons for attack, skill and defence, in that order.</summary>
    public Sprite?[] acttypesp = new Sprite?[3];

    public ActType currentacttype;
    public MonSter monster = null!;
    public int level;
    public float baseHp, baseAttack, baseDefense, baseSkillDamage;
    public float finalHp;
    public float finalAttack, finalDefense, finalSkillDamage;
    public float maxhp;
    public GameMgr gameMgr = null!;

    private SpriteRenderer? _picture;

    /// <summary>The monster's picture.</summary>
    public SpriteRenderer Picture => _picture ??= GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException("A monster needs a sprite renderer beside its Boss.");

    /// <summary>True from the fatal hit until the monster leaves the fight.</summary>
    public bool IsDown => finalHp < 1;

    private Animator? Anim => _animator ??= GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        NextAct();
    }

    // ---- set-up ---------------------------------------------------------------------------------

    /// <summary>Sets the monster up for a fight: row <paramref name="idx"/> of the monster table at level <paramref name="lv"/>.</summary>
    public void InIt(long idx, int lv, GameMgr gm)
    {
        gameMgr = gm;
        monster = MonSterMgr.Instance.Get(idx)
            ?? throw new InvalidOperationException($"The MonSter table has no row {idx} for a fight.");
        level = lv;

        var monsterObject = Transform.Parent ?? throw new InvalidOperationException("A Boss sits on the first child of its monster object.");
        monsterObject.LocalPosition = Vector3.Zero;
        monsterObject.LocalScale = new Vector3(monster.Size, monster.Size, 1f);
        // A monster back from the pool may still be faded from its last fight.
        GetComponent<BossLook>()?.Restore(monster.Size);

        Picture.Sprite = GlobalComponent.Ins.LoadPng(ResType.Boss, monster.Name);
        Picture.Color = Color.White;

        baseHp = monster.HP;
        baseAttack = monster.ATK;
        baseDefense = monster.Defense;
        baseSkillDamage = monster.MDE;

        finalHp = CalculateHp(baseHp, level);
        finalAttack = CalculateAttack(baseAttack, level);
        finalDefense = CalculateDefense(baseDefense, level);
        finalSkillDamage = CalculateSkillDamage(baseSkillDamage, level);
        maxhp = finalHp;

        ShowHp();
        ShowName();
    }

    /// <summary>Writes the monster's level and name (and the word "Boss" on the boss) in the player's language.</summary>
    public void ShowName()
    {
        if (monster is null) return;
        LvName.Text = string.Format("Lv{0} {1}", level, LocalizationHelper.GetTextMonstar(monster.Id));
        if (BossWord is not null) BossWord.Text = IsBossMonster ? LocalizationHelper.GetText(BossText) : "";
    }

    // The factors are worked in double, so a level-3 monster of 200 HP has 260 and not 259.99998.
    public static float CalculateHp(float baseHp, int level)
    {
        var factor = level * 0.1 + 1;
        Log.Info("hpmax" + factor);
        return (float)(factor * baseHp);
    }

    public static float CalculateAttack(float baseAttack, int level) => (float)((level * 0.1 + 1) * baseAttack);

    public static float CalculateDefense(float baseDefense, int level) => level * 2 + baseDefense;

    public static float CalculateSkillDamage(float baseSkillDamage, int level) => (float)((level * 0.2 + 1) * baseSkillDamage);

    public float GetAmount() => finalHp / maxhp;

    /// <summary>Marks this monster as the boss of the fight (its name in gold, a crown and the word "Boss") or as a plain monster.</summary>
    public void MarkAsBoss(bool boss)
    {
        IsBossMonster = boss;
        LvName.Color = boss ? GuaiTemplate.BossColor : GuaiTemplate.TextColor;
        if (BossWord is not null) BossWord.Text = boss ? LocalizationHelper.GetText(BossText) : "";
        BossMark?.SetActive(boss);
    }

    // ---- the player's side ----------------------------------------------------------------------

    /// <summary>
    /// The player plays the selected card on this monster. Nothing happens while a card resolves or
    /// the monsters act, nor on a monster that has already fallen and is about to leave.
    /// </summary>
    public void Hit()
    {
        if (gameMgr is null || gameMgr.IsBossAct || IsDown) return;
        gameMgr.PlayerToBoss(this);
    }

    void IWorldTapHandler.OnTap() => Hit();

    /// <summary>Takes <paramref name="hitvalue"/> damage: the bar, the text, a reaction and a floating number.</summary>
    public void ChangeHit(int hitvalue)
    {
        GlobalComponent.Ins.PlaySound(0, "Act");
        var wasDown = IsDown;
        finalHp -= hitvalue;
        ShowHp();

        var anim = Anim;
        if (IsDown && !wasDown)
        {
            anim?.SetBool(DieBool, true);
            anim?.SetTrigger(HitTrigger);
            GameTaskManager.Ins.AddTaskValue(GameTaskManager.KindMonster, (int)(monster.Id * 1000 + level), 1);
            gameMgr.Fight.After(DieDelay, Die);
        }
        else
        {
            // A monster already down is struck again only by a hit in flight; it falls once.
            anim?.SetTrigger(HitTrigger);
        }

        var number = GameObjectPool.Allocate(BloodEffect.TemplateName).GetComponent<BloodEffect>()!;
        number.Text.Text = hitvalue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // On the monster's body (its picture is about two units tall), not above its head.
        number.ChangeHit(Transform.Position + NumberRaise * Vector3.UnitY);
    }

    /// <summary>Captured: it leaves the fight a second later, without counting as a kill.</summary>
    public void TrapBoss()
    {
        GlobalComponent.Ins.PlaySound(0, "Win");
        gameMgr.Fight.After(CaptureDelay, Die);
    }

    // ---- the monster's side ---------------------------------------------------------------------

    /// <summary>The attack or skill is made: the lunge, and the next act is chosen.</summary>
    public void ActAnim()
    {
        Anim?.SetTrigger(AttackTrigger);
        NextAct();
    }

    /// <summary>Not called by the fight.</summary>
    public void ToNext() => NextAct();

    /// <summary>Chooses the next act: the skill at the row's chance in percent, else defence 46 in 100 and attack 54.</summary>
    public void NextAct()
    {
        if (monster is null) return; // not set up yet
        if (FightDice.Roll(0, 99) < monster.Random) currentacttype = ActType.skill;
        else currentacttype = FightDice.Roll(0, 99) <= 45 ? ActType.def : ActType.act;

        var index = (int)currentacttype;
        Acttypeimg.Sprite = index < acttypesp.Length ? acttypesp[index] : null;

        if (currentacttype == ActType.def) finalDefense *= 1.5f; // guards compound: x1.5, x2.25, ...
        else finalDefense = baseDefense + level * 2;
    }

    /// <summary>This monster's turn.</summary>
    public void ActPlayer() => gameMgr.BossToPlayer(this);

    /// <summary>Leaves the fight (once: a monster captured and struck down in the same turn leaves when the first of the two says so).</summary>
    public void Die()
    {
        if (!IsActiveAndEnabled) return;
        gameMgr.CheckBossIsOver(Transform.Parent!.GameObject);
    }

    // A fallen monster reads 0, not the overkill below it.
    private void ShowHp()
    {
        HPAmount.FillAmount = finalHp / maxhp;
        Hp.Text = string.Format("{0}/{1}", Math.Max((int)finalHp, 0), (int)maxhp);
    }
}
