using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// The visible mark of the keyboard's focus: a frame drawn around the focused control (or world object)
/// above everything else on screen, gently pulsing so the eye finds it. It lives on a canvas of its own
/// that survives scene loads, is made the first time the keys are used, and does no work while hidden.
/// With a <see cref="Sprite"/> it draws that picture's border (nine-slice, centre left out); without one,
/// four plain bars.
/// </summary>
public sealed class FocusRing
{
    public const int SortOrder = 32000;

    /// <summary>How far outside the target's rectangle the frame sits, in canvas units.</summary>
    public float Margin { get; set; } = 10;

    /// <summary>Width of the plain bars (no sprite).</summary>
    public float Thickness { get; set; } = 8;

    public Color Color { get; set; } = new(1f, 0.9f, 0.45f, 1f);

    /// <summary>A frame picture drawn nine-sliced around the target (its border only), or null for plain bars.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Seconds of one pulse of the frame's brightness (0: steady).</summary>
    public float PulseSeconds { get; set; } = 1.2f;

    private GameObject? _root;
    private RectTransform? _frame;
    private Image? _picture;
    private readonly Image?[] _bars = new Image?[4];
    private float _time;
    private bool _shown;

    public bool IsShown => _shown && EngineObject.IsAlive(_root) && _root!.ActiveSelf;

    /// <summary>The frame's rectangle on the canvas while shown.</summary>
    public RectF Rect { get; private set; }

    /// <summary>Puts the frame around <paramref name="target"/> (canvas units) and shows it.</summary>
    public void Show(RectF target, float deltaTime)
    {
        Ensure();
        if (!_root!.ActiveSelf) _root.SetActive(true);
        _shown = true;
        _time += deltaTime;
        var r = new RectF(target.X - Margin, target.Y - Margin, target.Width + 2 * Margin, target.Height + 2 * Margin);
        Rect = r;
        _frame!.AnchoredPosition = new Vector2(r.X, r.Y);
        _frame.SizeDelta = new Vector2(r.Width, r.Height);
        var pulse = PulseSeconds <= 0 ? 1f : 0.8f + 0.2f * MathF.Cos(_time * MathF.Tau / PulseSeconds);
        var color = Color.WithAlpha(Color.A * pulse);
        if (_picture is not null)
        {
            if (!ReferenceEquals(_picture.Sprite, Sprite)) _picture.Sprite = Sprite;
            _picture.Enabled = Sprite is not null;
            _picture.Color = color;
        }
        var bars = Sprite is null;
        for (var i = 0; i < _bars.Length; i++)
        {
            var bar = _bars[i]!;
            bar.Enabled = bars;
            bar.Color = color;
            bar.RectTransform.SizeDelta = i < 2 ? new Vector2(0, Thickness) : new Vector2(Thickness, 0);
        }
    }

    public void Hide()
    {
        _shown = false;
        _time = 0;
        if (EngineObject.IsAlive(_root) && _root!.ActiveSelf) _root.SetActive(false);
    }

    private void Ensure()
    {
        if (EngineObject.IsAlive(_root)) return;
        _root = new GameObject("FocusRing", ui: true);
        GameObject.DontDestroyOnLoad(_root);
        _root.AddComponent<Canvas>().SortOrder = SortOrder;
        var frame = new GameObject("Frame", ui: true, parent: _root.Transform).RectTransform;
        frame.AnchorMin = frame.AnchorMax = Vector2.Zero;
        frame.Pivot = Vector2.Zero;
        _frame = frame;

        _picture = Part("Picture", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        _picture.Type = ImageType.Sliced;
        _picture.FillCenter = false;
        // Bottom, top, left, right: each along one edge of the frame.
        _bars[0] = Part("Bottom", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        _bars[1] = Part("Top", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1));
        _bars[2] = Part("Left", Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f));
        _bars[3] = Part("Right", new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f));
    }

    private Image Part(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var go = new GameObject(name, ui: true, parent: _frame!.Transform);
        var r = go.RectTransform;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
