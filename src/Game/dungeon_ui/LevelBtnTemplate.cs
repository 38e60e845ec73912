using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// One level on the level map, taken from the pool: a button whose first child is the level's name
/// and whose second child is the lock mark shown while the level is out of reach. A locked level has
/// the disabled look.
/// </summary>
public sealed class LevelBtnTemplate : GameTemplate
{
    public static readonly Vector2 Size = new(400, Kit.Sizes.ButtonHeight);

    public override string Name => UIMap.LevelBtnTemplate;

    public override GameObject Build()
    {
        var go = new GameObject(Name, ui: true);
        go.RectTransform.SizeDelta = Size;
        var image = go.AddComponent<Image>();
        image.Sprite = Kit.Sprite(Kit.Art.ButtonPrimaryNormal);
        image.Type = image.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        var button = go.AddComponent<KitButton>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(
            Kit.Sprite(Kit.Art.ButtonPrimaryHover), Kit.Sprite(Kit.Art.ButtonPrimaryPressed), Kit.Sprite(Kit.Art.ButtonDisabled));
        button.PressScale = Kit.Motion.PressScale;
        button.PressScaleDuration = Kit.Motion.PressSeconds;

        // First child: the name (renamed by the map to the level id it stands for).
        // Room at the right for the lock; a long name (a boss's lair) takes two lines.
        var label = Kit.Label(go.Transform, null, TextStyle.Body, "");
        label.Inset(28, 84, 8, 16);
        label.MinFontSize = 28;
        label.LineSpacing = 1.1f;
        button.Label = label;

        // Second child: the lock, at the right end.
        var lockMark = Kit.Picture(go.Transform, null, "Main/IconLock", new Vector2(64, 64));
        lockMark.GameObject.Name = "Lock";
        lockMark.GameObject.At(Kit.Anchor.Right, new Vector2(-20, 4));
        lockMark.GameObject.SetActive(false);
        return go;
    }
}
