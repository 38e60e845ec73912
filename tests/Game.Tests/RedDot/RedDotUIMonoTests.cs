/*
 * Tests the widget that draws a key's status as an image and a number on a button. A small object
 * tree is built, the widget registers with the shared manager when it starts on the first update,
 * and later data changes call it back to set picture, visibility and text. Most tests use a single
 * Task node whose logic answers from two fields; one uses the real notification component and the
 * game's graph instead.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.RedDot;
using static DelveDeck.Game.RedDot.RedDotStatus;

namespace DelveDeck.Game.Tests.RedDot;

/// <summary>The mark widget on a button, over the shared red-dot system.</summary>
public class RedDotUIMonoTests : IDisposable
{
    private readonly LogLines _log = new();
    private readonly StringWriter _console = new() { NewLine = "\n" };
    /// <summary>
    /// The logic reads this and the count when it is asked, so set both first and then report the
    /// data change.
    /// </summary>
    private RedDotStatus _status;
    private int _num;

    public RedDotUIMonoTests()
    {
        GameAssets.Use();
        ObjectWorld.Reset();
        RedDotManager.Ins().RedDotGrapic.Diagnostics = _console;
        RedDotExternalLogicVisitor.Ins().Diagnostics = _console;
    }

    public void Dispose() => _log.Dispose();

    /// <summary>A "Task" node of every type whose logic reports the test's status and count.</summary>
    private void TaskNode()
    {
        // Type 15 lets the node show the marks under test, and external id 4 must match the id the
        // logic is registered under on the next line.
        RedDotManager.Ins().AddRedDotVertex("Task", 15, 4);
        RedDotExternalLogicVisitor.Ins().RegExternalLogic(4, (out RedDotStatus status, out int num) => (status, num) = (_status, _num));
        // The widget registers in the current frame when it starts; without a frame its
        // registration would be ignored.
        RedDotManager.Ins().AddFrame("UIGameDown");
    }

    /// <summary>
    /// Builds a button with a RedDot child that holds a Num child, then runs one update so the
    /// widget is registered when it is returned. Anything it needs, such as a node and a frame,
    /// must be set up before.
    /// </summary>
    private static RedDotUIMono Widget(RedDotKeyEnum key)
    {
        var button = new GameObject("UITaskBtn", ui: true);
        var mark = new GameObject("RedDot", ui: true, parent: button.Transform);
        var count = new GameObject("Num", ui: true, parent: mark.Transform);
        var widget = button.AddComponent<RedDotUIMono>();
        // Key, image and text are assigned before the update, since the widget starts with what it
        // finds there.
        widget.keyEnum = key;
        widget.img = mark.AddComponent<Image>();
        widget.numTxt = count.AddComponent<Text>();
        ObjectWorld.Current.RunUpdate(); // the widget starts on its first frame
        return widget;
    }

    [Theory]
    [InlineData(RedDotStatusNormal, 0, true, "", "redDotNormal")]
    [InlineData(RedDotStatusNumber, 7, true, "7", "redDotNormal")]
    [InlineData(RedDotStatusNew, 0, true, "", "redDotNew")]
    [InlineData(RedDotStatusFull, 0, true, "", "redDotFull")]
    [InlineData(RedDotStatusNull, 0, false, "", "redDotFull")] // hidden; the picture is left as it was
    public void The_mark_follows_the_status_of_its_key(RedDotStatus status, int num, bool shown, string text, string sprite)
    {
        TaskNode();
        var widget = Widget(RedDotKeyEnum.Task);
        // Starts from a known picture, so the hidden case can show that redDotFull is left in
        // place while the others replace it.
        _status = RedDotStatusFull;
        RedDotManager.Ins().DataChange("Task");
        // Stale text shows that the update clears the number: only the number status leaves text
        // behind, 7 in its row.
        widget.numTxt!.Value = "old";

        (_status, _num) = (status, num);
        RedDotManager.Ins().DataChange("Task");

        // Hiding switches off the image component and not the object.
        Assert.Equal(shown, widget.img!.Enabled);
        Assert.Equal(text, widget.numTxt.Value);
        Assert.Equal(sprite, widget.img.Sprite?.Name);
        Assert.NotNull(widget.img.Sprite!.Texture);
        Assert.Empty(_log.Errors);
        Assert.Contains($"RedDotUIMono RedDotStatusUpdate key:Task, id:0, status:{status}, num:{num}", _log.Debugs);
    }

    [Fact]
    public void A_status_without_a_picture_shows_the_plain_dot_and_is_reported()
    {
        TaskNode();
        var widget = Widget(RedDotKeyEnum.Task);
        widget.numTxt!.Value = "kept";

        // No picture belongs to status 3. The widget falls back to the plain dot, leaves the text
        // alone and logs the value.
        _status = (RedDotStatus)3;
        RedDotManager.Ins().DataChange("Task");

        Assert.Equal("redDotNormal", widget.img!.Sprite?.Name);
        Assert.Equal("kept", widget.numTxt.Value);
        Assert.Contains("未处理的红点状态：3", _log.Errors);
    }

    [Fact]
    public void A_widget_starting_after_its_notification_was_lit_shows_the_mark_at_once()
    {
        var flags = new GameObject("Global").AddComponent<RedDotMgr>();
        RedDotManager.Ins().AddFrame("UIMain");
        RedDotManager.Ins().AddFrame("UIGameDown");
        var points = true;
        // The rule is true before the widgets exist, so they must pick up the state at their start
        // and cannot rely on a later change.
        flags.SetRule(RedDotKeyEnum.Attribute, () => points);

        var widget = Widget(RedDotKeyEnum.Attribute);
        var menu = Widget(RedDotKeyEnum.BottomBar);

        Assert.Contains("RedDotUIMono Start key:Attribute", _log.Debugs);
        Assert.True(widget.img!.Enabled);
        Assert.Equal("redDotNew", widget.img.Sprite?.Name);
        Assert.True(menu.img!.Enabled);
        // BottomBar has no rule; its plain dot comes from Attribute below it in the graph.
        Assert.Equal("redDotNormal", menu.img.Sprite?.Name);

        points = false; // the points are spent
        flags.Refresh();
        Assert.False(widget.img.Enabled);
        Assert.False(menu.img.Enabled);
    }

    [Fact]
    public void A_destroyed_widget_is_no_longer_called_back()
    {
        TaskNode();
        var widget = Widget(RedDotKeyEnum.Task);
        var img = widget.img!;

        // Destroying only queues the object; the next line carries it out, and the change has to
        // come after that.
        EngineObject.Destroy(widget.GameObject);
        ObjectWorld.Current.RunDestruction();
        _status = RedDotStatusNew;
        RedDotManager.Ins().DataChange("Task");

        // New would have enabled the image had the callback still been registered.
        Assert.False(img.Enabled);
        Assert.DoesNotContain(_log.Debugs, l => l.StartsWith("RedDotUIMono RedDotStatusUpdate key:Task, id:0, status:RedDotStatusNew"));
    }
}
