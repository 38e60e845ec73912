/*
 * Proves that process-wide state does not pass from one boot to the next. Each test changes state
 * or keeps an object in a first BootFixture, disposes of it, boots a second and checks that no
 * trace is left. The first fixture sits in a using block because it must be gone before the second
 * is built; what the test compares later is held in locals outside that block.
 */
using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Boot;

/// <summary>
/// The program boots once, but the test host boots the game again and again in one process: a boot
/// must start from nothing that an earlier boot left behind, whatever the earlier one did.
/// </summary>
public class SecondBootTests
{
    [Fact]
    public void What_one_boot_set_on_its_context_is_gone_in_the_next_one()
    {
        // The delegates are kept in locals so that the second boot's values can be compared with
        // them by reference.
        Func<int, int, int> loadedDice = (_, b) => b;
        Func<int> language = () => 1;
        Func<string, string?> noTables = _ => null;
        Func<string> systemLanguage = () => "zh-CN";
        var heard = 0;
        ClientMgr firstClient;
        GlobalComponent firstUI;
        ItemMgr firstItems;
        // The override goes in through beforeStart, so it is in place on the fresh engine when the
        // game starts.
        using (new BootFixture(beforeStart: () => GameSettings.Override(GameSettings.ConsentUrlKey, "https://first.example/")))
        {
            FightDice.Source = loadedDice;
            LocalizationHelper.LanguageSource = language;
            ConfigSource.ReadText = noTables;
            StartLanguage.SystemLanguageName = systemLanguage;
            // If this listener outlived its boot, the Invoke in the second one would raise the
            // count.
            EventMgr.Register("Test.first-boot", new object(), _ => heard++);
            AppServices.Quit();
            Assert.Equal("https://first.example/", GameSettings.Current.ConsentUrl);
            (firstClient, firstUI, firstItems) = (ClientMgr.Ins, GlobalComponent.Ins, ItemMgr.Instance);
        }

        using var second = new BootFixture();
        EventMgr.Invoke("Test.first-boot");
        Assert.Equal(0, heard);
        Assert.NotSame(loadedDice, FightDice.Source);
        Assert.NotSame(language, LocalizationHelper.LanguageSource);
        Assert.NotSame(noTables, ConfigSource.ReadText);
        Assert.NotSame(systemLanguage, StartLanguage.SystemLanguageName);
        Assert.False(AppServices.QuitRequested);
        Assert.Equal(GameSettings.DefaultConsentUrl, GameSettings.Current.ConsentUrl);
        Assert.NotSame(firstClient, ClientMgr.Ins);
        Assert.NotSame(firstUI, GlobalComponent.Ins);
        Assert.NotSame(firstItems, ItemMgr.Instance);
        // Being a new object is not enough: the instance must be the component on the second
        // boot's own root.
        Assert.Same(second.Global.GetComponent<ClientMgr>(), ClientMgr.Ins);
    }

    [Fact]
    public void Content_put_in_the_level_scenes_place_lasts_until_the_next_boot()
    {
        var standInBuilt = 0;
        using (var first = new BootFixture())
        {
            // The counter stands in for the level's content, so a single load raises it to 1 and
            // the real root object is not built.
            GameScenes.SetContent(GameScenes.Game, () => standInBuilt++);
            SceneManager.LoadScene(GameScenes.Game);
            first.Host.Step();
            Assert.Equal(1, standInBuilt);
            Assert.Null(GameObject.Find("/" + GameScene.RootName));
        }

        using var second = new BootFixture();
        SceneManager.LoadScene(GameScenes.Game);
        second.Host.Step();

        // Still 1 after another load of the same scene: the second boot uses its own content
        // again, which the root object below confirms.
        Assert.Equal(1, standInBuilt);
        Assert.NotNull(GameObject.Find("/" + GameScene.RootName));
    }

    /// <summary>
    /// Keeps a red-dot mark from the first boot's town and checks that the second boot's manager no
    /// longer reaches it.
    /// </summary>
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
            // Single also fails if the panel holds no Task mark or more than one, so the rest
            // cannot run on the wrong mark.
            oldTaskMark = marks.Single(m => m.keyEnum == RedDotKeyEnum.Task);
            Assert.False(oldTaskMark.img!.Enabled); // a new hero has no task to claim
        }

        using var second = new BootFixture();
        // A rule that is true for any hero would light every mark still registered under Task,
        // including the old one.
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
            // Opening a panel that is already open throws, so it is opened only when start-up has
            // not done so.
            if (!first.UI.UIObjs.ContainsKey(UIType.UITips)) first.UI.OnCreateUI(UIType.UITips, UILayer.High);
            oldTips = first.UI.UIObjs[UIType.UITips].GetComponent<UITips>()!;
            // Shows that the panel really was listening; otherwise its absence after the second
            // boot would prove nothing.
            Assert.True(EventMgr.eventTable[EventName.UITips].Contains(oldTips));
        }

        using var second = new BootFixture();

        Assert.False(EventMgr.eventTable[EventName.UITips].Contains(oldTips));
    }
}
