/*
 * Builds two self-contained scenes, a tile board and a fight, out of plain engine objects. Each
 * public method sets up a camera first, then the world sprites, then a canvas with the status bars
 * and its own controls, all through the shared helpers below. Sprites are looked up by path with
 * fallbacks, so a scene still builds when art is missing. Motion comes from small behaviours
 * attached during the build: each computes its pose from Time.Now plus a Phase, which the builder
 * sets right after adding it. The class itself keeps no state between calls.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game.Dungeon;

namespace DelveDeck;

/// <summary>
/// The benchmark's scenes, shaped like the busiest screens of the game and built from the same engine
/// parts: a level of 96 covered tiles under the status bars, and a fight with three monsters, their bars,
/// six cards in hand and damage numbers rising. Everything moves every frame (bars fill, cards bob,
/// numbers float), but nothing is created, so a steady frame should allocate nothing.
/// </summary>
public static class BenchScenes
{
    /// <summary>
    /// With i running from 0 to 95, these two set the tile count and also centre the board, so
    /// changing them moves the outer tiles as well.
    /// </summary>
    private const int Columns = 8, Rows = 12;

    public static void BuildLevelGrid()
    {
        Camera(Color.Hex("#1B1424"));
        var face = Pick("Main/Empty", "UI/White");
        string[] contents = ["Main/Gold", "Main/BaoXiang", "Main/XiaoGuai", "Main/ShiTou", "Main/Cao", "Main/Shui"];
        var cover = Pick("Main/TB0", "Main/TB1", "UI/Slot", "UI/White");
        for (var row = 0; row < Rows; row++)
        for (var col = 0; col < Columns; col++)
        {
            // The row-major index picks the content, the pulsing lids and their phase. Six
            // contents over eight columns shift the pattern by two each row. As 6 is a multiple of
            // 3, the 32 pulsing lids lie only over contents 0 and 3.
            var i = row * Columns + col;
            var tile = new GameObject($"Tile{i}");
            // Subtracting half the span centres the board: columns run from -3.5 * 1.25 = -4.375
            // to 4.375. Rows run from -7.475 to 6.275, as the extra -0.6 lowers them. Tiles 1.2
            // wide at a 1.25 pitch leave a 0.05 gap.
            tile.Transform.LocalPosition = new Vector3((col - (Columns - 1) / 2f) * 1.25f, (row - (Rows - 1) / 2f) * 1.25f - 0.6f, 0);
            Sprite(tile, face, 1.2f, 0);
            var item = new GameObject("Item", parent: tile.Transform);
            Sprite(item, Pick(contents[i % contents.Length], "UI/White"), 0.9f, 1);
            var lid = new GameObject("Cover", parent: tile.Transform);
            // Order 2 puts the lid over the item (1) and the face (0); the 0.85 alpha lets the
            // item show through, so all three layers contribute to the picture.
            Sprite(lid, cover, 1.2f, 2).Color = new Color(1, 1, 1, 0.85f);
            // A third of the tiles are opened: their covers pulse as if just uncovered.
            if (i % 3 == 0) lid.AddComponent<Pulse>().Phase = i * 0.1f;
        }

        var ui = Canvas("LevelUI");
        StatusBars(ui);
        var bottom = Place(ui, "BottomBar", new RectF(0, 0, 1080, 200));
        Panel(bottom, new RectF(0, 0, 1080, 200));
        string[] icons = ["Main/IconHome", "Main/IconBackpack", "Main/IconSkill", "Main/IconTask", "Main/IconSettings"];
        string[] labels = ["Town", "Bag", "Skills", "Tasks", "Settings"];
        for (var i = 0; i < icons.Length; i++)
        {
            // A pitch of 204 for 180-wide buttons leaves gaps of 24; the fifth ends at 856 + 180 =
            // 1036 of 1080.
            var button = Place(bottom, labels[i], new RectF(40 + i * 204, 40, 180, 128));
            Img(button, Pick("UI/ButtonSecondaryNormal", "UI/White"), new RectF(0, 0, 180, 128), ImageType.Sliced);
            Img(button, Pick(icons[i], "UI/White"), new RectF(54, 48, 72, 72), ImageType.Simple);
            Label(button, labels[i], new RectF(0, 4, 180, 44), 32, TextAnchor.MiddleCenter);
        }
    }

    public static void BuildFight()
    {
        Camera(Color.Hex("#2A1F33"));
        // Without the map sprite the backdrop is skipped and the camera's background colour shows
        // instead.
        if (Pick("Map/m3") is { } map)
        {
            var back = new GameObject("Map");
            var r = Sprite(back, map, 10.8f, -1);
            // Replaces the square size the helper set, keeping the picture's proportions at a
            // width of 10.8. Multiplying by the float before dividing keeps the ratio's fraction.
            r.Size = new Vector2(10.8f, 10.8f * map.Height / map.Width);
            r.Color = new Color(0.6f, 0.55f, 0.65f);
        }
        string[] monsters = ["Main/XiaoGuai", "Main/Boss", "Main/XiaoGuai"];
        for (var i = 0; i < 3; i++)
        {
            var monster = new GameObject($"Monster{i}");
            monster.Transform.LocalPosition = new Vector3((i - 1) * 3.2f, 2.2f, 0);
            Sprite(monster, Pick(monsters[i], "UI/White"), i == 1 ? 2.8f : 2.2f, 0);
            monster.AddComponent<Pulse>().Phase = i;
            var bar = new GameObject("HpBack", parent: monster.Transform);
            bar.Transform.LocalPosition = new Vector3(0, -1.6f, 0);
            var back = Sprite(bar, Pick("UI/White"), 2.2f, 1);
            // The helper made a 2.2 square; this flattens it to a bar. The 2.1 by 0.14 fill then
            // leaves a rim of 0.05 at the sides and 0.03 above and below.
            back.Size = new Vector2(2.2f, 0.2f);
            back.Color = Color.Hex("#1A1A1A");
            var fill = new GameObject("HpFill", parent: bar.Transform);
            var f = Sprite(fill, Pick("UI/White"), 2.1f, 2);
            f.Size = new Vector2(2.1f, 0.14f);
            f.Color = Color.Hex("#D8383A");
            fill.AddComponent<Shrink>().Phase = i * 0.7f;

            var number = new GameObject("Damage", parent: monster.Transform);
            var text = number.AddComponent<WorldText>();
            text.Text = (37 + i * 45).ToString();
            text.FontSize = 0.64f;
            text.Color = Color.Hex("#FF5A4A");
            text.OutlineColor = Color.Black;
            text.SortingLayer = 2;
            // No starting position is set because Rise writes it on each update. Phases 0, 0.4 and
            // 0.8 in a 1.2 s cycle keep the three numbers a third of a cycle apart.
            number.AddComponent<Rise>().Phase = i * 0.4f;
        }

        var ui = Canvas("FightUI");
        StatusBars(ui);
        string[] names = ["Attack", "Guard", "Magic", "Heavy", "Storm", "Counter"];
        string[] cardIcons = ["Cards/card_icon_attack", "Cards/card_icon_guard", "Cards/card_icon_magic",
            "Cards/card_icon_heavy", "Cards/card_icon_storm", "Cards/card_icon_counter"];
        for (var i = 0; i < 6; i++)
        {
            var card = Place(ui, $"Card{i}", new RectF(24 + i * 176, 120, 168, 240));
            Img(card, Pick("Cards/card_bg_bronze", "Cards/CardBack", "UI/PanelInner", "UI/White"), new RectF(0, 0, 168, 240), ImageType.Simple);
            Img(card, Pick(cardIcons[i], "UI/White"), new RectF(24, 70, 120, 120), ImageType.Simple);
            Label(card, names[i], new RectF(0, 16, 168, 44), 32, TextAnchor.MiddleCenter);
            Label(card, $"{i + 1}", new RectF(8, 196, 40, 40), 32, TextAnchor.MiddleCenter);
            // Bob takes the card's placed position as its rest point, so the card must be
            // positioned before its first frame.
            card.GameObject.AddComponent<Bob>().Phase = i * 0.5f;
        }
    }

    // ---- pieces ----------------------------------------------------------------------------------

    private static void StatusBars(Transform ui)
    {
        // 1640 + 280 = 1920: the layout assumes a canvas 1080 wide and 1920 high, measured from
        // the bottom left.
        var top = Place(ui, "TopBar", new RectF(0, 1640, 1080, 280));
        Panel(top, new RectF(0, 0, 1080, 280));
        string[] fills = ["UI/BarFillHP", "UI/BarFillMP", "UI/BarFillSP", "UI/BarFillEXP"];
        string[] names = ["HP", "MP", "SP", "EXP"];
        for (var i = 0; i < 4; i++)
        {
            var y = 190 - i * 52;
            Label(top, names[i], new RectF(48, y, 100, 44), 32, TextAnchor.MiddleLeft);
            Img(top, Pick("UI/BarBack", "UI/White"), new RectF(150, y + 4, 560, 36), ImageType.Sliced);
            // Inset by 4 on each side of the 560 by 36 back, giving 552 by 28.
            var fill = Img(top, Pick(fills[i], "UI/White"), new RectF(154, y + 8, 552, 28), ImageType.Filled);
            fill.FillMethod = FillMethod.Horizontal;
            fill.GameObject.AddComponent<Fill>().Phase = i * 0.9f;
            // These figures are fixed (120/300, 157/350 and so on) and don't follow the moving
            // fill, so no text is built per frame.
            Label(top, $"{120 + i * 37}/{300 + i * 50}", new RectF(150, y, 560, 44), 32, TextAnchor.MiddleCenter);
        }
        Label(top, "Lv. 12", new RectF(760, 190, 280, 44), 40, TextAnchor.MiddleRight);
        Img(top, Pick("Main/Gold", "UI/White"), new RectF(760, 120, 56, 56), ImageType.Simple);
        Label(top, "125,800", new RectF(830, 124, 210, 48), 40, TextAnchor.MiddleLeft);
        Label(top, "Delver", new RectF(760, 50, 280, 48), 40, TextAnchor.MiddleRight);
    }

    private static void Camera(Color backdrop)
    {
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Engine.World.Camera>();
        // 9.6 is a hundredth of half the 1920 UI height, matching the fight map's width of 10.8
        // for 1080.
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = backdrop;
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
    }

    private static Transform Canvas(string name)
    {
        var go = new GameObject(name, ui: true);
        go.AddComponent<Engine.UI.Canvas>();
        return go.Transform;
    }

    /// <summary>
    /// Gives a square of the stated size whatever the sprite's proportions; callers that need
    /// another shape set Size on the returned renderer.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject go, Sprite? sprite, float size, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(size, size);
        r.OrderInLayer = order;
        return r;
    }

    private static Transform Place(Transform parent, string name, RectF rect)
    {
        var go = new GameObject(name, ui: true, parent: parent);
        var rt = go.RectTransform;
        // Anchors and pivot at zero make the rectangle an offset from the parent's lower left
        // corner, and SizeDelta its actual size. A button at (244, 40) with an icon at (54, 48)
        // puts the icon at (298, 88).
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = rect.Size;
        rt.AnchoredPosition = rect.Min;
        return go.Transform;
    }

    private static Image Img(Transform parent, Sprite? sprite, RectF rect, ImageType type)
    {
        var image = Place(parent, "Image", rect).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        // Slicing needs a border, so a sliced request falls back to Simple when the sprite is null
        // or borderless. Other types pass unchanged, which keeps the status bars Filled.
        image.Type = sprite is { Border: var b } && b != Vector4.Zero ? type : type == ImageType.Sliced ? ImageType.Simple : type;
        return image;
    }

    private static void Panel(Transform parent, RectF rect)
    {
        var panel = Img(parent, Pick("UI/Panel", "UI/PanelPlain"), rect, ImageType.Sliced);
        // The lookup has no white fallback, so a missing panel sprite gives null and a flat brown
        // panel.
        if (panel.Sprite is null) panel.Color = Color.Hex("#3A2A1E");
    }

    private static void Label(Transform parent, string value, RectF rect, float size, TextAnchor alignment)
    {
        var text = Place(parent, "Text", rect).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Color.Hex("#F3E9D2");
        text.Wrap = false;
    }

    /// <summary>
    /// Paths are in order of preference: the first that loads wins, and null means none did.
    /// </summary>
    private static Sprite? Pick(params string[] paths)
    {
        foreach (var p in paths)
            if (Resources.Load<Sprite>(p) is { } s) return s;
        return null;
    }

    // ---- motion that allocates nothing ----------------------------------------------------------

    private sealed class Pulse : Behaviour
    {
        public float Phase;
        /// <summary>
        /// Scale swings between 0.96 and 1.04 about every 2.1 s, replacing any scale set earlier;
        /// children of a pulsing monster scale with it.
        /// </summary>
        protected override void OnUpdate() => Transform.LocalScale = new Vector3(1f + 0.04f * MathF.Sin(Time.Now * 3f + Phase));
    }

    private sealed class Shrink : Behaviour
    {
        public float Phase;
        protected override void OnUpdate()
        {
            // Maps the sine's -1 to 1 onto 0.2 to 1, so the bar never empties: a sine of 0 gives
            // 0.6.
            var k = 0.2f + 0.8f * (0.5f + 0.5f * MathF.Sin(Time.Now * 0.8f + Phase));
            Transform.LocalScale = new Vector3(k, 1, 1);
        }
    }

    private sealed class Rise : Behaviour
    {
        public float Phase;
        protected override void OnUpdate()
        {
            // Remainder first, then division, giving 0 up to 1. At Now 1.4 and Phase 0.4, 1.8 %
            // 1.2 = 0.6 gives 0.5: height 1.3 and alpha 0.75. The number then jumps back down,
            // opaque again.
            var cycle = (Time.Now + Phase) % 1.2f / 1.2f;
            Transform.LocalPosition = new Vector3(0, 0.6f + cycle * 1.4f, -0.1f);
            // Requires a WorldText on the same object; the fight adds it before this behaviour.
            var text = GameObject.GetComponent<WorldText>()!;
            text.Color = text.Color.WithAlpha(1f - cycle * cycle);
        }
    }

    private sealed class Bob : Behaviour
    {
        public float Phase;
        /// <summary>
        /// Offsets are added to this stored point rather than the current position, so the bobbing
        /// can't drift.
        /// </summary>
        private Vector2 _home;
        protected override void OnFirstFrame() => _home = GameObject.RectTransform.AnchoredPosition;
        protected override void OnUpdate() =>
            GameObject.RectTransform.AnchoredPosition = _home + new Vector2(0, 12f * MathF.Sin(Time.Now * 2f + Phase));
    }

    private sealed class Fill : Behaviour
    {
        public float Phase;
        private Image? _image;
        protected override void OnFirstFrame() => _image = GameObject.GetComponent<Image>();
        protected override void OnUpdate()
        {
            // Sweeps the whole range from 0 to 1; an object without an Image is left alone.
            if (_image is not null) _image.FillAmount = 0.5f + 0.5f * MathF.Sin(Time.Now * 1.1f + Phase);
        }
    }
}
