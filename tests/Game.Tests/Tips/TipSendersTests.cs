using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

using Send = DelveDeck.Game.Core.Tips;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>
/// The typed senders of "UITips" put on the bus exactly the arrays the tips panel reads: the kind as a
/// plain int first (the panel's switch reads an int, never the enum), then each kind's arguments in order.
/// </summary>
public sealed class TipSendersTests
{
    private readonly List<object[]> _sent = new();

    /// <summary>A world of its own, so its bus holds this test's listener alone.</summary>
    public TipSendersTests()
    {
        ObjectWorld.Reset();
        EventMgr.Register(EventName.UITips, _sent, args => _sent.Add(args));
    }

    [Fact]
    public void Each_sender_sends_its_kind_as_an_int_and_its_arguments_in_the_panel_s_order()
    {
        Action<bool> answer = _ => { };
        Action refused = () => { };
        Action<int> picked = _ => { };
        var picture = new Sprite("potion", new Texture("potion", "", 8, 8), new RectF(0, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f));
        var cases = new (string Name, Action Send, object?[] Expected)[]
        {
            ("message", () => Send.Message("hello"), [0, "hello"]),
            ("question", () => Send.Ask(answer, "sure?", "yes", "no"), [1, answer, "sure?", "yes", "no"]),
            ("saving", Send.ShowSaving, [2]),
            ("level loading", Send.LoadLevel, [3]),
            ("purchase", () => Send.ConfirmPurchase(answer, "Buy", picture, "10 gold", "yes", "no"), [4, answer, "Buy", picture, "10 gold", "yes", "no"]),
            ("purchase without a picture", () => Send.ConfirmPurchase(answer, "Buy", null, "10 gold", "yes", "no"), [4, answer, "Buy", null, "10 gold", "yes", "no"]),
            ("video", () => Send.PlayVideo(answer), [5, answer]),
            ("video that may be refused", () => Send.PlayVideo(answer, refused), [5, answer, refused]),
            ("quantity", () => Send.PickQuantity(answer, "Buy", picture, "{0} gold", 7, "yes", "no", picked, 99),
                [6, answer, "Buy", picture, "{0} gold", 7, "yes", "no", picked, 99]),
        };
        foreach (var (name, send, expected) in cases)
        {
            _sent.Clear();
            send();
            var args = Assert.Single(_sent);
            Assert.True(args[0] is int, $"{name}: the kind is a {args[0]?.GetType().Name}, not an int");
            Assert.True(expected.SequenceEqual(args), $"{name}: [{string.Join(", ", args)}]");
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], Enum.GetValues<TipKind>().Select(k => (int)k));
        Assert.Equal((int)TipKind.Reward, RewardToast.TipKind);
    }
}
