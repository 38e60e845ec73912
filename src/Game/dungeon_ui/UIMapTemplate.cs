using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The level map: a full screen over the dark stone with the framed list of maps, one row per map
/// showing a band of that map's own picture with its name, a lock while none of its levels is open
/// and a tick once all are cleared. Choosing a map opens the level dialog: its name in the title
/// strip, the levels two by two, and what its chests and ore tiles may give.
/// </summary>
public sealed class UIMapTemplate : GameTemplate
{
    private const float RowHeight = 168;
    private const float IconSize = 96;
    private const float RowRim = 9;
    private static readonly Vector2 LevelDialogSize = new(960, 1380);

    public override string Name => UIType.UIMap;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        Kit.Backdrop(root.Transform);

        var frame = Kit.Frame(root.Transform, null, new Vector2(Kit.Sizes.Width - 2 * Kit.Sizes.SideMargin, 1720), titleId: 366);
        frame.Root.At(Kit.Anchor.Center, new Vector2(0, -20));
        frame.Root.AddComponent<PanelOpenTween>();
        Kit.CloseButton(frame.Root.Transform, "Close");

        var inner = Kit.Inner(frame.Body, null);
        inner.RaycastTarget = false;
        var list = Kit.VerticalList(frame.Body, null, "MapSelect", spacing: 20, padding: new Padding(20, 20, 20, 20));
        list.Scroll.GameObject.Inset(0, 0, 0, 0);
        var maps = LevelMapMgr.Instance?.GetAll().Values.OrderBy(m => m.Id) ?? Enumerable.Empty<LevelMap>();
        foreach (var map in maps) MapButton(list.Content, map.Id);

        LevelDialog(root.Transform);

        // The reward icon the map copies into the reward rows.
        var icon = GameObject.Build(BuildRewardIcon, root.Transform);
        icon.SetActive(false);
        Kit.Register(icon, "zbItem");

        root.AddComponent<UIMap>();
        return root;
    }

    // A map row: a band of the map's picture inside a gold-rimmed row, its name, the lock and the tick.
    private static void MapButton(Transform parent, long mapId)
    {
        var go = new GameObject(mapId.ToString(System.Globalization.CultureInfo.InvariantCulture), ui: true, parent: parent);
        go.RectTransform.SizeDelta = new Vector2(0, RowHeight);
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var rim = go.AddComponent<Image>();
        rim.Sprite = Kit.Sprite(Kit.Art.Row);
        rim.Type = ImageType.Sliced;

        // The picture covers the row's inside up to its gold line; hover and press tint it.
        var picture = new GameObject("Picture", ui: true, parent: go.Transform).AddComponent<Image>();
        picture.Sprite = MapBand(mapId, 880f / RowHeight);
        picture.Color = picture.Sprite is null ? Kit.Colors.ButtonSecondary : Color.White;
        picture.RaycastTarget = false;
        picture.Inset(RowRim, RowRim, RowRim, RowRim);
        var button = go.AddComponent<KitButton>();
        button.TargetGraphic = picture;
        button.Transition = Transition.ColorTint;
        button.PressScale = 0.98f;
        button.PressScaleDuration = Kit.Motion.PressSeconds;

        // Darker where the name is written.
        var shade = new GameObject("Shade", ui: true, parent: go.Transform).AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.4f);
        shade.RaycastTarget = false;
        shade.Inset(RowRim, RowRim, RowRim, RowRim);

        var label = Kit.Label(go.Transform, null, TextStyle.PanelTitle, "", TextAnchor.MiddleLeft);
        label.Inset(44, 140, 8, 8);
        label.Wrap = false;
        label.Color = Kit.Colors.TitleText;
        TextGradients.Name(label);
        var shadow = label.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Kit.Colors.Outline;
        shadow.EffectDistance = new Vector2(3, -3);
        button.Label = label;
        button.LabelColor = Kit.Colors.TitleText;

        var lockMark = Kit.Picture(go.Transform, null, "Main/IconLock", new Vector2(80, 80));
        lockMark.GameObject.Name = "Lock";
        lockMark.GameObject.At(Kit.Anchor.Right, new Vector2(-36, 0));
        lockMark.GameObject.SetActive(false);
        var done = Kit.Picture(go.Transform, null, "Main/IconCheck", new Vector2(80, 80));
        done.GameObject.Name = "Done";
        done.GameObject.At(Kit.Anchor.Right, new Vector2(-36, 0));
        done.GameObject.SetActive(false);
    }

    // The horizontal middle band of a map's portrait picture, as wide as the row is for its height.
    private static Sprite? MapBand(long mapId, float aspect)
    {
        var whole = Kit.Sprite("Map/m" + mapId);
        if (whole is null) return null;
        var tex = whole.Texture;
        var height = MathF.Min(tex.Height, tex.Width / aspect);
        var rect = new RectF(0, (tex.Height - height) * 0.45f, tex.Width, height);
        return new Sprite("Map/m" + mapId + "-band", tex, rect, new Vector2(0.5f, 0.5f));
    }

    // The chosen map's levels and rewards, over the map list.
    private static void LevelDialog(Transform parent)
    {
        var dialog = Kit.Dialog(parent, "Level", LevelDialogSize, titleKey: "LevelTable");
        // The frame's stone is slightly see-through: a solid backing behind it and a deeper dim keep the
        // map list from showing through the dialog.
        if (dialog.Root.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } dim) dim.Color = new Color(0, 0, 0, 0.8f);
        var backing = new GameObject("Backing", ui: true, parent: dialog.Root.Transform).AddComponent<Image>();
        backing.Color = Kit.Colors.PanelBody.WithAlpha(1);
        backing.RaycastTarget = false;
        backing.At(Kit.Anchor.Center, Vector2.Zero, LevelDialogSize - new Vector2(48, 48));
        backing.Transform.SiblingIndex = 1;
        dialog.Panel.AddComponent<PanelOpenTween>();
        var body = dialog.Body;

        var content = Kit.Node(body, "Content").At(Kit.Anchor.Top, new Vector2(0, -8), new Vector2(832, 640));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = LevelBtnTemplate.Size;
        grid.Spacing = new Vector2(32, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;

        RewardRow(body, 360, "ZBContent", -690);
        RewardRow(body, 361, "CLContent", -880);

        Kit.SecondaryButton(body, "LevelBack", 367, "Main/IconBack")
            .At(Kit.Anchor.Bottom, new Vector2(0, 0));
        dialog.Root.SetActive(false);
    }

    // A caption and, in a sunk strip under it, the row the map fills with reward icons.
    private static void RewardRow(RectTransform body, long captionId, string key, float top)
    {
        var caption = Kit.Label(body, null, TextStyle.Body, captionId, TextAnchor.MiddleLeft)
            .At(Kit.Anchor.Top, new Vector2(0, top), new Vector2(832, 52));
        caption.Color = Kit.Colors.SecondaryText;
        var strip = Kit.Inner(body, null).At(Kit.Anchor.Top, new Vector2(0, top - 60), new Vector2(832, IconSize + 28));
        strip.RaycastTarget = false;
        var row = Kit.Node(strip.Transform, key);
        row.Inset(14, 14, 14, 14);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
    }

    private static GameObject BuildRewardIcon()
    {
        var go = new GameObject("zbItem", ui: true);
        go.RectTransform.SizeDelta = new Vector2(IconSize, IconSize);
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return go;
    }
}
