using System.Numerics;
using System.Text.RegularExpressions;
using DelveDeck.Engine.Storage;
using DelveDeck.Game;

namespace DelveDeck.Desktop.Tests.EndToEnd;

/// <summary>
/// Closing the real window while the progress cannot be saved (the save file is read-only): the window
/// stays, the game asks, and only "Quit anyway" ends it — with the read-only file untouched.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class UnsavedCloseTests : IDisposable
{
    private static readonly Vector2 StartButton = new(540, 710);  // UIStart start: centred, 250 below the middle
    private static readonly Vector2 QuestionYes = new(738, 788);  // UITips "Btn1", the question's right button

    private readonly DisplayServer _display;
    private readonly string _root = Directory.CreateTempSubdirectory("delvedeck-unsaved-").FullName;

    public UnsavedCloseTests(DisplayServer display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static Regex Trace(string what) => new("ui: " + Regex.Escape(what));

    [DrivenWindowFact]
    public void Closing_the_window_with_progress_the_disk_refuses_asks_and_quits_only_when_told()
    {
        var data = Path.Combine(_root, "data");
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        var saved = PrefsStore.OpenInDirectory(data);
        saved.SetInt(SaveKeys.AD, 1);
        saved.SetInt(SaveKeys.Language, 1);
        saved.SetString(SaveKeys.PlayerInfo, JsonHelper.ToJson(new PlayerInfo
        {
            Nickname = "Ann", Level = 3, Gold = 100, HP = 20, MP = 10, SP = 20, MapId = 1000, mainguide = true,
            attribute = new DelveDeck.Game.Player.Attribute { Strength = 10, Health = 10, Tenacity = 10, Magic = 10 },
        }));
        Assert.True(saved.Save());
        var file = Path.Combine(data, PrefsStore.FileName);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var before = File.ReadAllBytes(file);

        using var game = new PlayedGame(_display.Display!, home, data, Path.Combine(_root, "shots"), 7, 540, 960);
        game.WaitFor("title screen", Trace("panel opened: UIStart"), 0, TimeSpan.FromSeconds(20));
        game.Settle();
        game.TapUntil("town", StartButton, Trace("panel opened: UIMain"), TimeSpan.FromSeconds(10));
        game.Settle();

        var mark = game.Log.Count;
        X11Window.RequestClose(_display.Display!, game.Window);
        // The closing save fails: the reason, then the question (the trace names a question by its kind).
        game.WaitFor("the reason", new Regex(Regex.Escape("Saving failed (FileReadOnly)")), mark, TimeSpan.FromSeconds(10));
        game.WaitFor("the question before quitting", Trace("tip 1:"), mark, TimeSpan.FromSeconds(10));
        game.Settle(); // the question's motion, counted from its line
        game.Snap("asks-before-quitting");
        Thread.Sleep(500);
        Assert.False(game.HasExited, "the window closed with the progress unsaved, without asking");

        game.Tap(QuestionYes); // "Quit anyway"
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(before, File.ReadAllBytes(file));
    }
}
