/*
 * Sends key presses to the running game and checks which panel, dialog or question each one
 * reaches. The constructor seeds a saved player and enters the town. A test then opens what it
 * needs, presses a key through the host, and reads the open panels, the player or the store on
 * disk. Order matters within a test, because a second press acts on whatever the first one left
 * open. xUnit builds a new instance for each test case, so no panel or save value carries over,
 * and Dispose releases the fixture afterwards.
 */
using DelveDeck.Engine.Input;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Polish;

/// <summary>
/// Esc and Enter on the real game: Esc closes the panel on top (an inner dialog before its panel, the
/// High layer before Mid) and answers the open question "no"; Enter answers it "yes"; the frame of the
/// game (town menu, bars) is never closed, and a modal screen keeps the keys from what lies under it.
/// </summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly TownFixture _f;

    public KeyboardTests()
    {
        // The store is seeded through this callback, and PressStart comes after it. The inn test
        // depends on these figures: 100 gold and 3 HP are what it expects to find untouched after
        // Esc.
        _f = new TownFixture(s =>
        {
            s.SetString("PlayerInfo", StartTests.SavedPlayer(gold: 100, hp: 3));
            s.SetInt(SaveKeys.TongBi, 100); // coins for a spin of the wheel
        });
        _f.PressStart();
    }

    public void Dispose() => _f.Dispose();

    private void Open(string panel, UILayer layer)
    {
        _f.UI.OnCreateUI(panel, layer);
        _f.Host.Step();
    }

    private void Press(Key key) => _f.Host.PressKey(key);

    /// <summary>
    /// Panels that must survive any number of Esc presses. UITips belongs here because its dialogs
    /// are child objects that are hidden one at a time while the panel itself stays open.
    /// </summary>
    private static readonly string[] TownFrame = { UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown, UIType.UITips };

    [Fact]
    public void Esc_closes_the_top_panel_first_and_never_the_town_or_the_bars()
    {
        Open(UIType.UIBackPack, UILayer.Mid);
        // Invoking OnClick skips the pointer, so the button works whatever lies over it.
        _f.Part<Engine.UI.Button>(UIType.UIGameTop, "Setting").OnClick.Invoke(); // the settings on the High layer

        Press(Key.Escape);
        Assert.False(_f.IsOpen(UIType.UISetting));
        Assert.True(_f.IsOpen(UIType.UIBackPack));

        Press(Key.Escape);
        Assert.False(_f.IsOpen(UIType.UIBackPack));

        // Nothing closable is left by now, so these two presses would take down a frame panel if
        // Esc could reach one.
        Press(Key.Escape);
        Press(Key.Escape);
        Assert.All(TownFrame, p => Assert.True(_f.IsOpen(p), $"{p} was closed"));
    }

    [Fact]
    public void Esc_closes_the_settings_the_way_its_button_does_so_the_volumes_are_kept()
    {
        _f.Tap(UIType.UIGameTop, "Setting");
        // Only the slider changes here. The value can be read back from disk below only if closing
        // by Esc also stores it.
        _f.Part<Engine.UI.Slider>(UIType.UISetting, UISetting.McKey).Value = 0.3f;

        Press(Key.Escape);

        Assert.Equal(0.3f, _f.StoreOnDisk().GetFloat(SaveKeys.Music), 3);
    }

    [Fact]
    public void Esc_on_the_level_map_closes_its_level_list_before_the_map_itself()
    {
        _f.Tap(UIType.UIMain, UIMain.PlayGameKey);
        var map = _f.Panel(UIType.UIMap).GetComponent<UIMap>()!;
        map.GameLevelBtnDown(map.GameLevelBtn[0]);
        // The level list is an object inside the map panel, so the first Esc switches this object
        // off while UIMap still counts as open.
        Assert.True(map.Level.ActiveSelf);

        Press(Key.Escape);
        Assert.False(map.Level.ActiveSelf);
        Assert.True(_f.IsOpen(UIType.UIMap));

        Press(Key.Escape);
        Assert.False(_f.IsOpen(UIType.UIMap));
        Assert.True(_f.IsOpen(UIType.UIMain)); // closing the map brings the town back
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void A_question_is_answered_yes_by_Enter_and_no_by_Esc(Key key, bool yes)
    {
        // The backpack is opened first so that a closable panel lies under the question; the last
        // assertion shows that the key did not fall through to it.
        Open(UIType.UIBackPack, UILayer.Mid);
        _f.Part<Engine.UI.Button>(UIType.UIMain, UIMain.LodgingKey).OnClick.Invoke(); // the inn's question, over the backpack
        Assert.Single(_f.Questions);

        Press(key);

        Assert.False(_f.Part(UIType.UITips, UITips.TwoKey).ActiveSelf);
        var p = _f.Player;
        // Enter pays for the night: HP rises from 3 to the maximum and gold drops by 35, from 100
        // to 65. Esc leaves 3 and 100.
        Assert.Equal(yes ? (p.HPMax, 65L) : (3, 100L), (p.HP, p.Gold));
        Assert.True(_f.IsOpen(UIType.UIBackPack)); // the key answered the question, nothing else
    }

    /// <summary>
    /// Each row holds the dialog kind sent with the event, the key, and the answer expected. Kind 4
    /// appears under UITips.FiveKey and kind 6 under UITips.SixKey, so the kind does not always
    /// match the key's name.
    /// </summary>
    public static TheoryData<int, Key, bool> Dialogs => new()
    {
        { 4, Key.Enter, true }, { 4, Key.Escape, false },
        { 6, Key.Enter, true }, { 6, Key.Escape, false },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Purchase_and_quantity_dialogs_answer_Enter_with_their_first_button_and_Esc_with_the_second(int kind, Key key, bool yes)
    {
        var answers = new List<bool>();
        Action<bool> answer = answers.Add;
        // The two kinds take different argument lists, so each needs its own call; the callback
        // comes right after the kind in both.
        if (kind == 4)
            EventMgr.Invoke(EventName.UITips, 4, answer, "Buy", null!, "A potion", "Buy", "Cancel");
        else
            EventMgr.Invoke(EventName.UITips, 6, answer, "Buy", null!, "Price {0}", 12, "Buy", "Cancel", null!, 999);
        _f.Host.Step();

        Press(key);

        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal(new[] { yes }, answers);
        Assert.False(_f.Part(UIType.UITips, kind == 4 ? UITips.FiveKey : UITips.SixKey).ActiveSelf);
    }

    [Fact]
    public void Enter_closes_no_panel_and_a_key_typed_into_a_field_stays_with_the_field()
    {
        Open(UIType.UIBackPack, UILayer.Mid);
        Press(Key.Enter);
        Assert.True(_f.IsOpen(UIType.UIBackPack));

        // The callback fails the test if it runs at all, so an Enter that leaks from the field to
        // the dialog is caught even if the dialog stays visible.
        EventMgr.Invoke(EventName.UITips, 6, (Action<bool>)(_ => Assert.Fail("answered while typing")), "Buy", null!, "{0}", 1, "Buy", "Cancel", null!, 9);
        var field = _f.Part<Engine.UI.InputField>(UIType.UITips, UITips.SixInputKey);
        // Focus has to be on the field before the key is pressed; without it Enter would answer
        // the dialog with yes.
        Engine.UI.EventSystem.Current.SetFocus(field.GameObject);
        Press(Key.Enter); // ends the typing only
        Assert.True(_f.Part(UIType.UITips, UITips.SixKey).ActiveSelf);
    }

    [Fact]
    public void While_the_guide_shows_a_step_Esc_leaves_the_panels_under_it_alone()
    {
        Open(UIType.UIBackPack, UILayer.Mid);
        var guide = _f.Panel(UIType.UIGuide).GetComponent<UIGuide>()!;
        guide.IsPlay = true;
        // The guide is switched on by hand, so it is also moved behind its siblings in order,
        // which draws it on top of them.
        guide.Transform.SetAsLastSibling();

        Press(Key.Escape);
        Assert.True(_f.IsOpen(UIType.UIBackPack));

        // The same key now closes the backpack, which shows that IsPlay was what held it back.
        guide.IsPlay = false;
        Press(Key.Escape);
        Assert.False(_f.IsOpen(UIType.UIBackPack));
    }

    [Fact]
    public void During_a_video_Esc_closes_the_video_early_and_the_panel_under_it_stays()
    {
        Open(UIType.UIDuanZhao, UILayer.Mid);
        _f.Host.AdvanceSeconds(UITips.VideoGapSeconds); // past the start's wait between videos
        _f.Tap(UIType.UIDuanZhao, UIDuanZhao.AddADKey);
        var player = (StandInAdPlayer)_f.Panel(UIType.UITips).GetComponent<UITips>()!.AdVideoShow.Sdk!;
        // Without this check the test could pass for the wrong reason or fail confusingly, since
        // with no video running Esc goes to the forge.
        Assert.True(player.IsShowing);
        // Read while the video runs, to be compared after it is cut short.
        var chance = _f.Panel(UIType.UIDuanZhao).GetComponent<UIDuanZhao>()!.CurrentProb;

        Press(Key.Escape);

        Assert.False(player.IsShowing);
        Assert.True(_f.IsOpen(UIType.UIDuanZhao), "Esc reached the forge under the video");
        Assert.Equal(chance, _f.Panel(UIType.UIDuanZhao).GetComponent<UIDuanZhao>()!.CurrentProb); // closed early: no bonus

        Press(Key.Escape); // with the video gone, Esc is the forge's again
        Assert.False(_f.IsOpen(UIType.UIDuanZhao));
    }

    [Fact]
    public void While_the_wheel_spins_Esc_closes_nothing_and_afterwards_closes_the_wheel_before_the_panel()
    {
        Open(UIType.UIGouXiTong, UILayer.Mid);
        _f.Tap(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelOpenKey);
        // The opening motion must be over before the spin button is tapped; 0.05 seconds is a
        // margin on top of it.
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.05);
        var wheel = _f.Panel(UIType.UIGouXiTong).GetComponent<UIGouXiTong>()!;
        var wheelPart = _f.Part(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelPartKey);
        _f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);
        Assert.True(wheel.Spinning);

        Press(Key.Escape);

        Assert.True(_f.IsOpen(UIType.UIGouXiTong), "Esc closed the panel in the middle of a spin");
        Assert.True(wheelPart.ActiveSelf);
        Assert.True(wheel.Spinning);

        // Runs past the end of the spin with half a second to spare. From here Esc works in two
        // stages: the first press leaves the panel open, the second closes it.
        _f.Host.AdvanceSeconds(UIGouXiTong.SpinSeconds + 0.5);
        Assert.False(wheel.Spinning);
        Press(Key.Escape);
        Assert.True(_f.IsOpen(UIType.UIGouXiTong));
        Press(Key.Escape);
        Assert.False(_f.IsOpen(UIType.UIGouXiTong));
    }
}
