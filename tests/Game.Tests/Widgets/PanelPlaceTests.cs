using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tests.Features;

namespace DelveDeck.Game.Tests.Widgets;

/// <summary>
/// A panel opened in the town sits between the top bar and the bottom bar: its frame, the title strip
/// standing out above the frame and the close button on its corner leave both bars whole, so the gold,
/// the HP/MP/SP/EXP bars and their numbers stay in sight while the panel changes them.
/// </summary>
public sealed class PanelPlaceTests
{
    /// <summary>Every panel the town opens over its menu, and the part of one that stands in its place when tapped open.</summary>
    public static TheoryData<string, string?> Panels => new()
    {
        { UIType.UIShuXing, null }, { UIType.UIMySkill, null }, { UIType.UIZhuangBei, null }, { UIType.UITask, null },
        { UIType.UIBackPack, null }, { UIType.UIQuick, null }, { UIType.UIXuanShang, null }, { UIType.UIWuQiDian, null },
        { UIType.UISkill, null }, { UIType.UIZhaHuoDian, null }, { UIType.UIWoDeDianPu, null }, { UIType.UIDuanZhao, null },
        { UIType.UIWaKuang, null }, { UIType.UITanBao, null }, { UIType.UIGuaJi, null }, { UIType.UIGouXiTong, null },
        { UIType.UIGouXiTong, UIGouXiTongTemplate.WheelOpenKey }, { UIType.UIShenQi, null }, { UIType.UITunShi, null },
        { UIType.UIGongHui, null }, { UIType.UIGongGao, null }, { UIType.UICDKey, null },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_town_panel_lies_between_the_top_bar_and_the_bottom_bar(string panel, string? openPart)
    {
        using var f = new FeaturesFixture();
        foreach (var bar in new[] { UIType.UIGameTop, UIType.UIGameDown })
            if (!f.IsOpen(bar)) GlobalComponent.Ins.OnCreateUI(bar, UILayer.Mid);
        f.Open<Behaviour>(panel);
        if (openPart is not null)
        {
            f.Tap(panel, openPart);
            f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.05);
        }
        f.Host.Step();

        var topBar = AreaOf(f.Part(UIType.UIGameTop, "Frame"));
        var bottomBar = AreaOf(f.Part(UIType.UIGameDown, "Bar"));
        var parts = PanelParts(GlobalComponent.Ins.UIObjs[panel]);
        Assert.Contains(parts, p => p.What == "frame");
        Assert.Contains(parts, p => p.What == "title strip");
        foreach (var (what, area) in parts)
        {
            Assert.False(area.Overlaps(topBar), $"the {what} of {panel} lies over the top bar ({area} over {topBar})");
            Assert.False(area.Overlaps(bottomBar), $"the {what} of {panel} lies over the bottom bar ({area} over {bottomBar})");
        }
    }

    // The frames, title strips and close buttons on show in the panel.
    private static List<(string What, RectF Area)> PanelParts(GameObject panel)
    {
        var images = new List<Image>();
        panel.GetComponentsInChildren(images);
        var found = new List<(string, RectF)>();
        foreach (var image in images)
        {
            if (!image.Enabled) continue;
            var what = image.GameObject.Name == "TitleStrip" ? "title strip"
                : image.Sprite?.Name == "Panel" ? "frame"
                : image.Sprite?.Name == "IconClose" ? "close button"
                : null;
            if (what is not null) found.Add((what, AreaOf(image.GameObject)));
        }
        return found;
    }

    private static RectF AreaOf(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        go.RectTransform.GetWorldCorners(c);
        return new RectF(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
    }
}
