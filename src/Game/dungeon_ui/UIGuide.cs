using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The guide: the screen goes dark but for a circle of light that closes in on one control, a text
/// box beside it explains the control, and "Next" moves on. Screens queue their steps with
/// "GuideEvent" [kind, text, image of the control, canvas]; the steps show one after another, and when
/// the last is done the flag of the first step's guide (0 town, 1 grid, 2 battle) is set on the player,
/// so that guide is not offered again.
/// </summary>
public sealed class UIGuide : DungeonPanel
{
    /// <summary>Smoothing time of the light's radius: it closes in from the screen's edge in about a second.</summary>
    public const float SmoothTime = 0.3f;

    /// <summary>The radius the light is parked at while no step shows.</summary>
    public const float IdleRadius = 1000;

    /// <summary>The text box's final size; it grows from nothing to this.</summary>
    public static readonly Vector2 TipsSize = new(920, 260);

    public const float TipsGrowSeconds = 1.5f;

    private const float ScreenMargin = 24;

    /// <summary>The dark mask's light: <see cref="Spotlight.Center"/> and <see cref="Spotlight.Radius"/> in canvas units.</summary>
    public Spotlight material = null!;

    /// <summary>The radius the light closes in to for the current step: half the control's diagonal.</summary>
    public float diameter;

    /// <summary>The light's present radius.</summary>
    public float current;

    /// <summary>Scratch space for rectangle corners.</summary>
    public readonly Vector3[] corners = new Vector3[4];

    /// <summary>The canvas of the current step's control.</summary>
    public Canvas? canvas;

    /// <summary>The dark mask and the step's parts ("Panel").</summary>
    public GameObject _Panel = null!;

    /// <summary>The text box ("Tips"); its first child is the text.</summary>
    public Image tips = null!;

    /// <summary>The dark mask ("Mask").</summary>
    public Spotlight _mask = null!;

    public GameObject nextbtn = null!;

    /// <summary>A second "next" target ("TempTarget"), hidden while a step shows.</summary>
    public GameObject TempTarget = null!;

    public float yVelocity;

    /// <summary>The step being shown.</summary>
    public int index;

    /// <summary>A step is being shown.</summary>
    public bool IsPlay;

    // The queued steps, entry i of each list describing step i.
    public readonly List<Canvas?> canvass = new();
    public readonly List<int> guidestype = new();
    public readonly List<Image> targetimgs = new();
    public readonly List<string> contents = new();

    private Text _tipsText = null!;
    private RectTransform? _hand;
    private RectTransform? _ring;
    private string _motionId = "";

    protected override void OnCreated()
    {
        var panel = GameObject;
        _Panel = panel.FindPart("Panel");
        tips = panel.Find<Image>("Tips");
        _tipsText = tips.Transform.ChildCount > 0 ? tips.Transform.GetChild(0).GameObject.GetComponent<Text>()! : null!;
        if (_tipsText is null) throw new InvalidOperationException("The guide's text box has no text as its first child.");
        _mask = panel.Find<Spotlight>("Mask");
        nextbtn = panel.FindPart("NextBtn");
        TempTarget = panel.FindPart("TempTarget");
        _hand = panel.Get<GameObject>("Hand")?.RectTransform;
        _ring = panel.Get<GameObject>("Ring")?.RectTransform;
        _motionId = "GuideMotion#" + GetHashCode();

        TempTarget.GetComponent<Button>()?.OnClick.AddListener(OnNextBtnDown);
        nextbtn.GetComponent<Button>()!.OnClick.AddListener(OnNextBtnDown);
        material = _mask;
        On(EventName.GuideEvent, Show);
        canvass.Clear();
        guidestype.Clear();
        targetimgs.Clear();
        contents.Clear();
    }

    protected override void OnEnabled() => Init();

    /// <summary>Back to idle: no step shows, the light parked wide open, taps go through.</summary>
    public void Init()
    {
        index = 0;
        _Panel.SetActive(false);
        material.Radius = IdleRadius;
        _mask.RaycastTarget = false;
        Tween.Kill(_motionId);
    }

    /// <summary>"GuideEvent" [kind, text, image, canvas]: queues a step and shows it unless a step is showing.</summary>
    public void Show(object[] args)
    {
        if (args.Length < 3 || args[2] is not Image target)
        {
            Log.Warning("A guide step without a control to point at was left out.");
            return;
        }
        guidestype.Add((int)args[0]);
        contents.Add(args[1] as string ?? "");
        targetimgs.Add(target);
        canvass.Add(args.Length > 3 ? args[3] as Canvas : null);
        LoadInfo();
    }

    public void LoadInfo()
    {
        if (IsPlay) return; // the new step waits its turn
        IsPlay = true;
        _Panel.SetActive(true);
        tips.GameObject.SetActive(true);
        TempTarget.SetActive(false);
        canvas = canvass[index];
        MaskGuide(targetimgs[index]);
        ShowTips(targetimgs[index], contents[index]);
        // Only the step's own buttons respond while it shows.
        _mask.RaycastTarget = true;
        _mask.HoleLetsTapsThrough = false;
    }

    private Canvas? StepCanvas => canvas is { IsDestroyed: false } c ? c : Canvas.Of(Transform);

    /// <summary>World (not "word") to canvas: a point of the world (a control's corner) in the step canvas's own coordinates, from its lower-left corner.</summary>
    public Vector2 WordToCanvasPos(Vector3 world)
    {
        if (StepCanvas is not { } c) return new Vector2(world.X, world.Y);
        var rt = c.RectTransform;
        var local = rt.InverseTransformPoint(world);
        var r = rt.Rect;
        return new Vector2(local.X - r.X, local.Y - r.Y);
    }

    /// <summary>Light kept around a control beyond its own edges, in canvas units (a wide or tall control's box).</summary>
    public const float HolePadding = 16;

    /// <summary>Light kept beyond the corners of a square control, which is lit by a circle.</summary>
    public const float RoundPadding = 4;

    /// <summary>
    /// Puts the light on the control: a hole the control's own shape (a rounded box just larger than it,
    /// so a wide button is lit and its neighbours stay dark), starting wide enough to uncover the whole
    /// canvas and closing in on it.
    /// </summary>
    public void MaskGuide(Image target)
    {
        Log.Info("镂空遮罩");
        target.RectTransform.GetWorldCorners(corners);
        var bl = WordToCanvasPos(corners[0]);
        var tl = WordToCanvasPos(corners[1]);
        var br = WordToCanvasPos(corners[3]);
        var size = new Vector2(MathF.Abs(br.X - bl.X), MathF.Abs(tl.Y - bl.Y));
        var square = MathF.Max(size.X, size.Y) <= 1.1f * MathF.Min(size.X, size.Y);
        var half = square ? new Vector2(size.Length() / 2 + RoundPadding) : size / 2 + new Vector2(HolePadding);
        diameter = MathF.Min(half.X, half.Y);
        var c = new Vector2(bl.X + (br.X - bl.X) / 2, bl.Y + (tl.Y - bl.Y) / 2);
        material = _mask;
        material.Center = c;
        material.Stretch = square ? Vector2.One : half / diameter;

        if (StepCanvas is { } stepCanvas)
        {
            stepCanvas.RectTransform.GetWorldCorners(corners);
            foreach (var corner in corners)
                current = MathF.Max(current, Spotlight.HoleDistance(WordToCanvasPos(corner) - c, 1f, material.Stretch));
        }
        else
        {
            current = MathF.Max(current, IdleRadius);
        }
        material.Radius = current;
        PointAt(c, tl.Y - bl.Y, half);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var next = SmoothDamp(current, diameter, ref yVelocity, SmoothTime, dt);
        if (!Approximately(next, current))
        {
            current = next;
            material.Radius = current;
        }
    }

    /// <summary>
    /// Writes the step's text into the box and puts the box beside the control: below a control in the
    /// upper half of the screen, above one in the lower half. The box grows to its size over 1.5 s.
    /// </summary>
    public void ShowTips(Image target, string content)
    {
        _tipsText.Value = content;
        var h = TipsSize.Y;
        target.RectTransform.GetWorldCorners(corners);
        var bl = WordToCanvasPos(corners[0]);
        var tl = WordToCanvasPos(corners[1]);
        var ht = tl.Y - bl.Y;
        // The control's height above the screen's middle: its anchored y in a centre-anchored screen.
        var screen = ScreenSize();
        var y = bl.Y + ht / 2 - screen.Y / 2;
        var above = y <= 0;
        var tipsY = above ? y + (h / 1.5f + ht) : y - (h / 1.5f + ht);
        var limit = screen.Y / 2 - h / 2 - ScreenMargin;
        tipsY = Math.Clamp(tipsY, -limit, limit);

        // The box grows by scale, not by size, so its text is laid out once at the box's full size and
        // grows with it: it never spills out of a box still too small for it.
        var rt = tips.RectTransform;
        rt.AnchoredPosition = new Vector2(0, tipsY);
        rt.SizeDelta = TipsSize;
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1f); // not quite nothing: text at scale 0 would draw at full size
        Tween.Scale(rt, 1f, TipsGrowSeconds).SetEase(Ease.OutBack).SetId(_motionId);

        // "Next" sits at the box's right end, on the side away from the control.
        var next = nextbtn.RectTransform;
        var size = next.Size;
        var nextY = above ? tipsY + h / 2 + 20 + size.Y / 2 : tipsY - h / 2 - 20 - size.Y / 2;
        var nextLimit = screen.Y / 2 - size.Y / 2 - ScreenMargin;
        next.AnchoredPosition = new Vector2(TipsSize.X / 2 - size.X / 2, Math.Clamp(nextY, -nextLimit, nextLimit));
    }

    private Vector2 ScreenSize() => _Panel.RectTransform.Size is { X: > 0, Y: > 0 } s ? s : Canvas.ReferenceSize;

    // The ring marks where the light will close (round controls only: around a wide one it would ring
    // its neighbours too); the hand points at the control from above.
    private void PointAt(Vector2 centre, float controlHeight, Vector2 half)
    {
        Tween.Kill(_motionId);
        var screen = ScreenSize();
        var local = centre - screen / 2;
        var roundish = MathF.Max(half.X, half.Y) <= 1.3f * MathF.Min(half.X, half.Y);
        _ring?.GameObject.SetActive(roundish);
        if (_ring is not null && roundish)
        {
            var ringSize = MathF.Max(half.X, half.Y) * 2 / 0.78f + 24;
            _ring.AnchoredPosition = local;
            _ring.SizeDelta = new Vector2(ringSize, ringSize);
            _ring.LocalScale = Vector3.One;
            Tween.Scale(_ring, 1.08f, 0.7f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo).SetId(_motionId);
        }
        if (_hand is not null)
        {
            // The hand's fingertip is its lower-right corner: it touches the control's side, the hand
            // reaching in from the right near the screen's left edge, and from below in the upper half,
            // so it stays on the screen and clear of most of the text box.
            var mirrored = centre.X < screen.X * 0.3f;
            var fromBelow = local.Y > 0;
            var reach = MathF.Min(diameter, controlHeight * 0.5f + 40) * 0.8f;
            var tip = local + new Vector2(mirrored ? reach : -reach, fromBelow ? -reach * 0.3f : reach * 0.3f);
            _hand.LocalScale = new Vector3(mirrored ? -1 : 1, fromBelow ? -1 : 1, 1);
            _hand.AnchoredPosition = tip;
            var away = new Vector2(mirrored ? 18 : -18, fromBelow ? -18 : 18);
            Tween.AnchorPos(_hand, tip + away, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo).SetId(_motionId);
        }
    }

    /// <summary>"Next": the following queued step, or, after the last, the first step's guide is marked done.</summary>
    public void OnNextBtnDown()
    {
        if (guidestype.Count == 0)
        {
            Init();
            return;
        }
        IsPlay = false;
        index++;
        if (index < guidestype.Count)
        {
            LoadInfo();
            return;
        }

        if (Player is { } p)
        {
            switch (guidestype[0])
            {
                case 0: p.mainguide = true; break;
                case 1: p.cardguide = true; break;
                case 2: p.gameguide = true; break;
            }
        }
        canvass.Clear();
        guidestype.Clear();
        targetimgs.Clear();
        contents.Clear();
        Init();
    }

    /// <summary>Critically damped smoothing toward <paramref name="target"/> (unlimited speed), without overshoot.</summary>
    internal static float SmoothDamp(float value, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = value - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - value > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
