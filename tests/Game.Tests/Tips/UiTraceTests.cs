/*
 * Walks through several town panels with the UI trace switched on, causing a question, a quantity
 * picker, a purchase, a reward toast and a plain message. The expected words are taken from the
 * recorded requests, the text table and the mine's gold, and are compared at the end with the info
 * lines in the host's log. Each dialog is answered before its panel is closed, so the next step
 * starts with nothing open over it.
 */
using DelveDeck.Engine;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Features;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>
/// The UI trace (DELVEDECK_TRACE_UI=1) writes down the words of every tip the game asks for: the
/// scripts that play the real window wait for a question by its text.
/// </summary>
public sealed class UiTraceTests
{
    private static readonly long Start = FeaturesFixture.Start.ToUnixTimeSeconds();

    [Fact]
    public void Each_tip_is_traced_with_the_words_the_player_reads()
    {
        using var f = new FeaturesFixture(store => store.SetString(SaveKeys.Traps,
            $"[{{\"Level\":5,\"BossId\":1,\"CurrentTimeStep\":{Start - 7300},\"TimeStep\":{Start - 7300}}}]"));
        // The lookup returns "1" whatever name it is asked for, which turns the trace on without
        // touching the environment of the test process.
        var trace = DelveDeck.UiTrace.FromEnvironment(_ => "1")!;
        try
        {
            f.Player.Gold = 50_000;
            var guild = f.Open<UIGongHui>(UIType.UIGongHui);
            guild.Btn1Down();                                      // a question
            var question = (string)f.LastTip(1)[2];
            f.Answer(false);
            f.Close(UIType.UIGongHui);

            var grocery = f.Open<UIZhaHuoDian>(UIType.UIZhaHuoDian);
            var potion = ItemMgr.Instance.Get(2)!;
            grocery.BuyInfo(potion, null);                         // a quantity picker
            f.Host.Tap(f.Dialogs.SixBtn4.Transform.Path);
            f.Close(UIType.UIZhaHuoDian);

            var armoury = f.Open<UIWuQiDian>(UIType.UIWuQiDian);
            armoury.BuyInfo(FeaturesFixture.Piece(5), null);       // a purchase
            var purchase = f.LastTip(4);
            f.Answer(false);
            f.Close(UIType.UIWuQiDian);

            var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);
            // Read before the tap, because the toast line is checked against the amount on offer
            // at that moment.
            var gold = mine.currentgold;
            f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);     // a reward toast
            // With no gold the button that asked a question above gives a message instead.
            f.Player.Gold = 0;
            f.Open<UIGongHui>(UIType.UIGongHui).Btn1Down();        // a message

            var lines = f.Host.LogMessages(LogLevel.Info).Where(l => l.Contains(DelveDeck.UiTrace.Prefix + "tip ")).ToList();
            // Line breaks in a tip are traced as spaces, so one tip stays on one log line and a
            // script can find it by its text.
            Assert.Contains($"ui: tip 1: {question.ReplaceLineEndings(" ")}", lines);
            Assert.Contains($"ui: tip 6: {LocalizationHelper.GetText(114)}", lines);
            Assert.Contains($"ui: tip 4: {purchase[2]} · {((string)purchase[4]).ReplaceLineEndings(" ")}", lines);
            Assert.Contains($"ui: tip 7: {LocalizationHelper.GetText(1054)} · +{RewardToast.Number(gold)}", lines);
            Assert.Contains($"ui: tip 0: {LocalizationHelper.GetText(116)}", lines);
        }
        finally
        {
            // Runs when a check fails too, so the trace does not outlive this test.
            trace.Stop();
        }
    }
}
