/*
 * Checks that closing the program, by OnApplicationClosing or by a quit through AppServices,
 * stores progress not yet saved, and that it stores no player when none was loaded or the store
 * was emptied. Each test works on a fixture with its own data folder, changes the state, closes,
 * then reads back through Restart and Load or straight from the file with StoreOnDisk.
 */
using DelveDeck.Engine.App;
using DelveDeck.Engine.Storage;

namespace DelveDeck.Game.Tests.Player;

/// <summary>Closing the program saves what was played since the last save, once a player exists.</summary>
public class ClosingTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public ClosingTests() => Prefs.SetInt("Language", 1); // written when the start screen is left

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Closing_saves_the_progress_since_the_last_save()
    {
        _f.Load();
        PlayerFixture.Save();
        // No PlayerFixture.Save follows these two changes, so only the closing call can carry 321
        // and 3 across the restart.
        _f.Player.Gold = 321;
        _f.Tasks.AddTask(new CollectItemTask(1, 1001, 4, 3, false, false));

        _f.Client.OnApplicationClosing();

        _f.Restart();
        Assert.Equal(321, _f.Load().Gold);
        Assert.Equal(3, _f.Tasks.GetTaskCompValue(1));
    }

    [Fact]
    public void Closing_before_a_player_exists_writes_nothing_of_the_player()
    {
        _f.Client.OnApplicationClosing();
        Assert.False(_f.StoreOnDisk().HasKey("PlayerInfo"));
        Assert.False(_f.StoreOnDisk().HasKey("GameTask"));
    }

    [Fact]
    public void Closing_after_the_saved_game_was_erased_does_not_bring_it_back()
    {
        _f.Load();
        PlayerFixture.Save();

        _f.Client.EraseSavedGame();
        _f.Client.OnApplicationClosing();

        Assert.Empty(_f.StoreOnDisk().Keys);
    }

    [Fact]
    public void Closing_after_the_store_was_emptied_by_other_code_does_not_bring_the_player_back()
    {
        _f.Load();
        PlayerFixture.Save();

        // Empties the store without calling the client, which was not told to forget the player it
        // loaded.
        Prefs.DeleteAll();
        Prefs.Save();
        _f.Client.OnApplicationClosing();

        Assert.Empty(_f.StoreOnDisk().Keys);
    }

    [Fact]
    public void A_quit_through_the_game_saves_on_the_way_out()
    {
        _f.Load().Gold = 77;
        GameBoot.SaveWhenQuitting(true);
        AppServices.Quit();

        _f.Restart();
        Assert.Equal(77, _f.Load().Gold);
    }
}
