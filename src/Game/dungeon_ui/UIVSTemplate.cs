using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The battle screen: over the fight view, below the top bar the clock on a small plate; at the left
/// the stance icon on a golden ring; along the bottom the quick bar between the return-to-town and
/// backpack buttons, and under it the automatic-play and fresh-hand buttons. A red vignette flashes
/// when a monster's hit lands, and a dark cover holds the controls while a turn plays out. Two clear
/// areas over the monsters and the hand are what the battle guide points at.
/// </summary>
public sealed class UIVSTemplate : GameTemplate
{
    /// <summary>How long the red flash of a landed hit takes to fade.</summary>
    private const float HitFlashSeconds = 0.35f;

    private const float ButtonRowY = Kit.Sizes.EndMargin;
    private const float QuickRowY = ButtonRowY + Kit.Sizes.ButtonHeight + 36;
    private const float QuickPlateHeight = 128;

    public override string Name => UIType.UIVS;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        root.AddComponent<PanelOpenTween>();

        HitFlash(root.Transform);
        GuideAreas(root.Transform);
        Clock(root.Transform);
        Stance(root.Transform);
        Controls(root.Transform);

        root.AddComponent<UIVS>();
        return root;
    }

    // A red vignette over the whole screen, clear until a hit lands; the animator flashes it.
    private static void HitFlash(Transform parent)
    {
        var vs = Kit.Node(parent, "VS");
        vs.Inset(0, 0, 0, 0);
        var flash = vs.AddComponent<Image>();
        flash.Sprite = Kit.Sprite("Guide/Hole");
        flash.Color = Kit.Colors.Hp;
        flash.Alpha = 0;
        flash.RaycastTarget = false;
        var animator = vs.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Hit", HitFlashSeconds, onEnter: _ =>
        {
            Tween.KillTarget(flash);
            flash.Alpha = 1;
            Tween.Fade(flash, 0, FightSpeed.Scaled(HitFlashSeconds)).SetEase(Ease.OutQuad);
        });
        animator.AddTransition(null, "Hit", trigger: "Hit");
    }

    // Where the battle guide puts its light: the monsters' seats and the fanned hand.
    private static void GuideAreas(Transform parent)
    {
        Clear(Kit.Node(parent, "GuideBoss")).At(Kit.Anchor.Center, new Vector2(0, 200), new Vector2(760, 460));
        Clear(Kit.Node(parent, "GuideCard")).At(Kit.Anchor.Bottom, new Vector2(0, QuickRowY + QuickPlateHeight + 8), new Vector2(960, 272));
    }

    private static GameObject Clear(GameObject go)
    {
        var image = go.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        return go;
    }

    private const float ClockTop = FightScreen.ClockTop, ClockHeight = FightScreen.ClockHeight;

    // The fight clock on a plate just under the top bar.
    private static void Clock(Transform parent)
    {
        var plate = Kit.Node(parent, null, "ClockPlate")
            .At(Kit.Anchor.Top, new Vector2(0, -ClockTop), new Vector2(232, ClockHeight));
        var image = plate.AddComponent<Image>();
        image.Sprite = Kit.Sprite(Kit.Art.PanelInner);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var time = Kit.Label(plate.Transform, "Time", TextStyle.PanelTitle, "00:00");
        time.Color = Kit.Colors.TitleText;
        time.Wrap = false;
        time.Inset(8, 8, 4, 4);
        var shadow = time.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Kit.Colors.Outline;
        shadow.EffectDistance = new Vector2(2, -2);
    }

    // The stance icon of a defence or counter card, on a golden ring at the left, above the hand.
    private static void Stance(Transform parent)
    {
        var state = Kit.Node(parent, "State")
            .At(Kit.Anchor.BottomLeft, new Vector2(Kit.Sizes.SideMargin + 8, 700), new Vector2(128, 128));
        var ring = Kit.Picture(state.Transform, null, "Guide/Ring", new Vector2(184, 184));
        ring.Color = Kit.Colors.Gold.WithAlpha(0.8f);
        var icon = state.AddComponent<Image>();
        icon.Sprite = Kit.Sprite("Main/TB1");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        state.SetActive(false);
    }

    private static void Controls(Transform parent)
    {
        // The quick bar on its plate, with the return-to-town button at its left and the backpack at its right.
        var plateWidth = ClientMgr.QuickSlotCount * Kit.Sizes.SlotIcon + (ClientMgr.QuickSlotCount - 1) * QuickSlotParts.SlotGap + 40;
        var plate = Kit.Node(parent, null, "QuickPlate")
            .At(Kit.Anchor.Bottom, new Vector2(0, QuickRowY), new Vector2(plateWidth, QuickPlateHeight));
        var plateImage = plate.AddComponent<Image>();
        plateImage.Sprite = Kit.Sprite(Kit.Art.PanelInner);
        plateImage.Type = ImageType.Sliced;
        plateImage.RaycastTarget = false;
        QuickSlotParts.Row(plate.Transform, null);
        QuickSlotParts.IconTemplate(parent);

        var side = plateWidth / 2 + Kit.Sizes.ButtonGap + Kit.Sizes.IconButton / 2;
        var rowCentre = QuickRowY + QuickPlateHeight / 2 - Kit.Sizes.IconButton / 2;
        Kit.IconButton(parent, "BackHomeBtn", "Main/IconHome")
            .At(Kit.Anchor.Bottom, new Vector2(-side, rowCentre));
        Kit.IconButton(parent, "ItemBtn", "Main/IconBackpack")
            .At(Kit.Anchor.Bottom, new Vector2(side, rowCentre));

        // Automatic play and the fresh hand; code writes both labels.
        var width = (Kit.Sizes.Width - 2 * Kit.Sizes.SideMargin - Kit.Sizes.ButtonGap) / 2;
        var size = new Vector2(width, Kit.Sizes.ButtonHeight);
        var offset = (width + Kit.Sizes.ButtonGap) / 2;
        Kit.SecondaryButton(parent, "RefBtn", Kit.NoText, "Main/IconRefresh", size)
            .At(Kit.Anchor.Bottom, new Vector2(offset, ButtonRowY));

        // While a card resolves and the monsters act, a dark cover takes the taps meant for the controls.
        var stop = Kit.Node(parent, "Stop")
            .At(Kit.Anchor.Bottom, new Vector2(0, ButtonRowY - 24), new Vector2(Kit.Sizes.Width, QuickRowY + QuickPlateHeight - ButtonRowY + 48));
        var cover = stop.AddComponent<Image>();
        cover.Color = new Color(0, 0, 0, 0.55f);
        stop.SetActive(false);

        // Above the cover: automatic play can be switched off while a turn plays out (the panel
        // disables the button under the cover while automatic play is off).
        Kit.PrimaryButton(parent, "AutoBtn", Kit.NoText, "Main/IconAuto", size)
            .At(Kit.Anchor.Bottom, new Vector2(-offset, ButtonRowY));
    }
}
