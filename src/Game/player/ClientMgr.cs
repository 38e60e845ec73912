using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Player;

/// <summary>
/// The player-data manager (there is no client and no server): owns the player's data for the whole run: the
/// player record and its companions (chosen skills, quick slots, devour records, captured monsters), the game
/// phase and the chosen language. It loads and saves them, and applies the "ChangePlayerInfo" changes,
/// including the level rule.
/// </summary>
public sealed class ClientMgr : Behaviour
{
    public const int QuickSlotCount = 5;
    private const int PointsPerLevel = 5;
    private static readonly object[] NoArgs = Array.Empty<object>();

    /// <summary>The running boot's client manager (null before start-up brings it up).</summary>
    public static ClientMgr Ins => GameContext.Current.Find<ClientMgr>()!;

    public GameCourse gamecourse = GameCourse.Start;

    /// <summary>The chosen language: 1 English; 0, 2 and 3 Chinese; saved under "Language".</summary>
    public int LocalizationType;

    /// <summary>
    /// The player record. It is loaded (or created) when the town panel is first created; check
    /// <see cref="HasPlayer"/> before that moment.
    /// </summary>
    public PlayerInfo playerInfo = null!;

    /// <summary>The level being played or last chosen on the map. Not saved.</summary>
    public long CurrentLevel;

    /// <summary>The skills chosen for battle.</summary>
    public List<Skill> SetSkills = new();

    /// <summary>The item ids (decimal text) in the five quick slots; null for an empty slot.</summary>
    public string?[] QuickItem = new string?[QuickSlotCount];

    /// <summary>Devour records by artifact id text.</summary>
    public Dictionary<string, TunShi> SQTunShi = new();

    /// <summary>Captured monsters.</summary>
    public List<TrapInfo> Traps = new();

    private bool _storeErased;

    public bool HasPlayer => playerInfo is not null;

    protected override void OnCreated()
    {
        GameContext.Of(GameObject).Put(this);
        EventMgr.Register(EventName.ChangePlayerInfo, this, ChangePlayerInfoDate);
        EventMgr.Register(EventName.GameSave, this, GameSaveDate);
        SetSkills = new List<Skill>();
        LocalizationHelper.LanguageSource = () => LocalizationType;
        CheckStoredPlayer();
    }

    protected override void OnDisabled() => EventMgr.Deregister(this);

    // ---- game phase ---------------------------------------------------------------------------

    public void ChangeGameCourse(GameCourse course)
    {
        gamecourse = course;
        switch (course)
        {
            case GameCourse.Main: GameMain(); break;
            case GameCourse.Start: GameStart(); break;
        }
    }

    public void GameStart() => GlobalComponent.Ins.OnCreateUI(UIType.UIStart, UILayer.Mid);

    public void GameMain()
    {
        GlobalComponent.Ins.OnCreateUI(UIType.UIMain, UILayer.Low);
        GlobalComponent.Ins.OnCreateUI(UIType.UIGameTop, UILayer.Mid);
        GlobalComponent.Ins.OnCreateUI(UIType.UIGameDown, UILayer.Mid);
        GlobalComponent.Ins.OnCreateUI(UIType.UIGuide, UILayer.High);
    }

    // ---- loading and saving -------------------------------------------------------------------

    /// <summary>Loads the saved player, or creates a new one when there is none (or it cannot be read).</summary>
    public void LoadPlayerInfo()
    {
        if (ReadStoredPlayer(out var saved))
        {
            playerInfo = saved;
            FillMissingMembers(saved);
            MendSavedValues(saved);
            // A negative stored amount is taken as its size.
            if (saved.Gold < 0) saved.Gold = saved.Gold == long.MinValue ? long.MaxValue : -saved.Gold;
        }
        else
        {
            // An unreadable record has been copied aside by the reader and stays reported; the new
            // player replaces it only once the game is saved.
            CreateNewPlayer();
        }

        // With none of the chosen skills left, the fight deals the basic cards alone.
        if (SavedState.TryRead<List<Skill>>(SaveKeys.SetSkills, out var skills)) SetSkills = KnownSkills(skills, "the chosen skills");
        QuickItem = SavedState.TryRead<string?[]>(SaveKeys.QuickItem, out var quick) ? FitQuickSlots(quick) : new string?[QuickSlotCount];
        if (SavedState.TryRead<Dictionary<string, TunShi>>(SaveKeys.TunShi, out var devour)) SQTunShi = devour;
        if (SavedState.TryRead<List<TrapInfo>>(SaveKeys.Traps, out var traps)) Traps = traps;
    }

    private void CreateNewPlayer()
    {
        var p = new PlayerInfo
        {
            Gold = 0,
            Level = 1,
            Points = 0,
            EXP = 0,
            MapId = 1000,
            Nickname = null,
            attribute = new Attribute { Strength = 10, Health = 10, Tenacity = 10, Magic = 10 },
        };
        for (var id = 1; id <= 4; id++)
        {
            var skill = SkillMgr.Instance.Get(id);
            if (skill is null) Log.Error($"The starting skill {id} is missing from the Skill table.");
            else p.Skills.Add(skill);
        }
        playerInfo = p;
        p.HP = p.HPMax;
        p.MP = p.MPMax;
        p.SP = p.SPMax;
        SetSkills = new List<Skill>();
    }

    // A record written by hand or by an older build may carry nulls where the game expects
    // containers; they are read as empty rather than failing somewhere later.
    private static void FillMissingMembers(PlayerInfo p)
    {
        p.attribute ??= new Attribute();
        p.equipment ??= new Equipment();
        p.Skills ??= new List<Skill>();
        p.Items ??= new Dictionary<string, int>();
        p.Weaponss ??= new List<ZhuangBei>();
    }

    // A saved record edited by hand (or by an older build) can hold values the rules never make; each is
    // mended with a log line rather than stopping play later.
    private static void MendSavedValues(PlayerInfo p)
    {
        var top = LevelExpConfigMgr.Instance.GetAll().Count;
        if (p.Level > top && top > 0)
        {
            Log.Warning($"The saved level {p.Level} is above the top level {top}; it is read as {top}.");
            p.Level = top;
        }
        else if (p.Level < 1)
        {
            Log.Warning($"The saved level {p.Level} is below 1; it is read as 1.");
            p.Level = 1;
        }
        p.Skills = KnownSkills(p.Skills, "the skill book");
        if (p.Skills.Count == 0)
        {
            Log.Warning("The saved skill book holds no skill the game knows; the four basic skills stand in.");
            for (var id = 1; id <= 4; id++)
                if (SkillMgr.Instance.Get(id) is { } basic) p.Skills.Add(basic);
        }
    }

    // Skills the table knows, in their order; an empty entry or an id the table has no row for is left out.
    private static List<Skill> KnownSkills(List<Skill> saved, string where)
    {
        var known = new List<Skill>(saved.Count);
        foreach (var skill in saved)
        {
            if (skill is null) Log.Warning($"An empty entry in {where} is left out.");
            else if (SkillMgr.Instance.Get(skill.Id) is null) Log.Warning($"The skill {skill.Id} in {where} is not in the Skill table; it is left out.");
            else known.Add(skill);
        }
        return known;
    }

    // The bars always have exactly five slots, whatever length was stored.
    private static string?[] FitQuickSlots(string?[] stored)
    {
        if (stored.Length == QuickSlotCount) return stored;
        var slots = new string?[QuickSlotCount];
        Array.Copy(stored, slots, Math.Min(stored.Length, QuickSlotCount));
        return slots;
    }

    /// <summary>
    /// "GameSave": puts the player record and its companions into the store. The store file is written
    /// once for the whole save, after every handler has put its values in (at the end of the frame), so
    /// the file and its backup each hold one whole save: the player beside the tasks of the same moment.
    /// </summary>
    public void GameSaveDate(object[] args)
    {
        // Before the player is loaded there is nothing of ours to save, and writing empty
        // companions would wipe the saved ones.
        if (playerInfo is null) return;
        SavedState.Write(SaveKeys.PlayerInfo, playerInfo);
        SavedState.Write(SaveKeys.SetSkills, SetSkills);
        SavedState.Write(SaveKeys.TunShi, SQTunShi);
        SavedState.Write(SaveKeys.Traps, Traps);
        SavedState.Write(SaveKeys.QuickItem, QuickItem);
        // A save the player made tries the disk again even when nothing changed since a failed write.
        Prefs.RequestWrite();
    }

    // ---- a saved game that cannot be read -------------------------------------------------------

    /// <summary>
    /// Looks at the saved game when the manager comes up, before the start screen shows: problems
    /// the store had with its file, and a player record that cannot be read (copied aside now, before
    /// anything can write over it). The start screen tells the player and offers
    /// <see cref="RestoreBackup"/> or <see cref="StartNewGame"/>.
    /// </summary>
    private static void CheckStoredPlayer()
    {
        foreach (var problem in Prefs.Problems)
            SaveProblems.Report(new SaveProblem(SaveProblemKind.UnreadableStoreFile, PrefsStore.FileName, null, problem));
        ReadStoredPlayer(out _);
        // The companions are read when the town comes up; one that cannot be read is kept aside and
        // named on the title now, rather than silently starting empty later.
        SavedState.TryRead<List<Skill>>(SaveKeys.SetSkills, out _);
        SavedState.TryRead<string?[]>(SaveKeys.QuickItem, out _);
        SavedState.TryRead<Dictionary<string, TunShi>>(SaveKeys.TunShi, out _);
        SavedState.TryRead<List<TrapInfo>>(SaveKeys.Traps, out _);
    }

    // Reads the stored record. When it cannot be read, the backup's progress is kept first (the next
    // write of the store rotates its backup file), then the text is copied aside and reported.
    private static bool ReadStoredPlayer([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerInfo? player)
    {
        player = null;
        if (!Prefs.HasKey(SaveKeys.PlayerInfo)) return false;
        if (!SavedState.IsReadable<PlayerInfo>(Prefs.GetString(SaveKeys.PlayerInfo))) ProgressBackup.Keep();
        return SavedState.TryRead(SaveKeys.PlayerInfo, out player);
    }

    /// <summary>True when the saved player record could not be read this run and the player has not chosen what to do.</summary>
    public bool PlayerRecordUnreadable => SaveProblems.For(SaveKeys.PlayerInfo) is { Kind: SaveProblemKind.UnreadableRecord };

    /// <summary>True when a readable copy of the player's progress from the store's backup is kept.</summary>
    public bool CanRestoreBackup() => ProgressBackup.Available;

    /// <summary>
    /// Puts the player's progress (record, companions and tasks) back as the store's backup held it.
    /// False, with nothing changed, when no readable copy is kept. The unreadable texts stay aside
    /// under their ".corrupt" keys.
    /// </summary>
    public bool RestoreBackup()
    {
        if (!ProgressBackup.Restore()) return false;
        foreach (var key in SaveKeys.PlayerProgress) SaveProblems.Settle(key);
        Prefs.Save();
        Log.Info("The player's progress was restored from the store's backup.");
        ReloadProgress();
        return true;
    }

    /// <summary>
    /// Gives up the unreadable progress and starts a new player: the record, its companions and the
    /// tasks are removed from the store (the unreadable texts stay aside under their ".corrupt" keys);
    /// settings, coins and timers stay.
    /// </summary>
    public void StartNewGame()
    {
        foreach (var key in SaveKeys.PlayerProgress)
        {
            Prefs.DeleteKey(key);
            SaveProblems.Settle(key);
        }
        ProgressBackup.Discard();
        Prefs.Save();
        Log.Info("A new game was started in place of the unreadable saved player.");
        ReloadProgress();
    }

    // From the start screen nothing is loaded yet and the town loads the store as usual; once the
    // town is up the progress is read again in place.
    private void ReloadProgress()
    {
        SetSkills = new List<Skill>();
        QuickItem = new string?[QuickSlotCount];
        SQTunShi = new Dictionary<string, TunShi>();
        Traps = new List<TrapInfo>();
        GameTaskManager.Ins?.LoadTasks();
        if (HasPlayer)
        {
            LoadPlayerInfo();
            EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        }
    }

    // ---- closing ------------------------------------------------------------------------------

    /// <summary>
    /// The program is closing: save what the player has done since the last save, once a player
    /// record exists, and wait until it is on the disk. Nothing is written after the saved game was
    /// erased from the settings. False when the save did not reach the disk.
    /// </summary>
    public bool OnApplicationClosing()
    {
        if (playerInfo is null || _storeErased) return true;
        // A store with no key at all was erased (a run always has its language by the time a
        // player exists): do not write the erased player back.
        if (Prefs.Store.Keys.Count == 0) return true;
        EventMgr.Invoke(EventName.GameSave, NoArgs);
        // No frame ends after this one: the save is written now.
        Prefs.Store.FlushIfDirty();
        return Prefs.Store.WaitForWrites();
    }

    /// <summary>
    /// Erases the whole store (the settings' delete-all) and makes sure that closing the program
    /// afterwards does not write the erased player back.
    /// </summary>
    public void EraseSavedGame()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        _storeErased = true;
        SaveProblems.SettleAll();
    }

    // ---- player changes -----------------------------------------------------------------------

    /// <summary>"ChangePlayerInfo" [key, value]: adds to or sets one member of the player.</summary>
    public void ChangePlayerInfoDate(object[] args)
    {
        var key = (string)args[0];
        var p = playerInfo;
        switch (key)
        {
            case "Hp": p.HP += (int)args[1]; break;
            case "Mp": p.MP += (int)args[1]; break;
            case "Sp": p.SP += (int)args[1]; break;
            case "Gold": p.AddGold((int)args[1]); break;
            case "Lv": p.Level = (int)args[1]; break;
            case "NickName": p.Nickname = (string)args[1]; break;
            case "Exp":
                var (level, points) = (p.Level, p.Points);
                p.EXP += (int)args[1];
                if (!ApplyLevelRule(p)) return;
                // A new level shows in the reward toast, with whatever paid the experience if that is
                // shown in the same frame.
                if (p.Level > level) RewardToast.Show(RewardToast.LevelUp(p.Level), RewardToast.Points(p.Points - points));
                break;
        }
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
    }

    /// <summary>
    /// Puts the player at the first level whose threshold is above the total experience, paying
    /// five points per level gained. False when the player is already at the top level: then
    /// nothing else happens, not even a redraw.
    /// </summary>
    private bool ApplyLevelRule(PlayerInfo p)
    {
        var table = LevelExpConfigMgr.Instance;
        var n = table.GetAll().Count;
        if (p.Level == n) return false;
        for (var id = 1; id <= n; id++)
        {
            var row = table.Get(id);
            if (row is null)
            {
                Log.Error($"LevelExpConfig has no row {id}; the level table must run from 1 to {n}.");
                continue;
            }
            if (p.EXP < row.Exp)
            {
                p.Points += (int)(row.Id - p.Level) * PointsPerLevel;
                // The marks follow by themselves: points to spend, and any task group the level opens.
                p.Level = (int)row.Id;
                break;
            }
        }
        return true;
    }

    /// <summary>Uses a potion: restores HP, MP or SP (type 4 all three) up to the maximum. The one potion rule: the quick slots and the backpack both drink through it.</summary>
    public void ApplyItem(Item item)
    {
        var p = playerInfo;
        switch (item.Type)
        {
            case ItemType.HP: p.HP = Restore(p.HP, p.HPMax, item.Value); break;
            case ItemType.MP: p.MP = Restore(p.MP, p.MPMax, item.Value); break;
            case ItemType.SP: p.SP = Restore(p.SP, p.SPMax, item.Value); break;
            case ItemType.All:
                p.HP = Restore(p.HP, p.HPMax, item.Value);
                p.MP = Restore(p.MP, p.MPMax, item.Value);
                p.SP = Restore(p.SP, p.SPMax, item.Value);
                break;
        }
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
    }

    private static int Restore(int value, int max, int amount) => value + amount < max ? value + amount : max;

    // ---- equipment sums -----------------------------------------------------------------------

    public int GetZBHP() => Worn(Stat.HP);
    public int GetZBMP() => Worn(Stat.MP);
    public int GetZBSP() => Worn(Stat.SP);
    public int GetZBAtk() => Worn(Stat.Atk);
    public int GetZBDef() => Worn(Stat.Def);
    public int GetZBMde() => Worn(Stat.Mde);

    private int Worn(Stat stat) => playerInfo is null ? 0 : EquipmentStats.Sum(playerInfo.equipment, SQTunShi, stat);
}
