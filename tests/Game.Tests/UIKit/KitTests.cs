/*
 * Builds a small panel with the Kit helpers under a canvas on a headless host, then checks its
 * parts, looks, motion and scrolling as a player would meet them. BuildPanel is the shared recipe:
 * GameObject.Build runs it beneath the canvas, and two tests wrap it to add a PanelOpenTween to
 * the root. Time passes only when a test steps or advances the host, so looks, tweens and layout
 * are read after frames have run. Constructor and Dispose bracket each test with its own host.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.UIKit;

/// <summary>The UI kit: parts found by their keys, the looks of its controls, the panel motion, the scroll list.</summary>
public class KitTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up before the tables load
    /// and the canvas is made. xUnit creates a new instance for each test, which keeps one test's
    /// objects out of the next.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsRoot = ConfigSource.FindAssetsFolder() });
    private readonly GameObject _canvas;

    public KitTests()
    {
        ConfigTables.LoadAll(); // the game's tables, in the host's fresh boot
        _canvas = new GameObject("UI", ui: true);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A small panel built the way templates build theirs.</summary>
    private static GameObject BuildPanel()
    {
        // The keys given below are the strings the tests pass to FindPart and Find, so renaming
        // one here breaks those lookups. The root gets no parent here; GameObject.Build is handed
        // the canvas for that.
        var root = Kit.PanelRoot("Panel", dim: true);
        var frame = Kit.Frame(root.Transform, "Body", new Vector2(900, 1200), titleId: 325, titleKey: "Title");
        Kit.CloseButton(frame.Root.Transform, "CloseBtn");
        Kit.PrimaryButton(frame.Body, "OkBtn", 25).At(Kit.Anchor.Bottom, Vector2.Zero);
        Kit.Bar(frame.Body, "HpBar", BarKind.HP, new Vector2(400, 48), fillKey: "HpFill", textKey: "HpText")
            .Root.At(Kit.Anchor.Top, Vector2.Zero);
        Kit.Input(frame.Body, "Name", 356).At(Kit.Anchor.Center, new Vector2(0, 100));
        Kit.Tab(frame.Body, "TabAll", 331, selected: true).At(Kit.Anchor.TopLeft, new Vector2(0, -80));
        Kit.VerticalList(Kit.Node(frame.Body, "ListArea").At(Kit.Anchor.Center, new Vector2(0, -200), new Vector2(800, 300)).Transform,
            "List", "Rows", spacing: 24);
        return root;
    }

    [Fact]
    public void Every_part_is_found_by_its_key_and_named_after_it()
    {
        var panel = GameObject.Build(BuildPanel, _canvas.Transform);
        foreach (var key in new[] { "Dim", "Body", "Title", "CloseBtn", "OkBtn", "HpBar", "HpFill", "HpText", "Name", "TabAll", "List", "Rows" })
            Assert.Equal(key, panel.FindPart(key).Name);
        Assert.NotNull(panel.Find<Button>("OkBtn"));
        Assert.NotNull(panel.Find<InputField>("Name"));
        Assert.Equal(ImageType.Filled, panel.Find<Image>("HpFill").Type);
        // A missing part has to throw and name the key, so a misspelt one can be traced from the
        // message alone.
        var error = Assert.Throws<InvalidOperationException>(() => panel.FindPart("Nope"));
        Assert.Contains("Nope", error.Message);
    }

    [Fact]
    public void Fixed_labels_show_their_text_in_the_chosen_language()
    {
        var panel = GameObject.Build(BuildPanel, _canvas.Transform);
        _host.Step();
        Assert.Equal(LocalizationHelper.GetText(325), panel.Find<Text>("Title").Value);
        Assert.Equal(LocalizationHelper.GetText(25), panel.FindPart("OkBtn").GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Buttons_are_touch_sized_and_a_disabled_one_reads_disabled_and_does_not_click()
    {
        var panel = GameObject.Build(BuildPanel, _canvas.Transform);
        _host.Step();
        // The cast gives access to Label and fails the test if PrimaryButton stops making a
        // KitButton.
        var ok = (KitButton)panel.Find<Button>("OkBtn");
        Assert.True(ok.GameObject.RectTransform.Size.Y >= Kit.Sizes.ButtonHeight);
        var clicks = 0;
        ok.OnClick.AddListener(() => clicks++);

        _host.Tap(ok.Transform.Path);
        Assert.Equal(1, clicks);
        Assert.Equal(Kit.Colors.BodyText, ok.Label!.Color);

        ok.Interactable = false;
        // The disabled look is read after a frame. Label colour and background sprite are checked
        // separately, because either could change without the other.
        _host.Step();
        Assert.Equal(Kit.Colors.DisabledText, ok.Label.Color);
        Assert.Same(Kit.Sprite(Kit.Art.ButtonDisabled), ((Image)ok.TargetGraphic!).ActiveSprite);
        _host.Tap(ok.Transform.Path);
        // Still 1 from the enabled tap: the second tap reached a disabled button and must not
        // raise OnClick.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tabs_take_the_games_own_colours()
    {
        var panel = GameObject.Build(BuildPanel, _canvas.Transform);
        var tab = panel.Find<Button>("TabAll");
        // BuildPanel makes this tab selected, so the first colour is the selected one; SetTab must
        // then recolour it at once, with no frame in between.
        Assert.Equal(Color.Rgb(192, 93, 0), tab.TargetGraphic!.Color);
        Kit.SetTab(tab, false);
        Assert.Equal(Color.Rgb(84, 41, 0), tab.TargetGraphic.Color);
    }

    [Fact]
    public void The_dim_covers_the_screen_at_sixty_percent_and_takes_the_taps_that_miss_the_panel()
    {
        var panel = GameObject.Build(BuildPanel, _canvas.Transform);
        _host.Step();
        var dim = panel.Find<Image>("Dim");
        Assert.Equal(0.6f, dim.Color.A, 3);
        Assert.Equal(Canvas.ReferenceSize, dim.RectTransform.Size);
        // Point (20, 20) lies near the screen's corner, away from the body. The dim itself must be
        // hit there, or the tap would go on to whatever is behind the panel.
        Assert.Same(dim.GameObject, EventSystem.Current.Raycast(new Vector2(20, 20)).GameObject);
    }

    [Fact]
    public void A_panel_pops_in_from_ninety_percent_and_fades_in_every_time_it_is_shown()
    {
        var panel = GameObject.Build(() =>
        {
            var root = BuildPanel();
            // The tween scales the body and not the root, so resetting the root's scale in the
            // loop below does not cancel the pop-in.
            root.AddComponent<PanelOpenTween>().ScaleTarget = root.FindPart("Body").Transform;
            return root;
        }, _canvas.Transform);
        var body = panel.FindPart("Body").Transform;
        var group = panel.GetComponent<CanvasGroup>()!;

        // Round one covers the opening after Build; round two covers the one started by switching
        // the panel off and on at the end of round one.
        for (var round = 0; round < 2; round++)
        {
            panel.Transform.LocalScale = Vector3.One; // what opening a panel on a layer does right after showing it
            _host.Step();
            // One frame in, the tween must have begun but not finished: a scale of 1 here would
            // mean that no motion was played.
            Assert.InRange(body.LocalScale.X, 0.9f, 0.99f);
            Assert.InRange(group.Alpha, 0.01f, 0.5f);
            _host.AdvanceSeconds(Kit.Motion.OpenSeconds);
            Assert.Equal(1f, body.LocalScale.X, 3);
            Assert.Equal(1f, group.Alpha, 3);
            panel.SetActive(false);
            panel.SetActive(true);
        }
    }

    [Fact]
    public void Closing_fades_out_in_a_tenth_of_a_second_and_then_runs_the_callers_step()
    {
        var panel = GameObject.Build(() =>
        {
            var root = BuildPanel();
            root.AddComponent<PanelOpenTween>();
            return root;
        }, _canvas.Transform);
        _host.AdvanceSeconds(0.2);
        var closed = 0;
        // The callback both counts and hides, so the checks below show that it ran exactly once
        // and that hiding is left to the caller.
        panel.GetComponent<PanelOpenTween>()!.Close(() => { closed++; panel.SetActive(false); });
        // Taps are let through as soon as closing begins, not when the fade ends, so a fading
        // panel cannot take a second press.
        Assert.False(panel.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // Slightly more than a tenth of a second, to leave room for the fade to end on a whole
        // frame.
        _host.AdvanceSeconds(0.12);
        Assert.Equal(1, closed);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_scroll_list_grows_with_its_rows_and_scrolls_by_the_wheel()
    {
        var panel = GameObject.Build(BuildPanel, _canvas.Transform);
        var rows = panel.FindPart("Rows").RectTransform;
        for (var i = 0; i < 10; i++)
            Kit.SecondaryButton(rows, "Row" + i, NoTextId);
        _host.Step(2);
        // Ten buttons have nine gaps of 24 between them, 216 in all, and the content is 16 units
        // longer than buttons and gaps together.
        Assert.Equal(10 * Kit.Sizes.ButtonHeight + 9 * 24 + 16, rows.Size.Y, 1);

        var start = rows.AnchoredPosition.Y;
        var list = panel.FindPart("List").RectTransform;
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the centre of the list and
        // the wheel event lands on it.
        Span<Vector3> corners = stackalloc Vector3[4];
        list.GetWorldCorners(corners);
        _host.Wheel(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2), -2);
        // The movement is given 30 frames to show; only its direction is checked, not its
        // distance.
        _host.Step(30);
        Assert.True(rows.AnchoredPosition.Y > start, "the wheel moved the rows up");
    }

    private const long NoTextId = Kit.NoText;
}
