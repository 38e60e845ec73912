using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The reward toast of the tips panel (tip kind 7, sent by <see cref="RewardToast"/>): what happened in a
/// headline, the pictures and amounts of what was gained or paid in one or two rows, and a banner when
/// a new level was reached. It pops in where it covers no title, close button or pointer, stays a moment
/// and fades; it never takes a tap. Toasts asked for within one frame are shown as one.
/// </summary>
public sealed class RewardToastView : Behaviour
{
    public const string HeadlineName = "Headline", CellName = "Gain", IconName = "Icon", AmountName = "Amount";
    public const string LevelUpName = "LevelUp";

    public const float Width = 920, Padding = 32, HeadlineHeight = 60, CellHeight = 88, IconSize = 80;
    public const float CellGap = 28, IconGap = 10, RowGap = 12, BannerHeight = 68;
    public const int Rows = 2;

    /// <summary>How long a toast stays in full view, in seconds, before it fades.</summary>
    public const float HoldSeconds = 2.2f;

    private const float PopSeconds = 0.15f, FadeSeconds = 0.25f;
    private const string TweenId = "RewardToast";

    private readonly List<Gain> _gains = new();
    private string _headline = "";
    private Gain? _levelUp;
    private int _shownFrame = -1;

    private CanvasGroup _group = null!;
    private Text _headlineText = null!;
    private Text _bannerText = null!;
    private Image _bannerIcon = null!;
    private GameObject _banner = null!;
    private readonly List<(GameObject Cell, Image Icon, Text Amount)> _cells = new();

    /// <summary>The headline on show (empty when none).</summary>
    public string Headline => _headline;

    /// <summary>The gains on show, level-up excepted, in order.</summary>
    public IReadOnlyList<Gain> Gains => _gains;

    /// <summary>The level-up banner's text, or null when no level was gained.</summary>
    public string? LevelUpText => _levelUp?.Text;

    /// <summary>True while the toast is on the screen.</summary>
    public bool IsShowing => GameObject.ActiveSelf;

    protected override void OnCreated()
    {
        var go = GameObject;
        _group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _group.Interactable = false;
        _headlineText = go.Transform.Find(HeadlineName)!.GameObject.GetComponent<Text>()!;
        _banner = go.Transform.Find(LevelUpName)!.GameObject;
        _bannerIcon = _banner.Transform.Find(IconName)!.GameObject.GetComponent<Image>()!;
        _bannerText = _banner.Transform.Find(AmountName)!.GameObject.GetComponent<Text>()!;
        for (var i = 0; ; i++)
        {
            var cell = go.Transform.Find(CellName + i)?.GameObject;
            if (cell is null) break;
            _cells.Add((cell, cell.Transform.Find(IconName)!.GameObject.GetComponent<Image>()!,
                cell.Transform.Find(AmountName)!.GameObject.GetComponent<Text>()!));
        }
        go.SetActive(false);
    }

    /// <summary>
    /// Shows <paramref name="headline"/> and <paramref name="gains"/>; within the frame of the last toast
    /// they join it (the first headline stays), otherwise they replace it.
    /// </summary>
    public void Show(string headline, IEnumerable<Gain> gains, IReadOnlyList<RectF>? alsoAvoid = null)
    {
        if (_shownFrame != Time.FrameCount || !IsShowing)
        {
            _gains.Clear();
            _headline = "";
            _levelUp = null;
        }
        _shownFrame = Time.FrameCount;
        // What a headline is about comes first: the experience a claim paid before the points its
        // level-up brought, though the level-up was told first.
        var at = _headline.Length == 0 && !string.IsNullOrEmpty(headline) ? 0 : _gains.Count;
        if (_headline.Length == 0) _headline = headline ?? "";
        foreach (var gain in gains)
        {
            if (gain.Kind == GainKind.LevelUp) _levelUp = gain;
            else _gains.Insert(at++, gain);
        }
        if (_headline.Length == 0 && _gains.Count == 0 && _levelUp is null) return;
        Layout(alsoAvoid);
        Play();
    }

    /// <summary>The area the toast covers now, in canvas units (nothing when hidden).</summary>
    public RectF Area
    {
        get
        {
            if (!IsShowing) return default;
            var rt = GameObject.RectTransform;
            return new RectF(rt.AnchoredPosition.X - rt.SizeDelta.X / 2, rt.AnchoredPosition.Y - rt.SizeDelta.Y, rt.SizeDelta.X, rt.SizeDelta.Y);
        }
    }

    // ---- layout ------------------------------------------------------------------------------

    private void Layout(IReadOnlyList<RectF>? alsoAvoid)
    {
        var inner = Width - 2 * Padding;
        var y = Padding;
        var hasHeadline = _headline.Length > 0;
        var levelUpFirst = !hasHeadline && _levelUp is not null;
        _banner.SetActive(_levelUp is not null);
        if (levelUpFirst) y = PlaceBanner(y, inner);
        _headlineText.GameObject.SetActive(hasHeadline);
        if (hasHeadline)
        {
            _headlineText.Value = _headline;
            Place(_headlineText.RectTransform, Padding, y, inner, HeadlineHeight);
            y += HeadlineHeight;
        }

        // The cells flow left to right and wrap into a second row; what does not fit is left out.
        var rows = new List<List<int>> { new() };
        var rowWidths = new List<float> { 0 };
        var shown = Math.Min(_gains.Count, _cells.Count);
        for (var i = 0; i < _cells.Count; i++) _cells[i].Cell.SetActive(false);
        for (var i = 0; i < shown; i++)
        {
            var (_, icon, amount) = _cells[i];
            amount.Value = _gains[i].Text;
            amount.Color = _gains[i].Kind == GainKind.Spent ? Kit.Colors.BodyText : Kit.Colors.Positive;
            Kit.SetIcon(icon, _gains[i].Icon);
            var width = CellWidth(i);
            var row = rows.Count - 1;
            if (rows[row].Count > 0 && rowWidths[row] + CellGap + width > inner)
            {
                if (rows.Count == Rows) break;
                rows.Add(new List<int>());
                rowWidths.Add(0);
                row++;
            }
            rowWidths[row] += (rows[row].Count > 0 ? CellGap : 0) + width;
            rows[row].Add(i);
        }
        if (rows[^1].Count == 0) rows.RemoveAt(rows.Count - 1);
        if (rows.Count > 0 && (hasHeadline || levelUpFirst)) y += RowGap;
        for (var r = 0; r < rows.Count; r++)
        {
            var x = Padding + (inner - rowWidths[r]) / 2;
            foreach (var i in rows[r])
            {
                var (cell, icon, amount) = _cells[i];
                var width = CellWidth(i);
                cell.SetActive(true);
                Place(cell.RectTransform, x, y, width, CellHeight);
                Place(icon.RectTransform, 0, (CellHeight - IconSize) / 2, IconSize, IconSize);
                Place(amount.RectTransform, IconSize + IconGap, 0, width - IconSize - IconGap, CellHeight);
                x += width + CellGap;
            }
            y += CellHeight + (r < rows.Count - 1 ? RowGap : 0);
        }

        // With no headline the level-up leads; otherwise it closes the toast under the gains.
        if (!levelUpFirst && _levelUp is not null) y = PlaceBanner(y + RowGap, inner);
        y += Padding;

        var rt = GameObject.RectTransform;
        var size = new Vector2(Width, y);
        rt.SizeDelta = size;
        var uiRoot = Transform.Root.GameObject;
        HideHoverTips(uiRoot);
        var top = ToastSpot.Top(uiRoot, size, alsoAvoid);
        rt.AnchoredPosition = new Vector2(Canvas.ReferenceSize.X / 2, top);
    }

    private readonly List<TipBox> _tips = new();

    // A hover tip still up for the good just bought would sit half under the toast: the toast is the
    // answer to the tap, so the tip goes (it comes back when the pointer moves onto an icon again).
    private void HideHoverTips(GameObject uiRoot)
    {
        uiRoot.GetComponentsInChildren(_tips);
        foreach (var tip in _tips) tip.HideNow();
        _tips.Clear();
    }

    // The level-up banner centred at y (from the top); returns the y under it. Nothing without a level-up.
    private float PlaceBanner(float y, float inner)
    {
        if (_levelUp is not { } levelUp) return y;
        _bannerText.Value = levelUp.Text;
        Kit.SetIcon(_bannerIcon, levelUp.Icon);
        var textWidth = Math.Min(inner - IconSize - IconGap, TextMeasurer.Current.MeasureWidth(levelUp.Text, _bannerText.FontSize) + 4);
        var width = IconSize + IconGap + textWidth;
        Place(_banner.RectTransform, Padding + (inner - width) / 2, y, width, BannerHeight);
        Place(_bannerIcon.RectTransform, 0, (BannerHeight - IconSize) / 2, IconSize, IconSize);
        Place(_bannerText.RectTransform, IconSize + IconGap, 0, textWidth, BannerHeight);
        return y + BannerHeight;
    }

    private float CellWidth(int i)
    {
        var amount = _cells[i].Amount;
        var text = TextMeasurer.Current.MeasureWidth(amount.Value, amount.FontSize) + 4;
        return IconSize + IconGap + Math.Min(text, Width - 2 * Padding - IconSize - IconGap);
    }

    // Children are placed from the toast's top-left corner, y downwards.
    private static void Place(RectTransform rt, float x, float yDown, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -yDown);
    }

    // ---- motion ------------------------------------------------------------------------------

    private void Play()
    {
        Tween.Kill(TweenId);
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        _group.Alpha = 0;
        Transform.LocalScale = new Vector3(0.9f);
        Tween.Scale(Transform, 1f, PopSeconds).SetEase(Ease.OutQuad).SetId(TweenId);
        Tween.Fade(_group, 1f, PopSeconds).SetId(TweenId).OnComplete(() =>
            Tween.Fade(_group, 0f, FadeSeconds).SetDelay(HoldSeconds).SetId(TweenId).OnComplete(Hide));
    }

    /// <summary>Takes the toast off the screen at once.</summary>
    public void Hide()
    {
        Tween.Kill(TweenId);
        GameObject.SetActive(false);
    }
}
