/*
 * Gives code one compile-time constant per panel, so a mistyped panel name fails to compile
 * instead of failing a lookup at run time. Each value repeats its identifier letter for letter,
 * but the compiler does not check that, nor that a template with the name exists. The values are
 * const and get copied into the assemblies that use them, so changing one means rebuilding those
 * too.
 */
namespace DelveDeck.Game.Core;

/// <summary>The panel names. A panel's template, and every instance of it, carries exactly this name.</summary>
public static class UIType
{
    public const string UIStart = "UIStart";
    public const string UISpeak = "UISpeak";
    public const string UISetting = "UISetting";
    public const string UIMain = "UIMain";
    /// <summary>
    /// Names the panel only; the senders in Tips raise their event through EventName.UITips, not
    /// through this constant.
    /// </summary>
    public const string UITips = "UITips";
    public const string UINickName = "UINickName";
    public const string UIBackPack = "UIBackPack";
    public const string UITask = "UITask";
    public const string UIZhuangBei = "UIZhuangBei";
    public const string UIShuXing = "UIShuXing";
    public const string UIPlayGame = "UIPlayGame";
    public const string UIWoDeDianPu = "UIWoDeDianPu";
    public const string UIZhaHuoDian = "UIZhaHuoDian";
    public const string UISkill = "UISkill";
    public const string UIWuQiDian = "UIWuQiDian";
    public const string UIXuanShang = "UIXuanShang";
    public const string UIGongHui = "UIGongHui";
    public const string UIGongGao = "UIGongGao";
    public const string UITanBao = "UITanBao";
    public const string UIMap = "UIMap";
    public const string UIGameTop = "UIGameTop";
    public const string UIGameDown = "UIGameDown";
    public const string UIVS = "UIVS";
    public const string UIGameOver = "UIGameOver";
    public const string UIGuide = "UIGuide";
    public const string UIMySkill = "UIMySkill";
    public const string UIGuaJi = "UIGuaJi";
    public const string UIGouXiTong = "UIGouXiTong";
    public const string UIShenQi = "UIShenQi";
    public const string UIQuick = "UIQuick";
    public const string UIDuanZhao = "UIDuanZhao";
    /// <summary>
    /// Differs from the preference key SaveKeys.TunShi, "TunShi", by the UI prefix, so the two are
    /// not interchangeable.
    /// </summary>
    public const string UITunShi = "UITunShi";
    public const string UIWaKuang = "UIWaKuang";
    public const string UICDKey = "UICDKey";
    public const string UIPrivacy = "UIPrivacy";
}
