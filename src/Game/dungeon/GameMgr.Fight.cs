using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Timing;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Dungeon;

// The fight: dealing the hand, playing a card on a monster, the monsters' turn queue with its
// pacing, and automatic play. Every step runs on game-time timers, and timers due at the same moment
// run in the order they were started: a card that kills a monster starts the monster's removal
// before it starts the card's own 1.5 s, so the monster is gone before the monsters' turn.
public partial class GameMgr
{
    /// <summary>Pause before each dealt card.</summary>
    public const float DealInterval = 0.3f;

    /// <summary>From a played card to the monsters' turn.</summary>
    public const float CardResolveSeconds = 1.5f;

    /// <summary>From a monster's attack or skill to its hit on the player.</summary>
    public const float HitLandsSeconds = 0.5f;

    /// <summary>From a monster's hit on the player to the next monster.</summary>
    public const float AfterHitSeconds = 1f;

    /// <summary>From a monster's defence to the next monster.</summary>
    public const float AfterDefenceSeconds = 1f;

    /// <summary>From a monster's attack into a counter stance to the counter hit.</summary>
    public const float CounterSeconds = 1.5f;

    /// <summary>From the last monster's act to the player's turn.</summary>
    public const float PlayerTurnSeconds = 0.5f;

    /// <summary>From automatic play's choice of card to playing it.</summary>
    public const float AutoPlaySeconds = 1f;

    // "UIVSHit" codes for the battle screen.
    public const int HitLanded = 0, CounterStance = 1, DefenceStance = 2, MonstersDone = 3, CardResolving = 4, NoStance = 5;

    private const int HandPasses = 6;
    private static readonly object[] NoFightArgs = Array.Empty<object>();

    // Deals in progress, and whether automatic play waits for them to end before it picks a card.
    private int _dealsRunning;
    private bool _autoAfterDeal;

    private static PlayerInfo FightPlayer => ClientMgr.Ins.playerInfo;

    /// <summary>The clock every step of the fight waits on.</summary>
    public FightClock Fight { get; } = new();

    protected override void OnUpdate()
    {
        Fight.Speed = FightSpeed.Current;
        Fight.Tick();
    }

    // ---- the hand -----------------------------------------------------------------------------

    /// <summary>Deals cards, one every 0.3 s of fight time, until the hand is full (six passes).</summary>
    public void WaitChangeCard()
    {
        _dealsRunning++;
        Fight.After(DealInterval, () => DealPass(0));
    }

    /// <summary>Not called by the fight: the same as <see cref="WaitChangeCard"/>.</summary>
    public void ChangeAddCard() => WaitChangeCard();

    /// <summary>"CardRefEvent" []: the hand is emptied and dealt again.</summary>
    public void CardRefEventDate(object[] args)
    {
        CardManager.RemoveAllCard();
        WaitChangeCard();
        // Automatic play had chosen from the old hand; it chooses again from the new one.
        if (IsAuto && !IsBossAct) _autoAfterDeal = true;
    }

    // One pass of a deal: a card, unless the hand is full (then the pass waits a frame and ends).
    private void DealPass(int pass)
    {
        // A fight that ended while its hand was being dealt deals no more cards into the grid view.
        if (!IsBoss)
        {
            DealEnded();
            return;
        }
        var card = CardManager.AddCard();
        if (card is null)
        {
            Fight.NextFrame(() => NextDealPass(pass));
            return;
        }
        card.GetComponent<CardItemInfo>()!.SetCardInit(DrawSkillId());
        NextDealPass(pass);
    }

    private void NextDealPass(int pass)
    {
        if (pass + 1 < HandPasses) Fight.After(DealInterval, () => DealPass(pass + 1));
        else DealEnded();
    }

    private void DealEnded()
    {
        _dealsRunning--;
        if (_dealsRunning == 0 && _autoAfterDeal)
        {
            _autoAfterDeal = false;
            if (IsAuto && IsBoss && !IsBossAct) AutoSelectCard();
        }
    }

    /// <summary>The fight is over or left: every step still waiting on the fight's clock is dropped.</summary>
    private void DropFightSteps()
    {
        Fight.Clear();
        Fight.IsPaused = false;
        _dealsRunning = 0;
        _autoAfterDeal = false;
    }

    // One card in five comes from the skills the player chose for battle; the rest are basic cards 1-4.
    private static long DrawSkillId()
    {
        var chosen = ClientMgr.Ins.SetSkills;
        if (FightDice.Roll(0, 99) >= 80 && chosen.Count > 0) return chosen[FightDice.Roll(0, chosen.Count - 1)].Id;
        return FightDice.Roll(1, 4);
    }

    // ---- the player's card --------------------------------------------------------------------

    /// <summary>Plays the selected card on <paramref name="boss"/>, if the player can pay for it.</summary>
    public void PlayerToBoss(Boss boss)
    {
        var card = carditeminfo;
        if (card is null || card.skill is null) return;
        var skill = card.skill;
        var p = FightPlayer;
        if (p.SP - skill.SP < 0)
        {
            ShowFightTip(53);
            return;
        }
        if (p.MP - skill.MP < 0)
        {
            ShowFightTip(54);
            return;
        }

        EventMgr.Invoke(EventName.UIVSHit, CardResolving);
        IsBossAct = true;
        CardType = skill.Type;

        switch (skill.Type)
        {
            case SkillType.Hit:
            case SkillType.StrongHit:
                boss.ChangeHit(FightRules.CardHit(FightRules.CardPower(skill, p.Atk, p.Mde, p.MP, p.SP), boss.finalDefense));
                p.SP -= skill.SP;
                EventMgr.Invoke(EventName.UIVSHit, NoStance);
                break;
            case SkillType.Guard:
                EventMgr.Invoke(EventName.UIVSHit, DefenceStance);
                p.SP -= skill.SP;
                CardDefIdx = skill.Id;
                break;
            case SkillType.Counter:
                EventMgr.Invoke(EventName.UIVSHit, CounterStance);
                p.SP -= skill.SP;
                break;
            case SkillType.Magic:
                boss.ChangeHit(FightRules.CardHit(FightRules.CardPower(skill, p.Atk, p.Mde, p.MP, p.SP), boss.finalDefense));
                p.MP -= skill.MP;
                EventMgr.Invoke(EventName.UIVSHit, NoStance);
                break;
            case SkillType.MagicOnAll:
            {
                var power = FightRules.CardPower(skill, p.Atk, p.Mde, p.MP, p.SP);
                // A monster that has already fallen and is about to leave is not struck again.
                foreach (var target in bosss)
                    if (target is not null && !target.IsDown) target.ChangeHit(FightRules.CardHit(power, target.finalDefense));
                p.MP -= skill.MP;
                EventMgr.Invoke(EventName.UIVSHit, NoStance);
                break;
            }
            case SkillType.AllOut:
                boss.ChangeHit(FightRules.CardHit(FightRules.CardPower(skill, p.Atk, p.Mde, p.MP, p.SP), boss.finalDefense));
                p.MP = 0;
                p.SP = 0;
                EventMgr.Invoke(EventName.UIVSHit, NoStance);
                break;
            case SkillType.Capture:
                TryCapture(boss);
                p.MP -= skill.MP;
                EventMgr.Invoke(EventName.UIVSHit, NoStance);
                break;
        }

        CardManager.Attack();
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoFightArgs);
        currentatckboss = 0;
        Fight.After(CardResolveSeconds, CheckBossOver);
    }

    // A capture takes a monster below 30 % of its HP on 49 rolls in 100; it goes to the mine.
    private void TryCapture(Boss boss)
    {
        if (FightRules.Captures(FightDice.Roll(0, 99), boss.finalHp, boss.maxhp))
        {
            boss.TrapBoss();
            var now = GetCurrentUnixTimestampInSeconds();
            ClientMgr.Ins.Traps.Add(new TrapInfo { Level = boss.level, BossId = boss.monster.Id, TimeStep = now, CurrentTimeStep = now });
            ShowFightTip(183);
        }
        else
        {
            ShowFightTip(184);
        }
    }

    // ---- the monsters' turn -------------------------------------------------------------------

    /// <summary>After a card has resolved: the monsters' turn, if any monster is left.</summary>
    public void CheckBossOver()
    {
        if (AnyMonsterInFight()) QueueToBossAtk();
    }

    /// <summary>The next monster acts; after the last, the player's turn comes 0.5 s later.</summary>
    public void QueueToBossAtk()
    {
        var seats = bosss;
        for (var k = currentatckboss; k < seats.Length; k++)
        {
            if (seats[k] is not { } boss) continue;
            currentatckboss = k + 1;
            boss.ActPlayer();
            return;
        }
        EventMgr.Invoke(EventName.UIVSHit, MonstersDone);
        IsBossAct = false;
        currentatckboss = 0;
        Fight.After(PlayerTurnSeconds, WaitCheckRefCard);
    }

    /// <summary>Not called by the fight: the same as <see cref="QueueToBossAtk"/>.</summary>
    public void NextBossAtk() => QueueToBossAtk();

    /// <summary>Performs the act <paramref name="boss"/> showed: an attack, its skill or a defence.</summary>
    public void BossToPlayer(Boss boss)
    {
        var p = FightPlayer;
        switch (boss.currentacttype)
        {
            case ActType.skill:
                p.HP -= FightRules.MonsterHit(boss.finalSkillDamage, p.Def, Guard());
                boss.ActAnim();
                WaitPlayerHit();
                break;
            case ActType.act:
            {
                int damage;
                if (CardType == SkillType.Guard) damage = FightRules.MonsterHit(boss.finalAttack, p.Def, Guard());
                else
                {
                    damage = FightRules.MonsterHit(boss.finalAttack, p.Def, null);
                    // Every counter answers with the basic counter card's multiplier, whichever counter was played.
                    if (CardType == SkillType.Counter)
                        WaitPlayerToBossHit(boss, FightRules.CounterHit(CounterCardMultiplier(), p.Atk, boss.finalDefense));
                }
                p.HP -= damage;
                boss.ActAnim();
                WaitPlayerHit();
                break;
            }
            default:
                boss.NextAct();
                WaitGuaiDef();
                break;
        }
    }

    private static float CounterCardMultiplier()
    {
        if (SkillMgr.Instance.Get(FightRules.CounterSkillId) is null)
            Log.Warning($"The counter card {FightRules.CounterSkillId} is not in the Skill table; counters hit with attack x1.");
        return FightRules.CounterMultiplier();
    }

    // The defence card of this turn, as the multiplier of the player's defence; none without one.
    private float? Guard()
    {
        if (CardType != SkillType.Guard) return null;
        var card = SkillMgr.Instance.Get(CardDefIdx);
        if (card is null) Log.Warning($"The defence card {CardDefIdx} is not in the Skill table; the player's defence counts once.");
        return card?.ActMultiplier ?? 1f;
    }


    // The monster's hit lands half a second after its act; a second later the next monster acts,
    // unless the hit was fatal: then the death question waits, and the fight's clock with it.
    private void WaitPlayerHit() => Fight.After(HitLandsSeconds, PlayerHitLands);

    private void PlayerHitLands()
    {
        GlobalComponent.Ins.PlaySound(0, "BossAct");
        EventMgr.Invoke(EventName.UIVSHit, HitLanded);
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoFightArgs);
        if (FightPlayer.HP > 0) Fight.After(AfterHitSeconds, QueueToBossAtk);
        else PlayerDieSendTips(); // a revive resumes the monsters' turn with the next monster
    }

    private void WaitGuaiDef() => Fight.After(AfterDefenceSeconds, QueueToBossAtk);

    private void WaitPlayerToBossHit(Boss boss, int hitvalue) =>
        Fight.After(CounterSeconds, () =>
        {
            if (boss.IsActiveAndEnabled) boss.ChangeHit(hitvalue);
        });

    /// <summary>The player's turn begins: a new hand when the old one is used up, and automatic play.</summary>
    public void WaitCheckRefCard()
    {
        if (AnyMonsterInFight() && CardManager.GetCardCount() == 0) WaitChangeCard();
        if (IsAuto) AutoSelectCard();
    }

    /// <summary>"GameContinue" []: the player is up again; the fight's clock runs on and the monsters' turn goes on.</summary>
    public void GameMgrContinue(object[] args)
    {
        Fight.IsPaused = false;
        QueueToBossAtk();
    }

    // ---- automatic play -----------------------------------------------------------------------

    /// <summary>"GameAutoEvent" [bool on]: automatic play on or off; when on, it picks a card at once.</summary>
    public void GameAutoChange(object[] args)
    {
        IsAuto = (bool)args[0];
        if (IsAuto) AutoSelectCard();
        else _autoAfterDeal = false;
    }

    /// <summary>
    /// Selects the first card the player can pay for and plays it a second later. With nothing to
    /// play, automatic play switches itself off with a tip; while a hand is still being dealt it
    /// waits for the deal instead.
    /// </summary>
    public void AutoSelectCard()
    {
        if (CardManager.RandomSelectCard())
        {
            Fight.After(AutoPlaySeconds, AutoSelectBoss);
            return;
        }
        if (_dealsRunning > 0)
        {
            _autoAfterDeal = true;
            return;
        }
        EventMgr.Invoke(EventName.UIVSChangeAuto, NoFightArgs);
        ShowFightTip(55);
    }

    /// <summary>Plays the selected card on the first monster that takes it, in seat order.</summary>
    public void AutoSelectBoss()
    {
        var seats = bosss;
        foreach (var boss in seats) boss?.Hit();
    }

    // ---- helpers ------------------------------------------------------------------------------

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC.</summary>
    public long GetCurrentUnixTimestampInSeconds() => Time.UnixSeconds;

    private bool AnyMonsterInFight()
    {
        foreach (var boss in bosss)
            if (boss is not null) return true;
        return false;
    }

    private static void ShowFightTip(long textId) => Tips.Message(LocalizationHelper.GetText(textId));
}
