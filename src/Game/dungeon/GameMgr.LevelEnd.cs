using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Dungeon;

// How things end in a level: a fight (its rewards and the reward panel), the level (the next level
// and the question whether to go on), and the player's death (home for gold, or a revive by video).
public partial class GameMgr
{
    /// <summary>What a return to town after death costs.</summary>
    public const int ReturnHomeGold = 35;

    /// <summary>The pause between the end of a fight and its rewards reaching the player and the panel.</summary>
    public const float RewardDelay = 0.1f;

    /// <summary>The fight's drops (one per seated monster), experience and gold, from the monsters' rows.</summary>
    public void GameOverTable()
    {
        var count = bosss.Length;
        tpitemids = new int[count];
        tpitemidcounts = new int[count];
        exp = 0;
        gold = 0;
        for (var i = 0; i < count; i++)
        {
            // The row's Level scales the rewards, not the level the monster has in this fight.
            var row = MonSterMgr.Instance.Get(levelsetting!.Monsters[i])!;
            tpitemids[i] = row.ItemId;
            tpitemidcounts[i] = row.ItemCount;
            exp += row.Level * row.Exp;
            gold += row.Level * row.Gold;
        }
    }

    /// <summary>
    /// A monster has left the fight (killed or captured): <paramref name="boss"/> is the monster
    /// object that carries the <see cref="Boss"/>. When it was the last, the fight is over.
    /// </summary>
    public void CheckBossIsOver(GameObject boss)
    {
        GlobalComponent.Ins.OnRemove(boss);
        var wasSeated = false;
        for (var i = 0; i < bosss.Length; i++)
        {
            if (bosss[i] is { } b && b.Transform.Parent?.GameObject == boss)
            {
                bosss[i] = null;
                wasSeated = true;
            }
        }
        // A monster that was already gone must not end the fight a second time (and pay twice).
        if (!wasSeated) return;
        foreach (var b in bosss)
            if (b is not null) return;

        Log.Info("游戏结束");
        DropFightSteps();
        CardManager.RemoveAllCard();
        IsBoss = false;
        ChangeIsBoss();
        OpenPanel(UIType.UIGameOver, UILayer.High);
        GlobalComponent.Ins.PlaySound(0, "Win");
        Invoke(SendGameOverTable, FightSpeed.Scaled(RewardDelay));
    }

    /// <summary>Fills the reward panel and pays the fight: gold, experience (with level-ups) and drops.</summary>
    public void SendGameOverTable()
    {
        EventMgr.Invoke(EventName.GameOverEvent, tpitemids, tpitemidcounts, exp, gold);
        var player = ClientMgr.Ins.playerInfo;
        player.AddGold(gold);
        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", exp);
        for (var i = 0; i < tpitemids.Length; i++)
        {
            if (tpitemids[i] == 0)
            {
                player.AddGold(tpitemidcounts[i]);
                continue;
            }
            var key = tpitemids[i].ToString(CultureInfo.InvariantCulture);
            player.Items[key] = player.Items.TryGetValue(key, out var have) ? have + tpitemidcounts[i] : tpitemidcounts[i];
        }
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoEventArgs);
    }

    /// <summary>Handler of "GameOverCloseEvent": the reward panel was closed; a fight on the last cover completes the level now.</summary>
    public void GameOverCloseDate(object[] args) => ChangeLevelGameOver();

    /// <summary>Asks the level-complete question when every cover is open.</summary>
    public void ChangeLevelGameOver()
    {
        if (GridDown == LevelTileCount) LevelOverTips();
    }

    /// <summary>
    /// The level is complete: the current level moves on (to the next level of the map, else to the
    /// first of the next map, else nowhere) before the player answers, then the question is asked.
    /// </summary>
    public void LevelOverTips()
    {
        AdvanceLevel();
        Tips.Ask(LevelOverAction, LocalizationHelper.GetText(TextId.Dungeon.LevelClearedHeadOn),
            LocalizationHelper.GetText(TextId.Dungeon.NextLevel), LocalizationHelper.GetText(TextId.Dialog.ReturnToTown));
    }

    // The current level moves on past the completed one, and the player's highest level with it (the
    // map then shows the new level); IsLevelOut when no level follows.
    private void AdvanceLevel()
    {
        var client = ClientMgr.Ins;
        var level = client.CurrentLevel;
        var map = MapNumberOf(level);
        var maps = LevelMapMgr.Instance;
        var row = maps.Get(map);
        IsLevelOut = false;
        var advanced = true;
        if (row is null)
        {
            Log.Error($"The level {level} lies on map {map}, which has no LevelMap row: no further level can be offered.");
            IsLevelOut = true;
            advanced = false;
        }
        else if (level + 1 < map * 1000L + row.Count)
        {
            client.CurrentLevel = level + 1;
        }
        else if (maps.Get(map + 1) is { } next)
        {
            client.CurrentLevel = next.LID;
        }
        else
        {
            IsLevelOut = true;
            advanced = false;
        }

        var player = client.playerInfo;
        // A level unlocked further lights the adventure button's mark until the map is next opened.
        if (advanced && player.MapId < client.CurrentLevel) player.MapId = (int)client.CurrentLevel;
    }

    /// <summary>The answer of the level-complete question: on to the next level, or back to town.</summary>
    public void LevelOverCallBack(bool callback)
    {
        if (callback && !IsLevelOut)
        {
            // The level scene goes; the loading cover brings it back with the new current level.
            SceneManager.UnloadScene(GameScenes.Game);
            Tips.LoadLevel();
            return;
        }
        SceneManager.LoadScene(GameScenes.Main);
        OpenPanel(UIType.UIMain, UILayer.Low);
        EventMgr.Invoke(EventName.GameDownShow, false);
        GlobalComponent.Ins.PlaySound(1, "Home");
    }

    /// <summary>
    /// The player has fallen: the death question, home for gold or a revive by video. In a fight the
    /// fight's clock stands still from here, so nothing of the fight (a counter in flight, a monster
    /// leaving, automatic play) happens while the player lies dead.
    /// </summary>
    public void PlayerDieSendTips()
    {
        if (IsBoss) Fight.IsPaused = true;
        GlobalComponent.Ins.PlaySound(0, "Lose");
        AskDeathQuestion();
    }

    private void AskDeathQuestion() =>
        Tips.Ask(PlayerDieAction, LocalizationHelper.GetTextAddValue(TextId.Dungeon.FallenGoBackForGold, ReturnHomeGold),
            LocalizationHelper.GetText(TextId.Dialog.ReturnToTown), LocalizationHelper.GetText(TextId.Dungeon.WatchVideoToRevive));

    /// <summary>The answer of the death question: true goes home with 1 HP for 35 gold (never below 0), false asks for the video.</summary>
    public void PlayerDieCallBack(bool callback)
    {
        if (!callback)
        {
            // A video the tips panel refuses (asked for too soon after the last) brings the question
            // back, so the player is never left with neither the question nor a video.
            Tips.PlayVideo(ADAction, ReviveRefused);
            return;
        }
        var player = ClientMgr.Ins.playerInfo;
        player.HP = 1;
        player.Gold = player.Gold - ReturnHomeGold < 1 ? 0 : player.Gold - ReturnHomeGold;
        var inFight = IsBoss;
        // A trap on the last cover that fells the player has still opened the last cover: the level is
        // complete, so the way home keeps the next level unlocked (the price is paid all the same).
        if (!inFight && GridDown == LevelTileCount) AdvanceLevel();
        SceneManager.LoadScene(GameScenes.Main);
        var ui = GlobalComponent.Ins;
        if (inFight)
        {
            OpenPanel(UIType.UIGameDown, UILayer.Mid);
            ui.OnRemoveUI(UIType.UIVS);
        }
        OpenPanel(UIType.UIMain, UILayer.Low);
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoEventArgs);
        EventMgr.Invoke(EventName.GameDownShow, false);
        ui.PlaySound(1, "Home");
    }

    private void ReviveRefused() => AskDeathQuestion();

    /// <summary>The result of the revive video: full HP, MP and SP and the fight goes on, or the death question again.</summary>
    public void ADActionCallBack(bool callback)
    {
        if (!callback)
        {
            AskDeathQuestion();
            return;
        }
        var player = ClientMgr.Ins.playerInfo;
        player.HP = player.HPMax;
        player.MP = player.MPMax;
        player.SP = player.SPMax;
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoEventArgs);
        if (IsBoss)
        {
            EventMgr.Invoke(EventName.GameContinue, NoEventArgs);
            return;
        }
        // Outside a fight the fall was a trap; when it was on the last cover, the level is complete now.
        ChangeLevelGameOver();
    }
}
