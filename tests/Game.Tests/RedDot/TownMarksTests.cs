/*
 * Runs the whole game from saved data and checks which buttons carry a visible mark. A test starts
 * from a save in which nothing waits, changes the entries it is about, and hands it to a town
 * fixture that stores the values, starts the game and steps two frames. The lit buttons are then
 * read from the interface objects and compared by name, before and after the clock moves or the
 * player taps. Saved times are computed from one fixed instant that matches the start of the
 * headless clock, so they read as past or future in the game too.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.RedDot;

/// <summary>
/// The marks on the town's tiles and the bottom bar, in the real game from a saved state: each is lit
/// exactly when something waits behind its button, from the first frame after a start on, and follows
/// the state and the wall clock while the town is open.
/// </summary>
public class TownMarksTests
{
    // The headless wall clock starts on a Monday, 09:00 UTC (local time is UTC).
    private static readonly long Now = new DateTimeOffset(2025, 3, 3, 9, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
    /// <summary>
    /// The day of the last check-in. It is the clock's starting day, so the check-in counts as
    /// done; without this entry it is open.
    /// </summary>
    private const string Today = "2025-03-03 00:00:00";

    /// <summary>A hero at level 3 (600 experience) with nothing waiting anywhere: every mark is off.</summary>
    private static Dictionary<string, string> NothingWaiting(Action<JsonObject>? player = null)
    {
        // Starts from the shared saved player and overrides just the fields the rules depend on.
        var p = JsonNode.Parse(StartTests.SavedPlayer(level: 3))!.AsObject();
        p["EXP"] = 600;
        p["Points"] = 0;
        p["MapId"] = 1002;
        // The level reached equals the level seen, so nothing is new. With MapId 1003 against a
        // seen 1002 the level mark lights.
        p["MapSeen"] = 1002;
        p["TaskGroupsSeen"] = 3;
        // Runs after the defaults so that a test can override them, and before the record is
        // turned into text.
        player?.Invoke(p);
        return new Dictionary<string, string>
        {
            [SaveKeys.PlayerInfo] = p.ToJsonString(),
            [SaveKeys.TongQianDao] = Today,
        };
    }

    /// <summary>
    /// Time is the end of the period in Unix seconds and Value its length in hours: Now - 60 is
    /// over since a minute, Now + 1800 has half an hour to go.
    /// </summary>
    private static string Period(long end, int hours) => $"{{\"Time\":{end},\"Value\":{hours}}}";

    /// <summary>
    /// Takes ages in seconds and stores them as instants before Now. An age of 7300 is just over
    /// two hours and leaves gold to collect; 1800 is half an hour and leaves none yet.
    /// </summary>
    private static string Trap(long capturedAgo, long collectedAgo, int level = 5) =>
        $"[{{\"Level\":{level},\"BossId\":1,\"CurrentTimeStep\":{Now - collectedAgo},\"TimeStep\":{Now - capturedAgo}}}]";

    /// <summary>
    /// A list with one task, at 800 of 800 when complete and at 0 otherwise. The flags are written
    /// by hand because C# would print True, which is not valid JSON.
    /// </summary>
    private static string Task(int id, bool complete, bool claimed) =>
        $"[{{\"id\":{id},\"itemid\":0,\"MaxCountCollect\":800,\"CurrentCollected\":{(complete ? 800 : 0)}," +
        $"\"IsCompleted\":{(complete ? "true" : "false")},\"IsReceived\":{(claimed ? "true" : "false")}}}]";

    /// <summary>
    /// Writes the saved values into the store while the fixture is set up, before the game reads
    /// them, then presses start. The caller owns the fixture and disposes it.
    /// </summary>
    private static TownFixture InTown(Dictionary<string, string> saved)
    {
        var f = new TownFixture(s =>
        {
            foreach (var (key, value) in saved) s.SetString(key, value);
        });
        f.PressStart();
        f.Host.Step(2); // the marks start on their first frame
        return f;
    }

    // Every button with a mark, where it is.
    private static readonly (string Panel, string Button)[] Marked =
    {
        (UIType.UIGameDown, "UIShuXingBtn"), (UIType.UIGameDown, "UITaskBtn"), (UIType.UIMain, "UIXuanShangBtn"),
        (UIType.UIMain, UIMain.PlayGameKey), (UIType.UIMain, "UIGuaJiiBtn"), (UIType.UIMain, "UITanBaoBtn"),
        (UIType.UIMain, "UIWaKuang"), (UIType.UIMain, "UIGouXiTongBtn"),
    };

    /// <summary>
    /// A button without a mark object fails the test instead of passing as unlit. A mark counts as
    /// lit only if its image is on and all its parents are active.
    /// </summary>
    private static bool Lit(TownFixture f, string panel, string button)
    {
        var mark = f.Part(panel, button).Transform.Find(TownParts.RedDotName)?.GameObject.GetComponent<Image>();
        Assert.True(mark is not null, $"{button} has no mark");
        return mark.Enabled && mark.GameObject.ActiveInHierarchy;
    }

    /// <summary>
    /// Results come in the order of the table above, so expected arrays must list buttons in that
    /// order too.
    /// </summary>
    private static string[] LitButtons(TownFixture f) =>
        Marked.Where(m => Lit(f, m.Panel, m.Button)).Select(m => m.Button).ToArray();

    /// <summary>
    /// Pairs the button expected to light with the name that Waiting turns into a save.
    /// </summary>
    public static TheoryData<string, string> WaitingThings => new()
    {
        { "UIShuXingBtn", "points" },
        { "UITaskBtn", "a finished task" },
        { "UIXuanShangBtn", "a new task group" },
        { UIMain.PlayGameKey, "a new level" },
        { "UIGuaJiiBtn", "idle training over" },
        { "UITanBaoBtn", "a treasure hunt over" },
        { "UIWaKuang", "gold in the mine" },
        { "UIGouXiTongBtn", "the check-in open" },
    };

    /// <summary>
    /// Builds the save for one named situation. Those inside the player record return from the
    /// first switch; the others change a separate entry of the idle save in the second.
    /// </summary>
    private static Dictionary<string, string> Waiting(string thing)
    {
        switch (thing)
        {
            case "points": return NothingWaiting(p => p["Points"] = 5);
            case "a new task group": return NothingWaiting(p => p["TaskGroupsSeen"] = 0);
            case "a new level": return NothingWaiting(p => p["MapId"] = 1003);
        }
        var saved = NothingWaiting();
        switch (thing)
        {
            case "a finished task": saved[SaveKeys.GameTask] = Task(5, complete: true, claimed: false); break;
            case "idle training over": saved[SaveKeys.GuaJi] = Period(Now - 60, 2); break;
            case "a treasure hunt over": saved[SaveKeys.TanBao] = Period(Now - 60, 1); break;
            case "gold in the mine": saved[SaveKeys.Traps] = Trap(capturedAgo: 7300, collectedAgo: 7300); break;
            // A missing date means no check-in was made, so today's is open.
            case "the check-in open": saved.Remove(SaveKeys.TongQianDao); break;
            // A name that was added to the data but not here fails loudly and does not test an
            // idle save.
            default: throw new ArgumentOutOfRangeException(nameof(thing));
        }
        return saved;
    }

    [Fact]
    public void With_nothing_waiting_no_mark_is_lit()
    {
        var saved = NothingWaiting();
        // Near misses: a finished task already claimed, training with half an hour left and a
        // monster that has worked only half an hour.
        saved[SaveKeys.GameTask] = Task(5, complete: true, claimed: true);
        saved[SaveKeys.GuaJi] = Period(Now + 1800, 1);
        saved[SaveKeys.Traps] = Trap(capturedAgo: 1800, collectedAgo: 1800);
        using var f = InTown(saved);

        Assert.Empty(LitButtons(f));
    }

    [Theory]
    [MemberData(nameof(WaitingThings))]
    public void A_saved_state_with_one_thing_waiting_lights_exactly_its_mark_at_the_start(string button, string thing)
    {
        using var f = InTown(Waiting(thing));

        // Compares the whole list, so a second mark lit by the same state fails as well.
        Assert.Equal(new[] { button }, LitButtons(f));
    }

    [Fact]
    public void The_marks_follow_the_wall_clock_while_the_town_is_open()
    {
        var saved = NothingWaiting();
        // Training ends at 09:30 and the hunt at 10:00; the monster was caught ten minutes before
        // the start.
        saved[SaveKeys.GuaJi] = Period(Now + 1800, 1);
        saved[SaveKeys.TanBao] = Period(Now + 3600, 1);
        saved[SaveKeys.Traps] = Trap(capturedAgo: 600, collectedAgo: 600);
        using var f = InTown(saved);
        Assert.Empty(LitButtons(f));

        f.Host.Clock.Advance(TimeSpan.FromMinutes(31));
        // One frame is enough, and no event is raised: the rules have to notice the new time
        // themselves.
        f.Host.Step();
        Assert.Equal(new[] { "UIGuaJiiBtn" }, LitButtons(f));

        f.Host.Clock.Advance(TimeSpan.FromMinutes(30)); // 10:01: the hunt is over, the monster has worked an hour
        f.Host.Step();
        // The monster's age is now 600 + 3660 = 4260 seconds, past the hour. At 09:31 it was 2460,
        // hence no mark then.
        Assert.Equal(new[] { "UIGuaJiiBtn", "UITanBaoBtn", "UIWaKuang" }, LitButtons(f));

        // 10:01 plus 14 hours is 00:01 on the next day.
        f.Host.Clock.Advance(TimeSpan.FromHours(14)); // past local midnight: a new day's check-in
        f.Host.Step();
        Assert.Contains("UIGouXiTongBtn", LitButtons(f));
    }

    [Fact]
    public void Claiming_collecting_and_checking_in_put_each_mark_out()
    {
        var saved = NothingWaiting();
        saved[SaveKeys.GuaJi] = Period(Now - 60, 1);
        saved[SaveKeys.TanBao] = Period(Now - 60, 1);
        saved[SaveKeys.Traps] = Trap(capturedAgo: 7300, collectedAgo: 7300);
        saved.Remove(SaveKeys.TongQianDao);
        using var f = InTown(saved);
        Assert.Equal(new[] { "UIGuaJiiBtn", "UITanBaoBtn", "UIWaKuang", "UIGouXiTongBtn" }, LitButtons(f));

        // Each pair is a panel and the button in it that claims, collects or checks in. The first
        // two panels share one key for theirs.
        foreach (var (panel, button) in new[]
                 {
                     (UIType.UIGuaJi, WallTimerPanel.BtnKey), (UIType.UITanBao, WallTimerPanel.BtnKey),
                     (UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey), (UIType.UIGouXiTong, "Btn1"),
                 })
        {
            GlobalComponent.Ins.OnCreateUI(panel, UILayer.Mid);
            // Lets the panel finish opening before the tap, and after the removal below lets it
            // finish closing.
            f.Host.AdvanceSeconds(0.3);
            f.Tap(panel, button);
            f.Host.Step();
            GlobalComponent.Ins.OnRemoveUI(panel);
            f.Host.AdvanceSeconds(0.3);
        }

        // Names only these four, since what is claimed may light other marks.
        Assert.DoesNotContain(LitButtons(f), b => b is "UIGuaJiiBtn" or "UITanBaoBtn" or "UIWaKuang" or "UIGouXiTongBtn");
    }

    [Fact]
    public void Progress_on_another_task_does_not_mark_a_task_already_claimed()
    {
        var saved = NothingWaiting();
        saved[SaveKeys.GameTask] = Task(5, complete: true, claimed: true);
        using var f = InTown(saved);
        var tasks = GameTaskManager.Ins;
        // A second, open task gives the gold below something to count towards while task 5 is
        // already claimed.
        tasks.AddTask(CollectItemTask.Accept(Tables.GameTaskListMgr.Instance.Get(12)!));

        tasks.AddTaskValue(GameTaskManager.KindGold, 0, 100);
        f.Host.Step();

        Assert.False(Lit(f, UIType.UIGameDown, "UITaskBtn"));
        // A claimed task still reads as -2 after the progress, so it has not gone back to finished
        // and unclaimed.
        Assert.Equal(-2, tasks.GetTaskCompValue(5));
    }

    [Fact]
    public void Experience_without_points_to_spend_lights_no_attribute_mark()
    {
        using var f = InTown(NothingWaiting());

        // 600 + 5 stays within level 3 and brings no points.
        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", 5);
        f.Host.Step();

        Assert.Equal(3, f.Player.Level);
        Assert.False(Lit(f, UIType.UIGameDown, "UIShuXingBtn"));
    }

    [Fact]
    public void A_level_up_lights_the_attribute_mark_until_the_points_are_spent()
    {
        using var f = InTown(NothingWaiting());

        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", 600); // 1200: level 4, five points
        f.Host.Step();
        Assert.Equal((4, 5), (f.Player.Level, f.Player.Points));
        Assert.True(Lit(f, UIType.UIGameDown, "UIShuXingBtn"));

        // Looking at the points without spending them leaves the mark; spending them puts it out.
        f.Tap(UIType.UIGameDown, "UIShuXingBtn");
        f.Host.AdvanceSeconds(0.3);
        // Only closes the panel; the five points are still there, so the mark has to remain.
        GlobalComponent.Ins.OnRemoveUI(UIType.UIShuXing);
        f.Host.Step();
        Assert.True(Lit(f, UIType.UIGameDown, "UIShuXingBtn"));

        // Set directly, without an event: the next frame's check alone must put the mark out.
        f.Player.Points = 0;
        f.Host.Step();
        Assert.False(Lit(f, UIType.UIGameDown, "UIShuXingBtn"));
    }

    [Fact]
    public void A_task_group_seen_on_the_board_is_not_lit_again_by_experience_at_its_level()
    {
        // Level 5 opens the second task group.
        using var f = InTown(NothingWaiting(p => { p["Level"] = 5; p["EXP"] = 1900; p["TaskGroupsSeen"] = 4; }));
        // A seen value of 4 at level 5 lights the mark, while the default of 3 at level 3 does
        // not.
        Assert.True(Lit(f, UIType.UIMain, "UIXuanShangBtn"));

        f.Tap(UIType.UIMain, "UIXuanShangBtn");
        f.Host.AdvanceSeconds(0.3);
        // Opening the board and closing it again is what records the group as seen.
        f.Tap(UIType.UIXuanShang, UIXuanShang.CloseKey);
        f.Host.AdvanceSeconds(0.3);
        Assert.False(Lit(f, UIType.UIMain, "UIXuanShangBtn"));

        // A few points of experience raise the same event as a level-up, but must not make the
        // seen group new again.
        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", 5);
        f.Host.Step();
        Assert.False(Lit(f, UIType.UIMain, "UIXuanShangBtn"));
    }

    [Fact]
    public void Asking_every_rule_each_frame_allocates_nothing()
    {
        // Mixes lit and unlit rules, so both answers are covered by the measurement.
        var saved = NothingWaiting(p => p["Points"] = 5);
        saved[SaveKeys.GuaJi] = Period(Now - 60, 2);
        saved[SaveKeys.Traps] = Trap(capturedAgo: 7300, collectedAgo: 7300);
        saved[SaveKeys.GameTask] = Task(5, complete: false, claimed: false);
        using var f = InTown(saved);
        var marks = RedDotMgr.Ins;
        // Gets one-time work and pending changes out of the way, so only repeated asking is
        // measured.
        marks.Refresh();

        var allocated = DelveDeck.Engine.Tests.SteadyAllocations.Least(() =>
        {
            // A hundred rounds make even a small allocation per call add up.
            for (var i = 0; i < 100; i++) marks.Refresh();
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_mark_put_out_by_looking_stays_out_after_a_restart()
    {
        string savedPlayer;
        // The first game is closed at the end of this block, before the second one starts from its
        // save.
        using (var f = InTown(NothingWaiting(p => p["MapId"] = 1003)))
        {
            Assert.True(Lit(f, UIType.UIMain, UIMain.PlayGameKey));
            f.Tap(UIType.UIMain, UIMain.PlayGameKey); // to the level map: the new level is seen
            f.Host.Step();
            EventMgr.Invoke(EventName.GameSave);
            f.Host.Step(); // the save is written at the end of the frame
            // Read back from the store and not from the live player, so the test fails if the seen
            // level is never written.
            savedPlayer = f.StoreOnDisk().GetString(SaveKeys.PlayerInfo);
        }
        var saved = NothingWaiting();
        // Only the player record is carried over; it alone must keep the level mark out.
        saved[SaveKeys.PlayerInfo] = savedPlayer;

        using var again = InTown(saved);

        Assert.Empty(LitButtons(again));
    }
}
