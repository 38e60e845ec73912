using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// "Guai": a monster of a fight. The first child, "Body", carries the <see cref="Boss"/> with the
/// picture, the collider that takes taps, the animator and its reactions. Under the picture a
/// "Hud" holds the HP bar with its "{0}/{1}" text, the "Lv{0} {1}" name and, for the boss of a boss
/// fight, a crown with the word "Boss"; the icon of the next act sits at the picture's top right. The monster object is scaled by the monster's size; the Hud and
/// the icon are scaled back so that they read the same on every monster.
/// </summary>
public sealed class GuaiTemplate : GameTemplate
{
    public const string TemplateName = "Guai";

    /// <summary>The picture's size in world units at monster size 1.</summary>
    public static readonly Vector2 PictureSize = new(2.2f, 2.2f);

    // The fight view shows 120 canvas units per world unit: the HP number is 31 units tall and the name
    // 34, well above the house's 22 (11 px in the default window).
    private static readonly Vector2 BarSize = new(1.9f, 0.36f);
    private static readonly Vector2 FillSize = new(1.8f, 0.26f);
    private const float HpFont = 0.26f, NameFont = 0.28f;
    public static readonly Color TextColor = Color.Hex("#F3E9D2");

    /// <summary>The gold a boss's name and mark are written in.</summary>
    public static readonly Color BossColor = Color.Hex("#FFC83D");
    private static readonly Color Outline = Color.Hex("#140C08");

    public override string Name => TemplateName;

    public override GameObject Build()
    {
        var root = new GameObject(TemplateName);

        // The body: picture, taps, animator and the Boss itself.
        var body = new GameObject("Body", parent: root.Transform);
        var picture = body.AddComponent<SpriteRenderer>();
        picture.Size = PictureSize;
        picture.SortingLayer = FightLayers.Monsters;
        var collider = body.AddComponent<BoxCollider2D>();
        collider.Size = PictureSize * 0.9f;
        var animator = body.AddComponent<Animator>();
        var look = body.AddComponent<BossLook>();
        look.Picture = picture;
        BossLook.ConfigureAnimator(animator, look);

        // Bar and texts under the picture.
        var hud = new GameObject("Hud", parent: root.Transform);
        hud.Transform.LocalPosition = new Vector3(0f, -PictureSize.Y / 2f - 0.22f, 0f);
        look.Hud = hud.Transform;

        var back = new GameObject("HPBack", parent: hud.Transform).AddComponent<SpriteRenderer>();
        back.Sprite = Resources.Load<Sprite>("UI/BarBack");
        back.Size = BarSize;
        back.SortingLayer = FightLayers.Monsters;
        back.OrderInLayer = 1;

        var fillObject = new GameObject("HPFill", parent: hud.Transform);
        fillObject.Transform.LocalPosition = new Vector3(-FillSize.X / 2f, 0f, 0f);
        var fill = fillObject.AddComponent<SpriteRenderer>();
        fill.SortingLayer = FightLayers.Monsters;
        fill.OrderInLayer = 2;
        var bar = hud.AddComponent<WorldFillBar>();
        bar.Fill = fill;
        bar.FullSize = FillSize;
        bar.FillSprite = Resources.Load<Sprite>("UI/BarFillHP");

        var hp = Text(hud.Transform, "Hp", new Vector3(0f, 0f, 0f), HpFont);
        var name = Text(hud.Transform, "LvName", new Vector3(0f, -0.42f, 0f), NameFont);

        // The boss's mark: a crown and the word, in gold, under its name.
        var mark = new GameObject("BossMark", parent: hud.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
        var crown = new GameObject("Crown", parent: mark.Transform).AddComponent<SpriteRenderer>();
        crown.Sprite = Resources.Load<Sprite>("Main/BossCrown");
        crown.Size = new Vector2(0.46f, 0.46f);
        crown.Transform.LocalPosition = new Vector3(-0.44f, 0.03f, 0f);
        crown.SortingLayer = FightLayers.Monsters;
        crown.OrderInLayer = 3;
        var word = Text(mark.Transform, "Word", new Vector3(0.16f, 0f, 0f), NameFont);
        word.Color = BossColor;
        mark.SetActive(false);

        // The next act, at the picture's top right.
        var actObject = new GameObject("Act", parent: root.Transform);
        actObject.Transform.LocalPosition = new Vector3(PictureSize.X * 0.42f, PictureSize.Y * 0.42f, 0f);
        look.Badge = actObject.Transform;
        var act = actObject.AddComponent<SpriteRenderer>();
        act.Size = new Vector2(0.56f, 0.56f);
        act.SortingLayer = FightLayers.Monsters;
        act.OrderInLayer = 3;

        var boss = body.AddComponent<Boss>();
        boss.HPAmount = bar;
        boss.Hp = hp;
        boss.LvName = name;
        boss.BossMark = mark;
        boss.BossWord = word;
        boss.Acttypeimg = act;
        boss.acttypesp = new[]
        {
            Resources.Load<Sprite>("Main/ActAttack"),
            Resources.Load<Sprite>("Main/ActSkill"),
            Resources.Load<Sprite>("Main/ActDefence"),
        };

        look.Graphics.AddRange(new WorldGraphic[] { picture, back, fill, hp, name, act, crown, word });
        return root;
    }

    private static WorldText Text(Transform parent, string name, Vector3 position, float size)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = position;
        var text = go.AddComponent<WorldText>();
        text.FontSize = size;
        text.Color = TextColor;
        text.OutlineColor = Outline;
        text.SortingLayer = FightLayers.Monsters;
        text.OrderInLayer = 3;
        return text;
    }
}
