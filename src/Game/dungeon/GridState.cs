using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// A tile or its cover, one cell of a level's grid: either a content tile (what the cell holds, never tapped) or the
/// cover in front of it, which the player taps to open the cell. A tile and its cover share the
/// tile index <see cref="idx"/>.
/// </summary>
public sealed class GridState : Behaviour, IWorldTapHandler
{
    /// <summary>The picture of a closed cover.</summary>
    public const string CoverSprite = "z";

    private static readonly object[] NoArgs = Array.Empty<object>();

    private SpriteRenderer? _sp;

    /// <summary>The kind of a content tile (a <see cref="GridType"/> value); not used on a cover.</summary>
    public int Type;

    /// <summary>The position of the cell in the level's shuffled cell list, 0 to 95.</summary>
    public int idx;

    /// <summary>True on a cover.</summary>
    public bool isTop;

    /// <summary>The object's own sprite renderer, looked up on first use and kept.</summary>
    public SpriteRenderer Sp => _sp ??= GameObject.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"The tile '{GameObject.Name}' has no sprite renderer.");

    /// <summary>Makes this object the content tile of kind <paramref name="type"/> at tile index <paramref name="value"/>.</summary>
    public void Init(int type, int value)
    {
        Type = type;
        idx = value;
        isTop = false;
        Sp.Sprite = MainSprite(((GridType)type).ToString());
        // A content tile sits behind its cover and must never take the tap meant for the cover.
        SetColliderEnabled(false);
    }

    /// <summary>An opened tile shows what it gave (a potion, a book, a piece of gear) instead of its kind's picture.</summary>
    public void ShowFound(Sprite? picture)
    {
        if (picture is not null) Sp.Sprite = picture;
    }

    /// <summary>Makes this object the cover of tile index <paramref name="value"/>.</summary>
    public void SetMash(int value)
    {
        idx = value;
        isTop = true;
        Sp.Sprite = MainSprite(CoverSprite);
        SetColliderEnabled(true);
    }

    /// <summary>
    /// The player tapped this cover: with SP left it costs one SP, tells the level which tile was
    /// opened and hides the cover for the rest of the level; without SP it only says so.
    /// </summary>
    public void EventChange()
    {
        if (!isTop) return;
        GlobalComponent.Ins.PlaySound(0, "qipao");
        var player = ClientMgr.Ins.playerInfo;
        if (player.SP <= 0)
        {
            Tips.Message(LocalizationHelper.GetText(TextId.Dungeon.NotEnoughSPStamina));
            return;
        }
        player.SP -= 1;
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        EventMgr.Invoke(EventName.GridSendGameMgr, idx);
        GameObject.SetActive(false);
    }

    void IWorldTapHandler.OnTap() => EventChange();

    private void SetColliderEnabled(bool on)
    {
        var collider = GameObject.GetComponent<BoxCollider2D>();
        if (collider is not null) collider.Enabled = on;
    }

    private static Sprite? MainSprite(string name) => Resources.Load<Sprite>(GlobalComponent.SpritePath(ResType.Main, name));
}
