using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using DelveDeck.Engine.Storage;
using DelveDeck.Game;
using Xunit.Abstractions;

namespace DelveDeck.Desktop.Tests.EndToEnd;

/// <summary>
/// A new player's first session in the real window, from the title screen into the first level and
/// back: the opening story skipped, the hero named by typing, the town's guide read, the map, level
/// 1000, covers opened until a monster is found, the fight played out automatically, the reward taken,
/// the way home, and the window closed. What the player earned must then be in the saved store.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FirstRunTests : IDisposable
{
    private const int Seed = 20240611;
    private const int Width = 540, Height = 960; // half the canvas: one window pixel is two canvas units
    private const string HeroName = "Ann";
    private const long FirstLevel = 1000;

    // Where the controls stand on the 1080 × 1920 canvas (origin bottom-left, y up), from the panels'
    // templates. Positions that move at run time (the guide's "Next") come from the trace instead.
    private static readonly Vector2 ConsentAgree = new(736, 678);    // UITips "SevenBtn2", the consent dialog's right button
    private static readonly Vector2 StartButton = new(540, 710);     // UIStart start: centred, 250 below the middle
    private static readonly Vector2 StorySkip = new(880, 296);       // UISpeak skip, bottom right, above the bottom bar
    private static readonly Vector2 NameField = new(540, 1050);      // UINickName input, 10 above the frame's centre
    private static readonly Vector2 NameYes = new(540, 848);         // UINickName yes, the frame's bottom
    private static readonly Vector2 PlayGame = new(540, 550);        // UIMain "PlayGameBtn", the wide adventure button
    private static readonly Vector2 FirstMap = new(540, 1594);       // UIMap: the list's first map
    private static readonly Vector2 FirstLevelButton = new(324, 1486); // UIMap level dialog: the first level, top left
    private static readonly Vector2 RewardClose = new(540, 658);     // UIGameOver "Close"
    private static readonly Vector2 HomeButton = new(926, 144);      // UIGameDown "UIBackHome", last of the bottom bar
    private static readonly Vector2 QuestionYes = new(738, 788);     // UITips "Btn1", the question's right button

    private static readonly TimeSpan Short = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    private readonly DisplayServer _display;
    private readonly ITestOutputHelper _output;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly string _root = Directory.CreateTempSubdirectory("delvedeck-e2e-").FullName;
    private bool _passed;

    public FirstRunTests(DisplayServer display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    // How long the way took to each point, for a look at where the time goes.
    private void Reached(string point) => _output.WriteLine($"{_clock.Elapsed.TotalSeconds,6:0.0} s  {point}");

    [DrivenWindowFact]
    public void A_new_player_names_the_hero_wins_a_fight_on_the_first_level_and_finds_it_saved_after_closing()
    {
        var data = Path.Combine(_root, "data");
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        var store = Path.Combine(data, PrefsStore.FileName);
        using var game = new PlayedGame(_display.Display!, home, data, Path.Combine(_root, "shots"), Seed, Width, Height);

        // Title screen, with the consent dialog of a first launch in front.
        game.WaitFor("title screen", Trace("panel opened: UIStart"), 0, Long);
        game.Settle();
        game.Snap("consent");
        // Taken once and waited for: a second tap on the agree button's place would land on the start button.
        game.Tap(ConsentAgree);
        game.WaitUntil("stored consent", () => StoredInt(store, "AD") == 1 ? "" : null, Short);

        game.TapUntil("opening story", StartButton, Trace("panel opened: UISpeak"), Long);
        game.Settle(); // the story's box shows with its first letter
        game.Snap("story");
        Reached("story");

        // Skip the story: the naming panel comes at once.
        var naming = game.Log.Count;
        game.TapUntil("naming panel", StorySkip, Trace("panel opened: UINickName"), Short);
        game.Settle();
        // The field takes the keyboard when the panel opens; the tap on it is what a player does anyway.
        game.TapUntil("a press on the name field", NameField, Trace("press at .* on .*/Input$"), Short);
        game.WaitFor("the name field's keyboard", Trace("focus .*/Input$"), naming, Short);
        game.Type(HeroName);
        game.Snap("named");
        var named = game.Log.Count;
        game.TapUntil("naming panel closed", NameYes, Trace("panel closed: UINickName"), Short);

        // The story's last two lines, then the first save with the name: the starting purse and experience.
        var start = game.WaitUntil("the named hero saved", () => SavedPlayer(store) is { Nickname: HeroName } p ? p : null, Long);
        Assert.Equal(FirstLevel, start.MapId);
        Reached("hero named and saved");

        // The town's guide: every step's "Next", until the guide is idle.
        var steps = PassGuide(game, named);
        Assert.True(steps >= UIMain.GuideSteps.Length, $"the town's guide showed {steps} steps, fewer than the menu's {UIMain.GuideSteps.Length}");
        game.Snap("town");
        Reached($"town guide read ({steps} steps)");

        // Map, first map, first level; the loading cover brings up the level.
        game.TapUntil("level map", PlayGame, Trace("panel opened: UIMap"), Short);
        game.Settle();
        // The level dialog opens inside the map panel, so only the picture tells that it is there.
        game.TapUntilPictureChanges("level dialog", FirstMap, FirstLevelButton, new Vector2(300, 80));
        game.Settle();
        game.Snap("levels");
        var mark = game.Log.Count;
        game.TapUntil("loading cover", FirstLevelButton, Trace("tip 3:"), Short);
        game.WaitFor("level scene", new Regex("Scene \"Game\" loaded"), mark, Long);
        PassGuide(game, mark);
        game.Snap("grid");
        Reached("level 1000 entered");

        // Covers, row by row, until one hides a monster. Every other cover says what it gave.
        var goldTip = TextPattern(38);
        var noStamina = TextPattern(53);
        var paid = 0L;
        var opened = 0;
        var fight = false;
        for (var y = 0; y < GameMgr.GridHeight && !fight; y++)
        for (var x = 0; x < GameMgr.GridWidth && !fight; x++)
        {
            mark = game.Log.Count;
            var said = game.TapUntil($"word of what cover ({x}, {y}) hid", Cell(x, y), Trace(@"(tip 0: .*|panel opened: UIVS)$"), Short);
            opened++;
            if (said.Value.EndsWith("UIVS", StringComparison.Ordinal)) fight = true;
            else if (noStamina.IsMatch(said.Value)) game.Fail($"out of stamina after {opened} covers with no fight found");
            else if (goldTip.Match(said.Value) is { Success: true } gold) paid += long.Parse(gold.Groups["value"].Value);
        }
        Assert.True(fight, $"all {opened} covers were opened and none started a fight");
        PassGuide(game, mark);
        game.Snap("fight");
        Reached($"fight found under cover {opened}");

        // Automatic play (Space) fights to the end; the reward panel shows what was won.
        mark = game.Log.Count;
        game.PressUntil("automatic play", "space", Trace("auto play on"));
        // A question (the fallen hero's) or automatic play giving up would stop the fight short of its end.
        var end = game.WaitFor("end of the fight", Trace("(panel opened: UIGameOver|tip 1: .*|auto play off)$"), mark, TimeSpan.FromSeconds(90));
        if (!end.Value.EndsWith("UIGameOver", StringComparison.Ordinal)) game.Fail($"the fight ended with \"{end.Value}\" instead of the reward panel");
        game.Settle(); // the amounts count up to what was won
        game.Snap("reward");
        Reached("fight won");
        game.TapUntil("reward panel closed", RewardClose, Trace("panel closed: UIGameOver"), Short);
        game.Snap("grid-after-fight");

        // Home from the bottom bar (it asks first: the level starts over), then close the window: the
        // game saves on the way out.
        game.TapUntil("the way-home question", HomeButton, Trace("tip 1: .*"), Short);
        game.Settle();
        game.TapUntil("town menu", QuestionYes, Trace("panel opened: UIMain"), Long);
        game.Settle();
        game.Snap("home");
        Reached("back in town");
        var run = game.Close(TimeSpan.FromSeconds(20));
        Assert.True(run.ExitCode == 0, run.ToString());
        Reached("window closed");
        if (game.Repeated.Count > 0) _output.WriteLine("repeated: " + string.Join(", ", game.Repeated));

        var errors = game.Log.Lines.Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "the log has errors:\n" + string.Join('\n', errors));

        // The store as the engine reads it at the next launch.
        var saved = PrefsStore.Open(store);
        Assert.Empty(saved.Problems);
        var player = JsonSerializer.Deserialize<SavedHero>(saved.GetString(SaveKeys.PlayerInfo))!;
        Assert.Equal(HeroName, player.Nickname);
        Assert.True(player.EXP > start.EXP, $"experience {player.EXP} is not above the starting {start.EXP}");
        // The covers' gold, and the fight's on top of it.
        Assert.True(player.Gold > start.Gold + paid, $"gold {player.Gold}: the start's {start.Gold} and the covers' {paid} but nothing for the fight");
        Assert.True(player.mainguide && player.cardguide && player.gameguide, "the three guides that were read are not marked as read");
        _passed = true;
    }

    /// <summary>
    /// Presses "Next" on each step of the guide that shows from log line <paramref name="from"/> on, where
    /// the trace says the button stands, until the guide is idle; returns how many steps it showed.
    /// </summary>
    private static int PassGuide(PlayedGame game, int from)
    {
        var step = new Regex(@"ui: guide step (\d+) of kind \d+: next at (\d+),(\d+)$");
        var m = game.WaitFor("the guide", step, from, Long);
        var passed = 0;
        while (true)
        {
            var index = int.Parse(m.Groups[1].Value);
            var next = new Vector2(int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value));
            var after = game.TapUntil($"guide past step {index}", next, Trace($@"(guide step {index + 1} .*|guide idle)$"), Short);
            passed++;
            if (after.Value.EndsWith("guide idle", StringComparison.Ordinal)) return passed;
            m = step.Match(after.Value);
        }
    }

    /// <summary>The centre of a grid cell: the level's camera shows 100 canvas units per world unit.</summary>
    private static Vector2 Cell(int x, int y)
    {
        var unit = Engine.UI.Canvas.ReferenceSize.Y / 2 / GameScene.GridViewHalfHeight;
        var world = new Vector2(x + GameMgr.GridOrigin.X, y + GameMgr.GridOrigin.Y);
        return new Vector2(Engine.UI.Canvas.ReferenceSize.X / 2 + world.X * unit,
            Engine.UI.Canvas.ReferenceSize.Y / 2 + (world.Y - GameScene.GridViewCameraY) * unit);
    }

    private static Regex Trace(string what) => new("ui: " + what);

    /// <summary>A message of the game in either language, with its number captured.</summary>
    private static Regex TextPattern(int id)
    {
        var (cn, en) = GameTexts.Get(id);
        // Both languages name the number "value", so the match reads it whichever language the game speaks.
        static string Pattern(string text) => Regex.Escape(text).Replace(@"\{0}", @"(?<value>\d+)");
        return new Regex($"ui: tip 0: (?:{Pattern(cn)}|{Pattern(en)})$");
    }

    // ---- the store, read while the game runs (it replaces the file whole, so a read sees one version) ----

    private static JsonElement? StoreSection(string store, string section)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(store));
            return doc.RootElement.TryGetProperty(section, out var s) ? s.Clone() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    private static int? StoredInt(string store, string key) =>
        StoreSection(store, "ints") is { } ints && ints.TryGetProperty(key, out var v) ? v.GetInt32() : null;

    private static SavedHero? SavedPlayer(string store) =>
        StoreSection(store, "strings") is { } strings && strings.TryGetProperty(SaveKeys.PlayerInfo, out var v)
            ? JsonSerializer.Deserialize<SavedHero>(v.GetString()!)
            : null;

    /// <summary>The members of the saved player the test checks, under their saved names.</summary>
    private sealed record SavedHero(string? Nickname, long Gold, int EXP, int MapId, bool mainguide, bool cardguide, bool gameguide);

    public void Dispose()
    {
        // A failed run keeps its pictures and log for a look; a passed one leaves nothing behind.
        if (_passed && Environment.GetEnvironmentVariable("DELVEDECK_KEEP_SHOTS") != "1")
            Directory.Delete(_root, recursive: true);
    }
}
