using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The hand of at most six cards, laid out as a fan on an arc of a large circle. A card is selected by
/// tapping it (or with the keys 1 to 6) and then played on a monster; the selected card stands
/// lifted out of the fan while its neighbours make room.
/// <para>
/// A tap reaches a card through its own collider (<see cref="CardItem"/>), so the hand needs no
/// pointer ray or drag of its own. There are no keys to add a blank card or drop the last one: a card
/// without a skill could never be played.
/// </para>
/// </summary>
public sealed class CardManager : Behaviour
{
    /// <summary>The card template copied for each card when the scene gives no <see cref="cardItem"/>.</summary>
    public const string CardTemplateName = "CardItem";

    /// <summary>How far a selected card's neighbours move apart, in radians per step of closeness.</summary>
    public const float SpreadStep = 0.0042f;

    private static readonly Key[] SelectKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6 };

    /// <summary>The centre of the circle the fan lies on; the scene sets where the hand shows.</summary>
    public Vector3 rootPos = new(3.5f, 0f, 0f);

    /// <summary>A card object copied for each new card; when the scene gives none, the "CardItem" template is used.</summary>
    public GameObject? cardItem;

    /// <summary>The circle's radius.</summary>
    public float size = 30f;

    /// <summary>The fan's angle range, in radians.</summary>
    public float minPos = 1.415f;
    public float maxPos = 1.73f;

    /// <summary>The cards in hand order; made on the first deal.</summary>
    public List<CardItem>? cardList;

    /// <summary>The angle of each hand slot.</summary>
    public List<float> rotPos = new();

    public int CardMaxCount = 6;

    public CardItem? nowSelectItem;

    public GameMgr GameMgr = null!;

    /// <summary>Not used: the fight view has no hit animation of its own on the hand.</summary>
    public Animator? MyHitUI;

    public CardItem? NowSelectItem
    {
        get => nowSelectItem;
        set
        {
            if (ReferenceEquals(nowSelectItem, value)) return;
            nowSelectItem = value;
            RefreshSelectItem(value);
        }
    }

    public int GetCardCount() => cardList?.Count ?? 0;

    /// <summary>How far below a selected card the others rest, in world units.</summary>
    public const float RestBelowSelected = 0.45f;

    /// <summary>
    /// Places the fan for a view <paramref name="halfViewWidth"/> wide to each side of
    /// <paramref name="viewCentreX"/>: the largest circle on which every corner of every card (leaning
    /// on the arc, spread apart around a selected card, or standing lifted and upright when selected)
    /// stays <paramref name="margin"/> inside the view's sides, centred, with the resting cards just
    /// under the selected card's height. The scene calls this for its fight view.
    /// </summary>
    public void FitTo(float halfViewWidth, float viewCentreX, Vector2 cardSize, float margin)
    {
        var slots = InitRotPos(CardMaxCount);
        if (slots.Count == 0) return;
        var reach = halfViewWidth - margin;
        float low = 1f, high = 1000f;
        if (Reach(slots, low, cardSize) > reach) high = low;
        for (var i = 0; i < 60 && high - low > 1e-4f; i++)
        {
            var mid = (low + high) / 2f;
            if (Reach(slots, mid, cardSize) <= reach) low = mid;
            else high = mid;
        }
        size = low;
        var middle = size * (MathF.Cos(slots[0]) + MathF.Cos(slots[^1])) / 2f;
        rootPos = new Vector3(viewCentreX - middle, CardItem.SelectedHeight - RestBelowSelected - size, 0f);
    }

    /// <summary>
    /// How far from the fan's middle any card corner can reach on a circle of <paramref name="radius"/>,
    /// over every selection (none, or each card in turn) of a full hand.
    /// </summary>
    public static float Reach(IReadOnlyList<float> slots, float radius, Vector2 cardSize)
    {
        var count = slots.Count;
        var middle = radius * (MathF.Cos(slots[0]) + MathF.Cos(slots[^1])) / 2f;
        var centre = new Vector3(-middle, -radius, 0f);
        var reach = 0f;
        for (var selected = -1; selected < count; selected++)
        {
            for (var i = 0; i < count; i++)
            {
                var angle = slots[i] + SpreadOffset(selected >= 0, selected, i);
                Vector3 at;
                float tilt;
                if (i == selected)
                {
                    at = new Vector3(centre.X + (radius + CardItem.SelectedLift) * MathF.Cos(angle), 0f, 0f);
                    tilt = 0f;
                }
                else
                {
                    at = centre + new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f);
                    tilt = CardItem.GetAngleInDegrees(centre, at);
                }
                reach = MathF.Max(reach, CornerReach(at.X, tilt, cardSize));
            }
        }
        return reach;
    }

    // The farthest corner of a card centred at x, turned by tilt degrees, from x = 0.
    private static float CornerReach(float x, float tilt, Vector2 cardSize)
    {
        var t = tilt * MathF.PI / 180f;
        var half = cardSize.X / 2f * MathF.Abs(MathF.Cos(t)) + cardSize.Y / 2f * MathF.Abs(MathF.Sin(t));
        return MathF.Abs(x) + half;
    }

    protected override void OnFirstFrame() => InitCard();

    public void InitCard() => rotPos = InitRotPos(CardMaxCount);

    /// <summary>The slot angles: from <see cref="maxPos"/> down in equal steps, the last one step short of <see cref="minPos"/>.</summary>
    public List<float> InitRotPos(int count)
    {
        var list = new List<float>(Math.Max(count, 0));
        if (count <= 0) return list;
        var step = (maxPos - minPos) / count;
        for (var i = 0; i < count; i++) list.Add(maxPos - i * step);
        return list;
    }

    /// <summary>Adds a card with no skill yet; none when the hand is full.</summary>
    public GameObject? AddCard()
    {
        cardList ??= new List<CardItem>();
        if (cardList.Count >= CardMaxCount)
        {
            Log.Info("手牌数量上限");
            return null;
        }

        GameObject go;
        if (cardItem is not null)
        {
            go = GameObject.Instantiate(cardItem, Transform);
            go.SetActive(true);
        }
        else
        {
            var template = Resources.Load<Template>(Resources.TemplateFolder + "/" + CardTemplateName)
                ?? throw new InvalidOperationException($"No card template \"{Resources.TemplateFolder}/{CardTemplateName}\".");
            go = template.Instantiate(Transform);
        }

        var card = go.GetComponent<CardItem>()
            ?? throw new InvalidOperationException($"The card object \"{go.Name}\" carries no CardItem.");
        go.Name = PlaceName(cardList.Count);
        card.Manager = this;
        card.rot = 0f;
        card.size = 0f;
        card.root = rootPos;
        card.zPos = 0f;
        cardList.Add(card);
        return go;
    }

    protected override void OnCreated() => EventMgr.Register(EventName.ShowPlayerInfo, this, _ => _statsStale = true);

    protected override void OnDestroyed() => EventMgr.Deregister(this);

    protected override void OnUpdate()
    {
        RefereshCard();
        RefreshFaces();
        ReadSelectKeys();
    }

    // ---- the faces ------------------------------------------------------------------------------

    // The player's attack, defence and magic, worked out again only when the player's numbers were
    // redrawn ("ShowPlayerInfo"): they come from the gear, and working them out every frame would
    // make garbage. MP, SP and the monsters' defences are read as they are.
    private int _atk, _def, _mde;
    private bool _statsStale = true;

    /// <summary>
    /// Brings every card's face to what playing it would do now: the player's numbers (the all-out
    /// card's MP and SP) and the defences of the monsters in front change during a fight.
    /// </summary>
    public void RefreshFaces()
    {
        if (cardList is null) return;
        foreach (var card in cardList)
            if (card.GetComponent<CardItemInfo>() is { } info) RefreshFace(info);
    }

    /// <summary>Brings one card's face to what playing it would do now.</summary>
    public void RefreshFace(CardItemInfo info)
    {
        if (info.skill is null || ClientMgr.Ins is not { } client) return;
        var p = client.playerInfo;
        if (_statsStale)
        {
            _atk = p.Atk;
            _def = p.Def;
            _mde = p.Mde;
            _statsStale = false;
        }
        var monsters = GameMgr is { IsBoss: true } ? GameMgr.bosss : Array.Empty<Boss?>();
        var (low, high) = FightRules.CardFace(info.skill, _atk, _def, _mde, p.MP, p.SP, monsters);
        info.ShowPower(low, high);
    }

    // A card is named after its place in the hand, "Card1" at the left to "Card6", so a tap by path
    // (a script, the keyboard's focus) finds the card the player sees there.
    private static readonly string[] PlaceNames = { "Card1", "Card2", "Card3", "Card4", "Card5", "Card6" };

    /// <summary>The object name of the card at <paramref name="index"/> of the hand (0 at the left).</summary>
    public static string PlaceName(int index) => index < PlaceNames.Length ? PlaceNames[index] : "Card" + (index + 1);

    /// <summary>Gives every card its place: its slot, spread apart around a selected card.</summary>
    public void RefereshCard()
    {
        if (cardList is null) return;
        if (rotPos.Count < cardList.Count) InitCard();
        var has = GetTaskIndex(out var s);
        for (var i = 0; i < cardList.Count && i < rotPos.Count; i++)
        {
            var card = cardList[i];
            card.RefreshData(rootPos, rotPos[i] + SpreadOffset(has, s, i), size, i);
            if (i < PlaceNames.Length && !ReferenceEquals(card.GameObject.Name, PlaceNames[i])) card.GameObject.Name = PlaceNames[i];
        }
    }

    /// <summary>
    /// How far the card at <paramref name="i"/> moves aside for the selected card at <paramref name="s"/>:
    /// 0.0126, 0.0084 and 0.0042 radians for its first, second and third neighbour, outward.
    /// </summary>
    public static float SpreadOffset(bool has, int s, int i)
    {
        if (!has || i == s) return 0f;
        var w = Math.Max(4 - Math.Abs(s - i), 0);
        return i < s ? w * SpreadStep : -w * SpreadStep;
    }

    /// <summary>Selects a card, or deselects it when it is the selected one. While a card resolves or the monsters act only the sound plays.</summary>
    public void ChangeCardSelect(CardItem tapped)
    {
        GlobalComponent.Ins.PlaySound(0, "Select");
        if (GameMgr.IsBossAct) return;
        if (ReferenceEquals(tapped, nowSelectItem))
        {
            tapped.isSelect = false;
            NowSelectItem = null;
            GameMgr.carditeminfo = null;
        }
        else
        {
            NowSelectItem = tapped;
            GameMgr.carditeminfo = tapped.GetComponent<CardItemInfo>();
        }
    }

    /// <summary>Selects the first card the player can pay for; false (and nothing changes) when there is none.</summary>
    public bool RandomSelectCard()
    {
        if (cardList is null) return false;
        var player = ClientMgr.Ins.playerInfo;
        CardItem? first = null;
        foreach (var card in cardList)
        {
            var skill = card.GetComponent<CardItemInfo>()?.skill;
            if (skill is null) continue;
            if (skill.SP <= player.SP && skill.MP <= player.MP) { first = card; break; }
        }
        if (first is null) return false;
        if (!ReferenceEquals(GameMgr.carditeminfo?.GameObject, first.GameObject)) ChangeCardSelect(first);
        return true;
    }

    /// <summary>The selected card has been played: it leaves the hand.</summary>
    public void Attack()
    {
        if (nowSelectItem is not null) RemoveCard(nowSelectItem);
        else if (GetTaskIndex(out var index)) RemoveCard(cardList![index]);
    }

    /// <summary>Takes the card out of the hand and destroys it; a selection of it goes with it.</summary>
    public void RemoveCard(CardItem item)
    {
        if (cardList is null || !cardList.Remove(item)) return;
        if (ReferenceEquals(nowSelectItem, item)) NowSelectItem = null;
        if (GameMgr is not null && ReferenceEquals(GameMgr.carditeminfo?.GameObject, item.GameObject)) GameMgr.carditeminfo = null;
        EngineObject.Destroy(item.GameObject);
    }

    /// <summary>Removes the last card; an empty hand stays empty.</summary>
    public void RemoveCard()
    {
        if (cardList is null || cardList.Count == 0) return;
        RemoveCard(cardList[^1]);
    }

    public void RemoveAllCard()
    {
        while (GetCardCount() > 0) RemoveCard();
    }

    public void RefreshSelectItem(CardItem? selectItem)
    {
        if (cardList is null) return;
        foreach (var card in cardList) card.isSelect = ReferenceEquals(card, selectItem);
    }

    /// <summary>The selected card's place (no task involved): true with the position of the first selected card; false with 0 when none is.</summary>
    public bool GetTaskIndex(out int index)
    {
        if (cardList is not null)
        {
            for (var i = 0; i < cardList.Count; i++)
            {
                if (!cardList[i].isSelect) continue;
                index = i;
                return true;
            }
        }
        index = 0;
        return false;
    }

    // The keys 1 to 6 select the card at that place in the hand, as a tap on it would. They are left
    // alone while someone types into a field.
    private void ReadSelectKeys()
    {
        if (cardList is null || cardList.Count == 0 || GameMgr is null || !GameMgr.IsBoss) return;
        var input = InputState.Current;
        if (!input.AnyKeyPressed || UIRuntime.Current.EventSystem.Focused is not null) return;
        for (var i = 0; i < SelectKeys.Length && i < cardList.Count; i++)
        {
            if (!input.IsKeyPressed(SelectKeys[i])) continue;
            ChangeCardSelect(cardList[i]);
            return;
        }
    }
}
