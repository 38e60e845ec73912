/*
 * Fills an already installed engine with a small scene in one synchronous call to Build: it reads
 * the localized texts first, then creates the camera and world sprites, then the canvas with its
 * images, texts and name field, and last the music. The class keeps no reference to what it
 * creates; from then on the engine's frames drive the scene, and Sway is the one behaviour here
 * that moves anything. Images and tables are looked up by path, and a missing one costs only its
 * own piece: a flat colour replaces a panel, a card is left out, or a text stays empty.
 */
using System.Numerics;
using System.Text.Json;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;

namespace DelveDeck;

/// <summary>
/// What the window shows when there is no game to boot (and with --demo): the title art over a map, the
/// game's own texts in both languages, a few cards swaying in the world with a damage number rising over
/// them, and the home music. It exercises every path of the renderer — world sprites, UI images, 9-slice
/// panels, texts in both scripts, outlines — and the desktop tests photograph it.
/// </summary>
public static class DemoScene
{
    /// <summary>Localization ids of the texts shown: "Start game", and the line about the old dungeon.</summary>
    public const int StartGameTextId = 300;
    public const int StoryTextId = 131;
    /// <summary>
    /// Only the Chinese half of this row is used, as the placeholder of the name field.
    /// </summary>
    public const int NamePromptTextId = 307;

    /// <summary>Where the name field is, in canvas units: typing goes there once it is clicked.</summary>
    public static readonly RectF NameFieldRect = new(190, 760, 700, 112);

    /// <summary>Where the line with Chinese and English side by side is drawn, in canvas units.</summary>
    public static readonly RectF MixedLineRect = new(96, 1180, 888, 64);
    /// <summary>
    /// Must stay below the 64 units of height in MixedLineRect, since that line does not wrap.
    /// </summary>
    public const float MixedLineFontSize = 56;
    public static readonly Color MixedLineColor = Color.Hex("#FFE6B0");
    public static readonly Color Backdrop = Color.Hex("#1B1424");


    public static void Build()
    {
        var texts = LoadTexts();
        // An id absent from the table yields two empty strings, so the text objects are still
        // built and simply show nothing.
        var (startCn, startEn) = texts.GetValueOrDefault(StartGameTextId, ("", ""));
        var (storyCn, storyEn) = texts.GetValueOrDefault(StoryTextId, ("", ""));
        var (promptCn, _) = texts.GetValueOrDefault(NamePromptTextId, ("", ""));

        BuildWorld();

        var canvasObject = new GameObject("DemoUI", ui: true);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var logo = Resources.Load<Sprite>("UI/Logo");
        if (logo is not null)
        {
            // The height follows from the sprite's proportions at a fixed width of 800: a 400x200
            // logo gets a box of 800x400.
            var image = Place(root, "Logo", new RectF(140, 1400, 800, 800 * logo.Height / logo.Width)).AddComponent<Image>();
            image.Sprite = logo;
            image.PreserveAspect = true;
        }

        // The panel spans 960 to 1320 in height and holds both texts: the story from 990 to 1160
        // and the mixed line from 1180 to 1244. Move the three together.
        var panel = Place(root, "Panel", new RectF(48, 960, 984, 360)).AddComponent<Image>();
        panel.Sprite = Resources.Load<Sprite>("UI/Panel");
        panel.Type = ImageType.Sliced;
        if (panel.Sprite is null) panel.Color = Color.Hex("#3A2A1E").WithAlpha(0.96f);

        var mixed = Place(root, "MixedLine", MixedLineRect).AddComponent<Text>();
        mixed.Value = $"{startCn}  {startEn}";
        mixed.FontSize = MixedLineFontSize;
        mixed.Color = MixedLineColor;
        mixed.Alignment = TextAnchor.MiddleLeft;
        mixed.Wrap = false;

        var story = Place(root, "Story", new RectF(96, 990, 888, 170)).AddComponent<Text>();
        story.Value = $"{storyCn}\n{storyEn}";
        story.FontSize = 40;
        story.Color = Color.Hex("#F3E9D2");
        story.Alignment = TextAnchor.UpperLeft;

        BuildNameField(root, promptCn);

        var button = Place(root, "Start", new RectF(290, 200, 500, 128)).AddComponent<Image>();
        button.Sprite = Resources.Load<Sprite>("UI/ButtonPrimaryNormal");
        button.Type = ImageType.Sliced;
        if (button.Sprite is null) button.Color = Color.Hex("#C0602A");
        // The parent is the button, so this rect starts at the button's own corner and repeats its
        // size to centre the label on it.
        var label = Place(button.Transform, "Label", new RectF(0, 0, 500, 128)).AddComponent<Text>();
        label.Value = startEn;
        label.FontSize = 56;
        label.Color = Color.Hex("#FFE6B0");
        label.Alignment = TextAnchor.MiddleCenter;

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>("MC/Home");
        music.Loop = true;
        music.Volume = 0.6f;
        music.Play();
    }

    /// <summary>A name field like the game's own: click it, type (any script), and the name shows.</summary>
    private static void BuildNameField(Transform root, string prompt)
    {
        var box = Place(root, "NameField", NameFieldRect);
        var frame = box.AddComponent<Image>();
        frame.Sprite = Resources.Load<Sprite>("UI/InputField");
        frame.Type = ImageType.Sliced;
        if (frame.Sprite is null) frame.Color = Color.Hex("#2A1F33");
        var field = box.AddComponent<InputField>();
        field.CharacterLimit = 12;

        // Leaves 24 units free on each side: 700 - 48 = 652 wide. The placeholder and the typed
        // text share this rect, so one appears exactly where the other was.
        var size = new RectF(24, 0, NameFieldRect.Width - 48, NameFieldRect.Height);
        var placeholder = Place(box.Transform, "Placeholder", size).AddComponent<Text>();
        placeholder.Value = prompt;
        placeholder.FontSize = 40;
        placeholder.Color = Color.Hex("#7A6F60");
        placeholder.Alignment = TextAnchor.MiddleLeft;
        placeholder.Wrap = false;

        var text = Place(box.Transform, "Text", size).AddComponent<Text>();
        text.FontSize = 48;
        text.Color = Color.Hex("#F3E9D2");
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        // The field learns of its two texts only here; being its children does not connect them.
        field.TextComponent = text;
        field.Placeholder = placeholder;
    }

    private static void BuildWorld()
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f; // one world unit is 100 canvas units
        camera.BackgroundColor = Backdrop;
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);

        if (Resources.Load<Sprite>("Map/m1") is { } map)
        {
            var back = new GameObject("Map").AddComponent<SpriteRenderer>();
            back.Sprite = map;
            // By the scale given at the camera, 10.8 units are 1080 canvas units across; the
            // height keeps the map's proportions.
            back.Size = new Vector2(10.8f, 10.8f * map.Height / map.Width);
            back.Color = new Color(0.55f, 0.5f, 0.6f);
            back.SortingLayer = -1;
        }

        (string Back, string Icon)[] cards =
            [("Cards/card_bg_bronze", "Cards/card_icon_attack"), ("Cards/card_bg_silver", "Cards/card_icon_guard"), ("Cards/card_bg_gold", "Cards/card_icon_magic")];
        for (var i = 0; i < cards.Length; i++)
        {
            // A card whose background is missing is skipped with its icon, while the others keep
            // their places because position, order and phase come from the index.
            if (Resources.Load<Sprite>(cards[i].Back) is not { } back) continue;
            var card = new GameObject("Card" + i);
            var renderer = card.AddComponent<SpriteRenderer>();
            renderer.Sprite = back;
            renderer.Size = new Vector2(2.4f, 2.4f * back.Height / back.Width);
            // Each card takes two orders, background then icon: 0 and 1, 2 and 3, 4 and 5. An icon
            // thus lies above its own background but below the next card.
            renderer.OrderInLayer = i * 2;
            // Puts the centres at -2.9, 0 and 2.9; with cards 2.4 wide, 0.5 remains between them
            // when upright.
            card.Transform.LocalPosition = new Vector3((i - 1) * 2.9f, -4.2f, 0);
            card.AddComponent<Sway>().Phase = i * 1.3f;
            if (Resources.Load<Sprite>(cards[i].Icon) is { } icon)
            {
                // As a child of the card, the icon rocks with it and needs no Sway of its own.
                var face = new GameObject("Icon", parent: card.Transform);
                var r = face.AddComponent<SpriteRenderer>();
                r.Sprite = icon;
                r.Size = new Vector2(1.4f, 1.4f);
                r.OrderInLayer = i * 2 + 1;
            }
        }

        var number = new GameObject("Damage");
        var text = number.AddComponent<WorldText>();
        text.Text = "-128";
        text.FontSize = 0.8f;
        text.Color = Color.Hex("#FF5A4A");
        text.OutlineColor = Color.Black;
        text.SortingLayer = 1;
        number.Transform.LocalPosition = new Vector3(0, -4.4f, 0);
        number.AddComponent<Sway>().Rise = true;
    }

    /// <summary>A UI object at <paramref name="rect"/>, given from the parent's bottom-left corner.</summary>
    private static GameObject Place(Transform parent, string name, RectF rect)
    {
        var go = new GameObject(name, ui: true, parent: parent);
        var rt = go.RectTransform;
        // With both anchors and the pivot at zero, SizeDelta is the object's full size and
        // AnchoredPosition is the offset between the two bottom-left corners. Other anchors would
        // give the same numbers another meaning.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = rect.Size;
        rt.AnchoredPosition = rect.Min;
        return go;
    }

    /// <summary>The Localization table's Chinese and English texts by id; empty when the table is missing.</summary>
    private static Dictionary<int, (string Cn, string En)> LoadTexts()
    {
        var texts = new Dictionary<int, (string, string)>();
        var table = Resources.Load<TextAsset>("Config/Localization");
        if (table is null)
        {
            Log.Warning("The demo found no Config/Localization table; it shows no texts.");
            return texts;
        }
        // Each line is a JSON object of its own, so a bad line is logged and skipped without
        // losing the rest. A carriage return left at the end counts as JSON whitespace.
        foreach (var line in table.Text.Split('\n'))
        {
            if (line.Trim().Length == 0) continue;
            try
            {
                var row = JsonSerializer.Deserialize(line, DemoJson.Default.TextRow);
                // A repeated id replaces the earlier row, and a missing language becomes an empty
                // string.
                if (row is not null) texts[row.Id] = (row.CN ?? "", row.EN ?? "");
            }
            catch (JsonException e)
            {
                Log.Warning($"The demo skipped a Localization line it cannot read: {e.Message}");
            }
        }
        return texts;
    }

    /// <summary>Rocks a card gently, or floats a number up and fades it, again and again.</summary>
    private sealed class Sway : Behaviour
    {
        /// <summary>
        /// Resting position, read on the first frame, after BuildWorld has placed the object.
        /// </summary>
        private Vector3 _home;
        public float Phase;
        public bool Rise;

        protected override void OnFirstFrame() => _home = Transform.LocalPosition;

        protected override void OnUpdate()
        {
            // The pose depends on game time and phase alone, so the same game time gives the same
            // picture.
            var t = Time.Now + Phase;
            if (!Rise)
            {
                // Swings between -6 and 6, once in about 3.9 seconds (2π / 1.6).
                Transform.LocalAngleZ = MathF.Sin(t * 1.6f) * 6f;
                return;
            }
            // Runs from 0 up to 1 every 1.5 seconds, then restarts. At t = 2.25 it is 0.5, which
            // lifts the number by 0.6 and sets its alpha to 0.75.
            var cycle = t % 1.5f / 1.5f;
            Transform.LocalPosition = _home + new Vector3(0, cycle * 1.2f, 0);
            // Rise requires a WorldText on the same object; without one the next line throws.
            var text = GameObject.GetComponent<WorldText>()!;
            text.Color = text.Color.WithAlpha(1f - cycle * cycle);
        }
    }
}

/// <summary>
/// The names must match the table's JSON keys exactly, case included, because DemoJson sets no
/// naming options. Other keys in a row are ignored.
/// </summary>
internal sealed record TextRow(int Id, string? CN, string? EN);

[System.Text.Json.Serialization.JsonSerializable(typeof(TextRow))]
internal sealed partial class DemoJson : System.Text.Json.Serialization.JsonSerializerContext;
