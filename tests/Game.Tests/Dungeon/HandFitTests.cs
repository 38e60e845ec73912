using System.Numerics;
using DelveDeck.Engine.World;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// The hand stays inside the safe margins (48 canvas units at the sides, 64 at the bottom) however
/// it lies: resting in the fan, with any card lifted, its neighbours moved aside. The world is drawn
/// on the canvas, which keeps its shape in every window, so the canvas test holds at every window size.
/// </summary>
public sealed class HandFitTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<int> Selections() => new() { -1, 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Every_corner_of_a_full_hand_stays_inside_the_safe_margins(int selected)
    {
        _f.StartFight(1000);
        Assert.Equal(6, _f.Hand.GetCardCount());
        if (selected >= 0) _f.TapCard(selected);
        _f.Host.AdvanceSeconds(1.5); // the cards glide to their places

        var camera = Camera.Main!;
        var half = CardTemplate.CardSize / 2f;
        foreach (var card in _f.Hand.cardList!)
        {
            foreach (var corner in new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) })
            {
                var p = camera.WorldToCanvas(card.Transform.TransformPoint(new Vector3(corner, 0f)));
                Assert.InRange(p.X, Kit.Sizes.SideMargin, 1080 - Kit.Sizes.SideMargin);
                Assert.InRange(p.Y, Kit.Sizes.EndMargin, 1920 - Kit.Sizes.EndMargin);
            }
        }
    }
}
