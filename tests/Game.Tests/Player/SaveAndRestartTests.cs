/*
 * Takes a player with progress in many places through save, restart and load, and compares the
 * state before and after. PlayAWhile fills the player, the client's companion data, the tasks and
 * the keys that features write themselves; Snapshot and KeyValue turn memory and store into text
 * that can be compared. Other tests cover what must not change the saved game: edits never saved,
 * and a save raised before any player is loaded. Restart writes the store only if it is dirty and
 * never raises the save event itself.
 */
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Player;

/// <summary>Save, restart the program, load: everything the store keeps comes back as it was.</summary>
public class SaveAndRestartTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The id must exist in the equipment table, because a missing row would be passed on as null.
    /// </summary>
    private static ZhuangBei Gear(long id) => ZhuangBeiMgr.Instance.Get(id)!;

    /// <summary>A player who has played a while, with something in every member and companion.</summary>
    private void PlayAWhile()
    {
        var p = _f.Load();
        // Non-ASCII letters, a space and angle brackets have to survive the JSON text unchanged.
        p.Nickname = "林 Ann <b>";
        (p.Level, p.HP, p.MP, p.SP, p.EXP, p.Points, p.MapId) = (7, 3, 0, 41, 5321, 12, 2004);
        // Larger than an int can hold (2,147,483,647), so a 32-bit step anywhere on the way would
        // show.
        p.Gold = 9_876_543_210L;
        p.attribute = new Attribute { Strength = 21, Health = 14, Tenacity = 11, Magic = 17 };
        p.equipment.Weapon = Gear(47);
        p.equipment.Dong = Gear(2);
        p.Weaponss.AddRange(new[] { Gear(47), Gear(2), Gear(1) });
        // A new player has four skills, so this becomes index 4, which the chosen skills below
        // rely on.
        p.Skills.Add(SkillMgr.Instance.Get(7)!);
        p.Items["1"] = 3;
        p.Items["40"] = 12;
        (p.mainguide, p.cardguide, p.gameguide) = (true, true, false);

        var c = _f.Client;
        c.SetSkills.AddRange(new[] { p.Skills[0], p.Skills[4] });
        // The gaps matter: an item must come back in its own slot, not moved up to fill a null.
        c.QuickItem = new string?[] { "1", null, "40", null, "2" };
        // Belongs to the worn weapon 47, so its Atk of 4 counts in the player's Atk.
        c.SQTunShi["47"] = new TunShi { HP = 1, MP = 2, SP = 3, Atk = 4, Def = 5, Mde = 6 };
        c.Traps.Add(new TrapInfo { Level = 3, BossId = 12, CurrentTimeStep = 1_741_000_000L, TimeStep = 1_740_990_000L });

        _f.Tasks.AddTask(new CollectItemTask(1, 1001, 4, 2, false, false));
        _f.Tasks.AddTask(new CollectItemTask(8, 0, 500, 500, true, true));

        // The keys the features write themselves.
        Prefs.SetInt("Language", 1);
        Prefs.SetFloat("Music", 0.25f);
        Prefs.SetFloat("BGMusic", 0.75f);
        Prefs.SetInt("AD", 1);
        Prefs.SetString("CDKeys", "[\"ABC\",\"DEF\"]");
        Prefs.SetString("GuaJi", "{\"Time\":1741003600,\"Value\":2}");
        Prefs.SetString("TanBao", "{\"Time\":1741007200,\"Value\":4}");
        Prefs.SetString("TanBaoZhuangBei", JsonHelper.ToJson(new[] { Gear(1) }));
        Prefs.SetInt("TongBi", 345);
        Prefs.SetInt("YunQi", 6);
        Prefs.SetString("TongQianDao", "2025-03-03 00:00:00");
        Prefs.SetFloat("TSProb", 0.35f);
        Prefs.SetInt("TSProbIndex", 2);
        Prefs.SetInt("TSProbGoldIndex", 1);
        Prefs.SetString("TSProbDay", "2025-03-03");
    }

    /// <summary>
    /// Comparing text compares contents, which is needed because a restart builds new objects.
    /// HPMax and Atk are listed separately since they are computed and not part of the player's
    /// stored record.
    /// </summary>
    private string Snapshot() => JsonHelper.ToJson(new object[]
    {
        _f.Player, _f.Client.SetSkills, _f.Client.QuickItem, _f.Client.SQTunShi, _f.Client.Traps,
        _f.Tasks.collectItemTasks.Select(t => t.ToSerializableTask()).ToList(),
        _f.Player.HPMax, _f.Player.Atk,
    });

    [Fact]
    public void Save_restart_load_gives_back_the_whole_state()
    {
        PlayAWhile();
        var before = Snapshot();
        PlayerFixture.Save();
        // Read after the save, so the comparison covers the stored keys as well as the objects in
        // memory.
        var storeBefore = SaveKeys.All.ToDictionary(k => k, KeyValue);

        _f.Restart();
        _f.Load();

        Assert.Equal(before, Snapshot());
        Assert.Equal(storeBefore, SaveKeys.All.ToDictionary(k => k, KeyValue));
        // A key that was never written would give the same defaults before and after and pass the
        // comparison, so its presence is checked too.
        Assert.All(SaveKeys.All, k => Assert.True(Prefs.HasKey(k), k));
        Assert.Empty(SaveProblems.All);
    }

    /// <summary>
    /// Reads the key as all three kinds, so the caller need not know which one it holds.
    /// </summary>
    private static string KeyValue(string key) =>
        $"{Prefs.GetString(key, "-")}|{Prefs.GetInt(key, -1)}|{Prefs.GetFloat(key, -1f)}";

    [Fact]
    public void The_devour_record_of_the_worn_artifact_still_counts_after_a_restart()
    {
        PlayAWhile();
        var atk = _f.Player.Atk;
        PlayerFixture.Save();
        _f.Restart();

        Assert.Equal(atk, _f.Load().Atk);
        // Strength 21, the two worn pieces and the devour record's 4; the copies in Weaponss add
        // nothing.
        Assert.Equal(21 + Gear(47).Atk + Gear(2).Atk + 4, atk);
    }

    [Fact]
    public void Changes_after_the_last_save_are_not_in_the_store_until_the_next_save()
    {
        PlayAWhile();
        PlayerFixture.Save();
        // Changes only the object in memory. Restart raises no save event, so the amount is
        // dropped with that object.
        _f.Player.Gold = 1;
        _f.Restart();

        Assert.Equal(9_876_543_210L, _f.Load().Gold);
    }

    [Theory]
    [InlineData("[\"3\",null,null,\"9\",null]", new[] { "3", null, null, "9", null })]
    [InlineData("[\"3\"]", new[] { "3", null, null, null, null })] // a short list is padded to five slots
    [InlineData("[\"1\",\"2\",\"3\",\"4\",\"5\",\"6\"]", new[] { "1", "2", "3", "4", "5" })]
    public void The_quick_slots_come_back_as_five_slots(string stored, string?[] slots)
    {
        // Written straight into the store to give the loader list lengths the game's own five
        // slots would not produce; a sixth entry is cut off.
        Prefs.SetString("QuickItem", stored);
        _f.Restart();
        _f.Load();
        Assert.Equal(slots, _f.Client.QuickItem);

        // The second round checks that the five-slot form, once saved, loads again unchanged.
        PlayerFixture.Save();
        _f.Restart();
        _f.Load();
        Assert.Equal(slots, _f.Client.QuickItem);
    }

    [Fact]
    public void A_save_before_the_player_is_loaded_leaves_the_saved_player_alone()
    {
        PlayAWhile();
        PlayerFixture.Save();
        _f.Restart();

        // No Load has run since the restart, so the managers hold no loaded player; writing their
        // empty state here would replace the saved name and the two chosen skills.
        PlayerFixture.Save(); // e.g. a feature saving on the start screen

        _f.Restart();
        Assert.Equal("林 Ann <b>", _f.Load().Nickname);
        Assert.Equal(2, _f.Client.SetSkills.Count);
    }
}
