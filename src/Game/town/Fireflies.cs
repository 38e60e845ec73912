using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.World;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// A handful of fireflies drifting and glowing over the town's rooftops. Pure decoration: they take no
/// taps and draw on their own random numbers, so the game's seeded randomness is left alone.
/// </summary>
public sealed class Fireflies : Behaviour
{
    private const int Count = 16;
    private const float Size = 0.07f;

    private readonly SpriteRenderer[] _flies = new SpriteRenderer[Count];
    private readonly Vector2[] _home = new Vector2[Count];
    private readonly Vector3[] _phase = new Vector3[Count]; // x, y, glow
    private readonly Vector2[] _reach = new Vector2[Count];
    private static readonly Color Glow = Color.Hex("#FFD27A");

    protected override void OnCreated()
    {
        var rng = new RandomSource(1013);
        var sprite = Resources.Load<Sprite>(Kit.Art.White);
        for (var i = 0; i < Count; i++)
        {
            var fly = new GameObject("Firefly", parent: Transform).AddComponent<SpriteRenderer>();
            fly.Sprite = sprite;
            fly.Size = new Vector2(Size, Size);
            fly.OrderInLayer = 1;
            fly.Transform.LocalAngleZ = 45;
            // Over the rooftops and the lanes between the menu and the bars: the lower two thirds.
            _home[i] = new Vector2(rng.Range(-5.2f, 5.2f), rng.Range(-8.4f, 1.6f));
            _reach[i] = new Vector2(rng.Range(0.2f, 0.6f), rng.Range(0.15f, 0.45f));
            _phase[i] = new Vector3(rng.Range(0f, 6.28f), rng.Range(0f, 6.28f), rng.Range(0f, 6.28f));
            _flies[i] = fly;
        }
        Place();
    }

    protected override void OnUpdate() => Place();

    private void Place()
    {
        var t = Time.Now;
        for (var i = 0; i < Count; i++)
        {
            var p = _phase[i];
            var x = _home[i].X + _reach[i].X * MathF.Sin(t * 0.31f + p.X);
            var y = _home[i].Y + _reach[i].Y * MathF.Sin(t * 0.47f + p.Y);
            var fly = _flies[i];
            fly.Transform.LocalPosition = new Vector3(x, y, -1);
            var glow = 0.5f + 0.5f * MathF.Sin(t * 1.3f + p.Z);
            fly.Color = Glow.WithAlpha(0.15f + 0.7f * glow * glow);
        }
    }
}
