using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// "CardItem": one card of the hand. The background (200 x 280 pixels: name strip at the top, the
/// type icon in the round window, the power line on the plate at the bottom) is drawn by the root,
/// which also takes the taps; the name, cost, icon, stars and power line lie just in front of it.
/// The card's reference table holds every card sprite by key (backgrounds, type icons, "S1"-"S3").
/// A new card starts at the deck's place, below the view on the right, and glides into the fan.
/// </summary>
public sealed class CardTemplate : GameTemplate
{
    /// <summary>The card's size in world units.</summary>
    public static readonly Vector2 CardSize = new(CardWidth, CardWidth * 1.4f);

    // 156 canvas units wide in the fight view: six cards side by side fit between the side margins
    // with hardly any overlap, so no card's power line is hidden under its neighbour.
    private const float CardWidth = 1.3f;

    /// <summary>Where a dealt card appears, in the hand's space, before it glides into its slot.</summary>
    public static readonly Vector3 DeckPosition = new(5f, -9f, 0f);

    private const string Folder = "Cards/";
    private const float PixelsToWorld = CardWidth / 200f;

    // Where the cost badge sits on the 200 x 280 picture, and its size in world units (88 x 36 pixels).
    private static readonly Vector2 CostAt = new(50, 72);
    private static readonly Vector2 CostBadgeSize = new(88 * PixelsToWorld, 36 * PixelsToWorld);

    private static readonly Color NameColor = Color.Hex("#FFE6B0");
    private static readonly Color BodyColor = Color.Hex("#F3E9D2");
    private static readonly Color Outline = Color.Hex("#140C08");

    public override string Name => CardManager.CardTemplateName;

    public override GameObject Build()
    {
        var root = new GameObject(CardManager.CardTemplateName);
        root.Transform.LocalPosition = DeckPosition;

        var bg = root.AddComponent<SpriteRenderer>();
        bg.Size = CardSize;
        bg.SortingLayer = FightLayers.Cards;
        root.AddComponent<BoxCollider2D>().Size = CardSize;
        root.AddComponent<CardItem>();
        var sprites = root.AddComponent<ReferenceCollector>();
        AddSprites(sprites);

        var info = root.AddComponent<CardItemInfo>();
        info.BG = bg;

        var icon = Sprite(root.Transform, "Type", new Vector2(100, 124), new Vector2(112, 112) * PixelsToWorld, 1);
        info.Type = icon;

        info.SkillName = Text(root.Transform, "SkillName", new Vector2(100, 33), CardItemInfo.NameFont, NameColor, WorldTextAnchor.MiddleCenter);
        // The cost on its own dark badge over the top-left corner, big enough to read at a glance.
        var badge = Sprite(root.Transform, "CostBadge", CostAt, CostBadgeSize, 2);
        badge.Sprite = Resources.Load<Sprite>(Folder + "Cost");
        info.CostBadge = badge;
        info.M = Text(root.Transform, "M", CostAt, CardItemInfo.CostFont, BodyColor, WorldTextAnchor.MiddleCenter);
        info.M.Text = "";
        info.Show = Text(root.Transform, "Show", new Vector2(100, 231), CardItemInfo.ShowFont, BodyColor, WorldTextAnchor.MiddleCenter);
        info.Show.LineSpacing = 1.15f;

        var starSize = new Vector2(30, 30) * PixelsToWorld;
        info.Star1 = Sprite(root.Transform, "Star1", new Vector2(100, 190), starSize, 2);
        info.Star2 = Sprite(root.Transform, "Star2", new Vector2(100, 190), starSize, 2);
        info.Star3 = Sprite(root.Transform, "Star3", new Vector2(100, 190), starSize, 2);
        return root;
    }

    // Every background and type icon the Skill table names, and the three star colours.
    private static void AddSprites(ReferenceCollector sprites)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal) { "S1", "S2", "S3" };
        if (Tables.SkillMgr.Instance is { } skills)
        {
            foreach (var skill in skills.GetAll().Values)
            {
                if (!string.IsNullOrEmpty(skill.bg)) keys.Add(skill.bg);
                if (!string.IsNullOrEmpty(skill.png)) keys.Add(skill.png);
            }
        }
        foreach (var key in keys) sprites.Add(key, Resources.Load<Sprite>(Folder + key));
    }

    // A point of the 200 x 280 card picture (origin top-left) in the card's local space, just in front of the background.
    private static Vector3 At(Vector2 pixel, int layer) =>
        new((pixel.X - 100f) * PixelsToWorld, (140f - pixel.Y) * PixelsToWorld, -0.002f * layer);

    private static SpriteRenderer Sprite(Transform parent, string name, Vector2 pixel, Vector2 size, int layer)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = At(pixel, layer);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Size = size;
        renderer.SortingLayer = FightLayers.Cards;
        return renderer;
    }

    private static WorldText Text(Transform parent, string name, Vector2 pixel, float size, Color color, WorldTextAnchor anchor)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = At(pixel, 3);
        var text = go.AddComponent<WorldText>();
        text.FontSize = size;
        text.Color = color;
        text.OutlineColor = Outline;
        text.Anchor = anchor;
        text.SortingLayer = FightLayers.Cards;
        return text;
    }
}
