using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// A card's face, and its skill: background, name, cost, type icon, the power line and up to three
/// rank stars. Sprites are found by key in the card's own reference table.
/// </summary>
public sealed class CardItemInfo : Behaviour
{
    // Where the face's texts go, in world units of the card (the card template lays them out): the
    // name strip and the power plate, less padding and the sliver of the right edge that the next card
    // of the fan covers; a longer line wraps (a number on its own line) rather than hide under it.
    public const float NameWidth = 1.0f, NameHeight = 0.26f;
    public const float ShowWidth = 0.94f, ShowHeight = 0.44f;
    // Text sizes in world units: the fight view shows 120 canvas units per world unit, so nothing on a
    // card is below the house's 22 canvas units (11 px in the default window).
    public const float NameFont = 0.21f, ShowFont = 0.23f, CostFont = 0.2f, SmallestFont = 0.19f;
    public const float StarSpacing = 0.19f;

    // Bright on the cost's dark badge: amber for SP, sky blue for MP.
    private static readonly Color SpCost = Color.Hex("#FFC45A");
    private static readonly Color MpCost = Color.Hex("#8FCBFF");

    public SpriteRenderer BG = null!;
    public WorldText SkillName = null!;

    /// <summary>The cost: "MP-" or "SP-" and the amount.</summary>
    public WorldText M = null!;

    public SpriteRenderer Type = null!;

    /// <summary>The dark badge behind the cost; hidden on a card that costs nothing.</summary>
    public SpriteRenderer? CostBadge;

    /// <summary>The power line.</summary>
    public WorldText Show = null!;

    public SpriteRenderer Star1 = null!, Star2 = null!, Star3 = null!;

    public Skill skill = null!;

    /// <summary>A copy of the skill's type.</summary>
    public SkillType ActType;

    private ReferenceCollector? _sprites;
    private (int Low, int High) _shown = (int.MinValue, int.MinValue);
    private string? _shownFormat;

    /// <summary>Sets the card's skill to the skill <paramref name="id"/> and draws its face.</summary>
    public void SetCardInit(long id)
    {
        skill = SkillMgr.Instance.Get(id) ?? throw new InvalidOperationException($"The Skill table has no row {id} for a card.");
        SetInfo();
    }

    public void SetInfo()
    {
        BG.Sprite = SpriteOf(skill.bg);
        ShowName();

        M.Text = "";
        if (skill.MP > 0)
        {
            M.Text = "MP-" + skill.MP.ToString(System.Globalization.CultureInfo.InvariantCulture);
            M.Color = MpCost;
        }
        if (skill.SP > 0)
        {
            M.Text = "SP-" + skill.SP.ToString(System.Globalization.CultureInfo.InvariantCulture);
            M.Color = SpCost;
        }

        CostBadge?.GameObject.SetActive(M.Text.Length > 0);

        ActType = skill.Type;
        Type.Sprite = SpriteOf(skill.png);

        ShowStars(skill.Lv);

        var value = GetAtt(skill.Type);
        _shown = (int.MinValue, int.MinValue);
        ShowPower(value, value);
        // In a hand, the face is at once brought to what the card would do on the monsters in front of it.
        GetComponent<CardItem>()?.Manager?.RefreshFace(this);
    }

    /// <summary>Writes the card's name in the player's language (its power line follows by itself, see <see cref="ShowPower"/>).</summary>
    public void ShowName()
    {
        if (skill is null) return;
        WorldTextFit.Fit(SkillName, LocalizationHelper.GetTextSkill(skill.Id), NameWidth, NameHeight, NameFont, SmallestFont);
    }

    /// <summary>The power number shown on the face for a card of <paramref name="type"/>, from the player's attack, defence and magic.</summary>
    public int GetAtt(SkillType type)
    {
        var p = ClientMgr.Ins.playerInfo;
        return FightRules.FaceValue(type, skill.Act, skill.ActMultiplier, p.Atk, p.Def, p.Mde, p.MP, p.SP);
    }

    /// <summary>The number (or lowest and highest number) the power line shows now.</summary>
    public (int Low, int High) Shown => _shown;

    /// <summary>
    /// Shows <paramref name="low"/> (or "low–high" when the monsters in front would take different
    /// hits) in the power line; a face already showing them is left alone, so an unchanged hand costs
    /// nothing from frame to frame.
    /// </summary>
    public void ShowPower(int low, int high)
    {
        if (skill is null) return;
        var format = LocalizationHelper.GetTextSkillShowType(skill.Type);
        if (_shown == (low, high) && ReferenceEquals(format, _shownFormat)) return;
        _shown = (low, high);
        _shownFormat = format;
        var number = low == high
            ? low.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{low}–{high}");
        var line = TextFormat.Fill(format, number);
        WorldTextFit.Fit(Show, line, ShowWidth, ShowHeight, ShowFont, SmallestFont);
    }

    // Levels 0-8: one to three stars (m + 1 of them) in the colour of q; a level past 8 keeps one star place, empty.
    private void ShowStars(int lv)
    {
        var q = lv / 3;
        var m = lv - 3 * q;
        var star = q switch
        {
            0 => SpriteOf("S1"),
            1 => SpriteOf("S2"),
            2 => SpriteOf("S3"),
            _ => null,
        };
        var shown = m >= 0 ? (m > 0 ? (m == 2 ? 3 : 2) : 1) : 0;
        SetStar(Star1, star, m >= 0, 0, shown);
        SetStar(Star2, star, m > 0, 1, shown);
        SetStar(Star3, star, m == 2, 2, shown);
    }

    private static void SetStar(SpriteRenderer renderer, Sprite? sprite, bool show, int index, int shown)
    {
        renderer.Sprite = sprite;
        renderer.GameObject.SetActive(show);
        var p = renderer.Transform.LocalPosition;
        renderer.Transform.LocalPosition = new Vector3((index - (shown - 1) / 2f) * StarSpacing, p.Y, p.Z);
    }

    private Sprite? SpriteOf(string key)
    {
        _sprites ??= GetComponent<ReferenceCollector>();
        var sprite = _sprites?.Get<Sprite>(key);
        if (sprite is null) Log.Warning($"The card has no sprite \"{key}\" (skill {skill.Id}).");
        return sprite;
    }
}
