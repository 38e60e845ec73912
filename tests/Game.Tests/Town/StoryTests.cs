using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// A first launch: the opening story typed over the town menu, the naming pause after line 13, the last
/// two lines after the name, then the save and the town's guide; and the skip button.
/// </summary>
public class StoryTests : IDisposable
{
    private readonly TownFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UISpeak Speak => _f.Panel(UIType.UISpeak).GetComponent<UISpeak>()!;
    private string Shown => Speak.textComponent.Value;

    // The story's lines as the player reads them, in the language of the test (Chinese by default).
    private static readonly string[] Lines = new long[] { 129, 130, 131, 129, 0, 132, 133, 0, 0, 134, 135, 136, 137, 138, 139, 140 }
        .Select(id => id == 0 ? "..." : TownFixture.Text(id)).ToArray();

    private static double TypingSeconds(string line) => line.Length * 0.1 + 2;

    [Fact]
    public void A_first_launch_tells_the_story_over_the_menu_names_the_hero_saves_and_starts_the_guide()
    {
        _f.PressStart();

        Assert.False(_f.IsOpen(UIType.UIStart));
        Assert.Equal("High", _f.LayerOf(UIType.UISpeak));
        Assert.Equal("Low", _f.LayerOf(UIType.UIMain)); // the menu already stands under the story
        Assert.Equal(0, _f.StoreOnDisk().GetInt("Language", -1));

        // Line 0 types one character every 0.1 s with a "didi" each.
        _f.Host.Step();
        Assert.Equal(Lines[0][..1], Shown);
        _f.Host.AdvanceSeconds(0.1 * (Lines[0].Length - 1) + 0.02);
        Assert.Equal(Lines[0], Shown);
        Assert.Equal(Lines[0].Length, _f.Typed);

        // Lines 0-13, each followed by 2 s, then the naming panel.
        var before = _f.Host.World.Clock.Now;
        Assert.True(_f.Host.RunUntil(() => _f.IsOpen(UIType.UINickName), 200));
        var expected = Lines.Take(14).Sum(TypingSeconds) - (0.1 * (Lines[0].Length - 1) + 0.02);
        Assert.InRange(_f.Host.World.Clock.Now - before, expected - 0.1, expected + 0.3);
        Assert.Equal(Lines[13], Shown);
        Assert.Equal(Lines.Take(14).Sum(l => l.Length), _f.Typed);
        Assert.Equal("High", _f.LayerOf(UIType.UINickName));

        // Nothing is typed while the hero is being named.
        _f.Host.AdvanceSeconds(6);
        Assert.Equal(Lines[13], Shown);
        Assert.Equal(Lines.Take(14).Sum(l => l.Length), _f.Typed);
        Assert.Equal(0, _f.Saves);

        _f.Host.TypeText("Aria");
        _f.Tap(UIType.UINickName, UINickName.YesKey);
        Assert.False(_f.IsOpen(UIType.UINickName));
        Assert.Equal("Aria", _f.Player.Nickname);

        Assert.True(_f.Host.RunUntil(() => Shown == Lines[14], 10));
        Assert.True(_f.Host.RunUntil(() => Shown == Lines[15], 10));
        Assert.Empty(_f.GuideRequests);
        Assert.True(_f.Host.RunUntil(() => !_f.IsOpen(UIType.UISpeak), 5));

        Assert.Equal(new[] { "main" }, _f.GuideRequests);
        Assert.True(_f.Saves >= 1);
        _f.Host.Step();
        Assert.Contains("\"Nickname\":\"Aria\"", _f.StoreOnDisk().GetString("PlayerInfo"));

        // The menu's thirteen steps come first, each pointing at its button's image on the UI canvas.
        var menu = _f.Panel(UIType.UIMain);
        var steps = _f.GuideSteps.Take(13).ToList();
        Assert.Equal(UIMain.GuideSteps.Select(s => (0, TownFixture.Text(s.Text), s.Key)),
            steps.Select(s => (s.Kind, s.Text, s.Target.GameObject.Name)));
        Assert.All(steps, s => Assert.Same(menu.Find<Button>(s.Target.GameObject.Name).TargetGraphic, s.Target));
        Assert.All(steps, s => Assert.Same(_f.Host.Find("/Global/UI")!.GetComponent<Canvas>(), s.Canvas));
        Assert.Equal(steps[1], steps[2]);
        Assert.Equal(13, _f.GuideSteps.Count(s => s.Target.Transform.IsChildOf(menu.Transform)));
    }

    [Fact]
    public void Skipping_during_line_3_stops_at_once_names_the_hero_then_tells_lines_14_and_15()
    {
        _f.PressStart();
        Assert.True(_f.Host.RunUntil(() => Speak.idx == 3 && Shown.Length >= 2, 60));

        _f.Tap(UIType.UISpeak, UISpeak.NextBtnKey);

        Assert.True(_f.IsOpen(UIType.UINickName));
        Assert.False(_f.Part(UIType.UISpeak, UISpeak.NextBtnKey).ActiveSelf);
        var shown = Shown;
        var typed = _f.Typed;
        Assert.True(Lines[3].StartsWith(shown, StringComparison.Ordinal) && shown.Length < Lines[3].Length);
        _f.Host.AdvanceSeconds(5);
        Assert.Equal((shown, typed), (Shown, _f.Typed));

        // An empty name is refused: the story waits until the hero has one.
        _f.Tap(UIType.UINickName, UINickName.YesKey);
        Assert.True(_f.IsOpen(UIType.UINickName));
        _f.Host.Step();
        _f.Host.TypeText("Bo");
        _f.Tap(UIType.UINickName, UINickName.YesKey);
        Assert.Equal("Bo", _f.Player.Nickname);

        Assert.True(_f.Host.RunUntil(() => Shown == Lines[14], 10));
        Assert.True(_f.Host.RunUntil(() => Shown == Lines[15], 10));
        Assert.True(_f.Host.RunUntil(() => !_f.IsOpen(UIType.UISpeak), 5));
        Assert.Equal(typed + Lines[14].Length + Lines[15].Length, _f.Typed);
        _f.Host.Step();
        Assert.Contains("\"Nickname\":\"Bo\"", _f.StoreOnDisk().GetString("PlayerInfo"));
    }

    [Fact]
    public void Past_the_naming_the_skip_button_is_gone_so_the_hero_is_never_asked_twice()
    {
        _f.PressStart();
        Assert.True(_f.Host.RunUntil(() => _f.IsOpen(UIType.UINickName), 200));
        Assert.False(_f.Part(UIType.UISpeak, UISpeak.NextBtnKey).ActiveSelf);

        _f.Host.Step(); // the field takes the typing from the frame after the panel opens
        _f.Host.TypeText("Bo");
        _f.Tap(UIType.UINickName, UINickName.YesKey);
        Assert.True(_f.Host.RunUntil(() => !_f.IsOpen(UIType.UISpeak), 20));
        Assert.False(_f.IsOpen(UIType.UINickName));
    }
}
