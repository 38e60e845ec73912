using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;

namespace DelveDeck.Game.Tests.Boot;

/// <summary>
/// The program boots once, but the test host boots the game again and again in one process: a boot
/// must start from nothing that an earlier boot left behind, whatever the earlier one did.
/// </summary>
public class SecondBootTests
{
    [Fact]
    public void Content_put_in_the_level_scenes_place_lasts_until_the_next_boot()
    {
        var standInBuilt = 0;
        using (var first = new BootFixture())
        {
            GameScenes.SetContent(GameScenes.Game, () => standInBuilt++);
            SceneManager.LoadScene(GameScenes.Game);
            first.Host.Step();
            Assert.Equal(1, standInBuilt);
            Assert.Null(GameObject.Find("/" + GameScene.RootName));
        }

        using var second = new BootFixture();
        SceneManager.LoadScene(GameScenes.Game);
        second.Host.Step();

        Assert.Equal(1, standInBuilt);
        Assert.NotNull(GameObject.Find("/" + GameScene.RootName));
    }

    [Fact]
    public void The_marks_of_an_earlier_boots_town_are_not_called_back_by_the_next_boot()
    {
        RedDotUIMono oldTaskMark;
        using (var first = new BootFixture())
        {
            ClientMgr.Ins.ChangeGameCourse(GameCourse.Main);
            if (!ClientMgr.Ins.HasPlayer) ClientMgr.Ins.LoadPlayerInfo();
            first.Host.Step(2); // the marks register on their first frame
            var marks = new List<RedDotUIMono>();
            first.UI.UIObjs[UIType.UIGameDown].GetComponentsInChildren(marks);
            oldTaskMark = marks.Single(m => m.keyEnum == RedDotKeyEnum.Task);
            Assert.False(oldTaskMark.img!.Enabled); // a new hero has no task to claim
        }

        using var second = new BootFixture();
        RedDotMgr.Ins.SetRule(RedDotKeyEnum.Task, () => true);
        second.Host.Step();

        Assert.False(oldTaskMark.img.Enabled);
        Assert.DoesNotContain(second.Host.LogMessages(LogLevel.Info), l => l.StartsWith("RedDotUIMono RedDotStatusUpdate key:Task"));
    }

    [Fact]
    public void A_panel_left_open_by_an_earlier_boot_is_off_the_bus_once_the_next_boot_starts()
    {
        UITips oldTips;
        using (var first = new BootFixture())
        {
            if (!first.UI.UIObjs.ContainsKey(UIType.UITips)) first.UI.OnCreateUI(UIType.UITips, UILayer.High);
            oldTips = first.UI.UIObjs[UIType.UITips].GetComponent<UITips>()!;
            Assert.True(EventMgr.eventTable[EventName.UITips].Contains(oldTips));
        }

        using var second = new BootFixture();

        Assert.False(EventMgr.eventTable[EventName.UITips].Contains(oldTips));
    }
}
