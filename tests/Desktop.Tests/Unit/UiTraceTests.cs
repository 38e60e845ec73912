/*
 * Boots the game headless on a prepared save, makes its panels raise five kinds of tip, and checks
 * that the UI trace logged each one with its text. Tips are captured twice: a listener on the tips
 * event collects the raw arguments, while the trace writes lines to the host's log. The expected
 * lines are then built from the captured arguments and the text table, so the two records must
 * agree. The save must be written before the host opens the same directory, and the trace must be
 * running before the first panel is used.
 */
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game;
using DelveDeck.Game.Tables;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// The UI trace (DELVEDECK_TRACE_UI=1) writes down the words of every tip the game asks for: the
/// scripts that play the real window wait for a question by its text.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class UiTraceTests
{
    [Fact]
    public void Each_tip_is_traced_with_the_words_the_player_reads()
    {
        var data = Directory.CreateTempSubdirectory("delvedeck-trace-").FullName;
        var start = new DateTimeOffset(2025, 3, 3, 9, 0, 0, TimeSpan.Zero);
        try
        {
            var store = PrefsStore.OpenInDirectory(data);
            store.SetInt(SaveKeys.AD, 1);
            store.SetInt(SaveKeys.Language, 1);
            var now = start.ToUnixTimeSeconds();
            // The step times lie 7300 seconds, or 2 h 1 min 40 s, before the host's start:
            // 06:58:20 against a clock starting at 09:00:00.
            store.SetString(SaveKeys.Traps, $"[{{\"Level\":5,\"BossId\":1,\"CurrentTimeStep\":{now - 7300},\"TimeStep\":{now - 7300}}}]");
            Assert.True(store.Save());
            using var host = new HeadlessHost(new HeadlessOptions
            {
                DataDirectory = data, StartUtc = start, AssetsRoot = Resources.FindAssetsRoot(AppContext.BaseDirectory),
            });
            GameTemplate.RegisterAll();
            GameBoot.Start();
            host.Step();
            ClientMgr.Ins.LocalizationType = 1;
            ClientMgr.Ins.LoadPlayerInfo();
            var ui = GlobalComponent.Ins;
            // The lookup answers "1" for whatever name is asked, so the trace starts without the
            // test process's own environment being changed.
            var trace = UiTrace.FromEnvironment(_ => "1")!;
            try
            {
                T Open<T>(string panel) where T : class
                {
                    // The other three panels are removed first, so just one of the four is up at a
                    // time. Reopening UIGongHui later therefore builds it afresh.
                    foreach (var open in new[] { UIType.UIGongHui, UIType.UIZhaHuoDian, UIType.UIWuQiDian, UIType.UIWaKuang })
                        if (open != panel && ui.UIObjs.ContainsKey(open)) ui.OnRemoveUI(open);
                    if (!ui.UIObjs.ContainsKey(panel)) ui.OnCreateUI(panel, UILayer.Mid);
                    host.AdvanceSeconds(0.4);
                    return ui.UIObjs[panel].GetComponent<T>()!;
                }
                var asked = new List<object[]>();
                var listener = new object();
                EventMgr.Register(EventName.UITips, listener, asked.Add);

                ClientMgr.Ins.playerInfo.Gold = 50_000;
                Open<UIGongHui>(UIType.UIGongHui).Btn1Down();                                // a question
                Open<UIZhaHuoDian>(UIType.UIZhaHuoDian).BuyInfo(ItemMgr.Instance.Get(2)!, null);  // a quantity picker
                Open<UIWuQiDian>(UIType.UIWuQiDian).BuyInfo(ZhuangBeiMgr.Instance.Get(5)!, null); // a purchase
                var mine = Open<UIWaKuang>(UIType.UIWaKuang);
                // Read before GetGold, because the toast is expected to show the amount held at
                // this moment.
                var gold = mine.currentgold;
                mine.GetGold();                                                               // a reward toast
                // With no gold the same button gives a message (kind 0) instead of the question
                // (kind 1) it gave with 50,000.
                ClientMgr.Ins.playerInfo.Gold = 0;
                Open<UIGongHui>(UIType.UIGongHui).Btn1Down();                                // a message
                EventMgr.Deregister(listener);

                var question = asked.First(a => a[0] is 1);
                var purchase = asked.First(a => a[0] is 4);
                var lines = host.LogMessages(LogLevel.Info).Where(l => l.StartsWith(UiTrace.Prefix + "tip ", StringComparison.Ordinal)).ToList();
                // A trace entry is one log line, so line breaks inside the tip's text are expected
                // as spaces.
                Assert.Contains($"ui: tip 1: {((string)question[2]).ReplaceLineEndings(" ")}", lines);
                Assert.Contains($"ui: tip 6: {LocalizationHelper.GetText(114)}", lines);
                Assert.Contains($"ui: tip 4: {purchase[2]} · {((string)purchase[4]).ReplaceLineEndings(" ")}", lines);
                Assert.Contains($"ui: tip 7: {LocalizationHelper.GetText(1054)} · +{RewardToast.Number(gold)}", lines);
                Assert.Contains($"ui: tip 0: {LocalizationHelper.GetText(116)}", lines);
            }
            finally
            {
                trace.Stop();
                GameBoot.Closing();
            }
        }
        finally
        {
            // The host is declared inside the outer try, so it is disposed before its data
            // directory is deleted here.
            Directory.Delete(data, recursive: true);
        }
    }
}
