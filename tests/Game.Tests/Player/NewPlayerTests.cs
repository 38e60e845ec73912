/*
 * Pins down what a player created on an empty store looks like and exactly what the first save
 * writes for it. Load creates the player in memory only; PlayerFixture.Save then raises the save
 * event and flushes the store, after which tests inspect the keys, the JSON member names or the
 * values that come back after a restart. A renamed or added stored member fails here, since the
 * name lists are compared whole.
 */
using System.Text.Json;
using DelveDeck.Engine.Storage;

namespace DelveDeck.Game.Tests.Player;

public class NewPlayerTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_first_load_on_an_empty_store_creates_the_starting_player()
    {
        var p = _f.Load();

        Assert.Equal((1, 0, 0, 0L, 1000), (p.Level, p.EXP, p.Points, p.Gold, p.MapId));
        Assert.Null(p.Nickname);
        Assert.Equal((20, 10, 20), (p.HP, p.MP, p.SP));
        // The maxima are computed from the starting attributes of 10, Health counting twice for HP
        // and SP and Magic once for MP, and the current values start equal to them.
        Assert.Equal((20, 10, 20), (p.HPMax, p.MPMax, p.SPMax));
        Assert.Equal((10, 10, 10), (p.Atk, p.Def, p.Mde));
        Assert.Equal(new long[] { 1, 2, 3, 4 }, p.Skills.Select(s => s.Id));
        Assert.Empty(p.Items);
        Assert.Empty(p.Weaponss);
        Assert.All(Enumerable.Range(0, Equipment.SeatCount), seat => Assert.Null(p.equipment.GetSeat(seat)));
        Assert.False(p.mainguide || p.cardguide || p.gameguide);

        // The chosen skills, quick slots, devour records and traps are held by the client, not by
        // the player record, and are saved under keys of their own.
        Assert.Empty(_f.Client.SetSkills);
        Assert.Equal(new string?[5], _f.Client.QuickItem);
        Assert.Empty(_f.Client.SQTunShi);
        Assert.Empty(_f.Client.Traps);
    }

    [Fact]
    public void A_new_player_raises_the_task_group_and_map_notifications_only()
    {
        _f.Load();
        Assert.True(_f.Flags.IsTaskGroupNew);
        Assert.True(_f.Flags.IsMapNew);
        Assert.False(_f.Flags.IsAttributeNew);
        Assert.False(_f.Flags.IsTaskOver);
    }

    [Fact]
    public void Nothing_is_stored_before_the_first_save_and_the_save_writes_the_player_keys()
    {
        _f.Load();
        // Loading creates the player without touching the file; the keys below appear only through
        // the save.
        Assert.Empty(_f.StoreOnDisk().Keys);

        PlayerFixture.Save();

        var disk = _f.StoreOnDisk();
        // Both sides are in ordinal order, so the order of writing does not matter, but a missing
        // or extra key fails.
        Assert.Equal(
            new[] { "GameTask", "PlayerInfo", "QuickItem", "SetSkills", "Traps", "TunShi" },
            disk.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("[null,null,null,null,null]", disk.GetString("QuickItem"));
        Assert.Equal("[]", disk.GetString("SetSkills"));
        Assert.Equal("{}", disk.GetString("TunShi"));
        Assert.Equal("[]", disk.GetString("Traps"));
        Assert.Equal("[]", disk.GetString("GameTask"));
    }

    [Fact]
    public void The_saved_player_record_has_exactly_the_stored_members_by_name()
    {
        _f.Load();
        PlayerFixture.Save();

        using var doc = JsonDocument.Parse(Prefs.GetString("PlayerInfo"));
        var root = doc.RootElement;
        // Computed members such as HPMax and Atk must stay out of the record; they are worked out
        // again from the attributes and equipment after a load.
        Assert.Equal(
            new[] { "Nickname", "Level", "HP", "MP", "SP", "Gold", "EXP", "Points", "attribute", "equipment",
                    "Skills", "Items", "Weaponss", "MapId", "MapSeen", "TaskGroupsSeen", "mainguide", "cardguide", "gameguide" }.Order(StringComparer.Ordinal),
            root.EnumerateObject().Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.Equal(
            new[] { "Health", "Magic", "Strength", "Tenacity" },
            root.GetProperty("attribute").EnumerateObject().Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.Equal(
            new[] { "Accessories", "Clothes", "Dong", "Gloves", "Helmet", "Shoes", "Weapon" },
            root.GetProperty("equipment").EnumerateObject().Select(m => m.Name).Order(StringComparer.Ordinal));
        // An empty seat is written as an explicit null, not left out, which is why all seven slot
        // names appear above.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("equipment").GetProperty("Weapon").ValueKind);
        Assert.Equal(4, root.GetProperty("Skills").GetArrayLength());
        Assert.Equal(1, root.GetProperty("Skills")[0].GetProperty("Id").GetInt64());
    }

    /// <summary>
    /// A negative amount loads with its sign dropped, so -50 gives 50. The smallest long has no
    /// positive counterpart in 64 bits, so it must load as the largest long instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(-50, 50)]
    [InlineData(50, 50)]
    [InlineData(0, 0)]
    [InlineData(long.MinValue, long.MaxValue)]
    public void A_stored_gold_amount_loads_as_its_size(long stored, long loaded)
    {
        var p = _f.Load();
        // Set directly, so the negative amount reaches the store as it is; the result is read only
        // after the restart has loaded it again.
        p.Gold = stored;
        PlayerFixture.Save();
        _f.Restart();

        Assert.Equal(loaded, _f.Load().Gold);
    }
}
