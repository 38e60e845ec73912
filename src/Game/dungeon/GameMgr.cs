using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.World;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The level controller: the controller of one dungeon level (not of the whole game), one object of the
/// "Game" scene. It lays out the level's 96 covered tiles, applies what an opened tile holds, switches
/// between the grid view and the fight view, seats a fight's monsters, and ends fights and the level. The
/// card fight itself (the hand, the turns, the monsters' acts) lives in the fight half of this class.
/// </summary>
public partial class GameMgr : Behaviour
{
    /// <summary>Cells across and down; the level's grid is always this size.</summary>
    public const int GridWidth = 8;
    public const int GridHeight = 12;
    public const int GridCellCount = GridWidth * GridHeight;

    /// <summary>Where the grid root ends up, so that the cells, one unit apart, are centred on the origin.</summary>
    public static readonly Vector3 GridOrigin = new(-3.5f, -5.5f, 0f);

    /// <summary>Depth of a cover: one unit in front of its tile.</summary>
    public const float CoverDepth = -1f;

    public const string GridTemplate = "GridPrefab";
    public const string MonsterTemplate = "Guai";

    /// <summary>The seat children of <see cref="BossSeat"/> by monster count: "10"; "20", "21"; "30", "31", "32".</summary>
    public static readonly string[][] SeatNames =
    {
        Array.Empty<string>(),
        new[] { "10" },
        new[] { "20", "21" },
        new[] { "30", "31", "32" },
    };

    private static readonly object[] NoEventArgs = Array.Empty<object>();

    // ---- the level's data, in the order the design lists it --------------------------------------

    /// <summary>The hand of cards; set by the scene.</summary>
    public CardManager CardManager = null!;

    /// <summary>8 and 12; the grid size is fixed, so nothing reads these.</summary>
    public int rows = GridWidth;
    public int columns = GridHeight;

    /// <summary>The main camera, taken at creation.</summary>
    public Camera? _camera;

    /// <summary>The content tile of each tile index.</summary>
    public GameObject?[] GridObjs = new GameObject?[GridCellCount];

    /// <summary>Covers opened in this level.</summary>
    public int GridDown;

    /// <summary>Parent of every tile and cover (the grid root); set by the scene.</summary>
    public Transform GTF = null!;

    /// <summary>The grid's backdrop; set by the scene.</summary>
    public GameObject GridBG = null!;

    /// <summary>The object that carries the hand; set by the scene.</summary>
    public GameObject Card = null!;

    /// <summary>The fight's backdrop, an object with a sprite renderer; set by the scene.</summary>
    public GameObject CardBG = null!;

    /// <summary>A fight is on (not "this is a boss"): true while the fight view shows.</summary>
    public bool IsBoss;

    /// <summary>Holds the seats the monsters stand on; set by the scene.</summary>
    public Transform BossSeat = null!;

    /// <summary>The current level's monsters; null when the table has no row for the level.</summary>
    public LevelSetting? levelsetting;

    /// <summary>The monsters (any monster, not only bosses) of the current fight by seat; a slot is emptied when its monster is gone.</summary>
    public Boss?[] bosss = Array.Empty<Boss?>();

    /// <summary>The card selected for play, if any.</summary>
    public CardItemInfo? carditeminfo;

    /// <summary>Skill type of the last card played.</summary>
    public SkillType CardType;

    /// <summary>Skill id of the last defence card played.</summary>
    public long CardDefIdx;

    /// <summary>The fight's drops, one per monster: an item id (0 for gold) and a count.</summary>
    public int[] tpitemids = Array.Empty<int>();
    public int[] tpitemidcounts = Array.Empty<int>();

    /// <summary>The fight's experience and gold.</summary>
    public int exp;
    public int gold;

    /// <summary>Automatic play is on.</summary>
    public bool IsAuto;

    /// <summary>No level follows the one just completed.</summary>
    public bool IsLevelOut;

    /// <summary>The answer of the level-complete question.</summary>
    public Action<bool> LevelOverAction = null!;

    /// <summary>The next monster seat to act.</summary>
    public int currentatckboss;

    /// <summary>The answer of the death question.</summary>
    public Action<bool> PlayerDieAction = null!;

    /// <summary>The result of the revive video.</summary>
    public Action<bool> ADAction = null!;

    /// <summary>A turn is resolving: true from the moment a card is played until every monster has acted.</summary>
    public bool IsBossAct;

    // The tiles actually laid out: 96 unless the level's Grid row is broken (then it is what could be
    // laid, so that opening every cover still completes the level).
    private int _tilesLaid;

    /// <summary>How many opened covers complete this level: 96 for every well-formed level.</summary>
    public int LevelTileCount => _tilesLaid;

    // ---- lifecycle ------------------------------------------------------------------------------

    // The language changed (the settings can be opened over a fight): the monsters and the cards in the
    // hand say their names in the new one at once.
    private void ShowNamesInTheLanguage()
    {
        foreach (var boss in bosss) boss?.ShowName();
        if (CardManager?.cardList is { } cards)
            foreach (var card in cards) card.GetComponent<CardItemInfo>()?.ShowName();
    }

    protected override void OnCreated()
    {
        // A level's controller leaves the bus when its scene goes; one still there when the next level's
        // comes up must not answer the new level's events.
        var context = GameContext.Of(GameObject);
        if (context.Find<GameMgr>() is { } stale && !ReferenceEquals(stale, this)) EventMgr.Deregister(stale);
        context.Put(this);
        EventMgr.Register(EventName.GridSendGameMgr, this, GridMashSend);
        EventMgr.Register(EventName.SendGameMgr, this, SendStartGrid);
        EventMgr.Register(EventName.GameContinue, this, GameMgrContinue);
        EventMgr.Register(EventName.CardRefEvent, this, CardRefEventDate);
        EventMgr.Register(EventName.GameOverCloseEvent, this, GameOverCloseDate);
        EventMgr.Register(EventName.GameAutoEvent, this, GameAutoChange);
        EventMgr.Register(EventName.LocalizationEvent, this, _ => ShowNamesInTheLanguage());
        _camera = Camera.Main;
        PlayerDieAction = PlayerDieCallBack;
        LevelOverAction = LevelOverCallBack;
        ADAction = ADActionCallBack;
        GenerateGrid();
    }

    protected override void OnEnabled()
    {
        var levelId = ClientMgr.Ins.CurrentLevel;
        levelsetting = LevelSettingMgr.Instance.Get(levelId);
        if (levelsetting is null)
            Log.Error($"The level {levelId} has no LevelSetting row: its monster tiles cannot start a fight.");
        IsAuto = false;
        GlobalComponent.Ins.PlaySound(1, "Game");
        GridDown = 0;
        currentatckboss = 0;

        // The map's picture is the fight's backdrop, and, dimmed, the grid's.
        var picture = GlobalComponent.Ins.LoadPng(ResType.Map, "m" + MapNumberOf(levelId));
        SetSprite(CardBG, picture);
        SetSprite(GridBG, picture);
    }

    protected override void OnDestroyed()
    {
        EventMgr.Deregister(this);
        GameContext.Of(GameObject).Forget(this);
    }

    private static void SetSprite(GameObject? go, Sprite? sprite)
    {
        if (go?.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
    }

    /// <summary>The map number of a level id: the thousands, modulo 100 (level 3004 is on map 3).</summary>
    public static int MapNumberOf(long levelId) => (int)(levelId / 1000 % 100);

    /// <summary>Handler of "SendGameMgr", which nothing sends.</summary>
    public void SendStartGrid(object[] args) { }

    // ---- the grid -------------------------------------------------------------------------------

    /// <summary>
    /// Lays out the level: the 96 cells in a fresh random order, then the Grid row's tiles kind by
    /// kind (gold first, the boss last), each with its cover in front.
    /// </summary>
    public void GenerateGrid()
    {
        GTF.Position = Vector3.Zero;

        var cells = new List<(int X, int Y)>(GridCellCount);
        for (var y = 0; y < GridHeight; y++)
            for (var x = 0; x < GridWidth; x++)
                cells.Add((x, y));
        ShuffleGridPositions(cells);

        var levelId = ClientMgr.Ins.CurrentLevel;
        var row = GridMgr.Instance.Get(levelId);
        var index = 0;
        if (row is null)
        {
            Log.Error($"The level {levelId} has no Grid row: the level has no tiles to open.");
        }
        else
        {
            var counts = CountsOf(row);
            var total = 0;
            foreach (var c in counts) total += Math.Max(0, c);
            if (total != GridCellCount)
                Log.Error($"The Grid row of level {levelId} holds {total} tiles instead of {GridCellCount}: "
                    + (total > GridCellCount
                        ? $"the last {total - GridCellCount} are left out."
                        : $"{GridCellCount - total} cells stay empty and the level ends when its {total} covers are open."));

            var ui = GlobalComponent.Ins;
            for (var kind = 0; kind < counts.Length; kind++)
            {
                for (var n = 0; n < counts[kind] && index < cells.Count; n++)
                {
                    var (x, y) = cells[index];
                    var tile = ui.OnCreateGrid(GridTemplate, new Vector3(x, y, 0), Quaternion.Identity, GTF.GameObject);
                    // Tiles are never handed back to the pool, so their names are free to say which
                    // cell they are (a tap by path finds a cover by its index).
                    tile.Name = "Tile" + index;
                    tile.GetComponent<GridState>()!.Init(kind, index);
                    GridObjs[index] = tile;

                    var cover = ui.OnCreateGrid(GridTemplate, new Vector3(x, y, CoverDepth), Quaternion.Identity, GTF.GameObject);
                    cover.Name = "Cover" + index;
                    cover.GetComponent<GridState>()!.SetMash(index);
                    index++;
                }
            }
        }
        _tilesLaid = index;
        SetGTFPos();
    }

    /// <summary>The nine counts of a Grid row in <see cref="GridType"/> order.</summary>
    public static int[] CountsOf(Grid row) =>
        new[] { row.None, row.Shui, row.Cao, row.ShiTou, row.Shu, row.BaoXiang, row.XianJin, row.XiaoGuai, row.Boss };

    /// <summary>Shuffles the cells in place: each of the n! orders is equally likely.</summary>
    public static void ShuffleGridPositions<T>(IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = Rng.RangeInclusive(0, n - 1);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }

    /// <summary>Moves the grid root so that cell (x, y) sits at (x − 3.5, y − 5.5).</summary>
    public void SetGTFPos() => GTF.Position = GridOrigin;

    // ---- grid view and fight view -----------------------------------------------------------------

    /// <summary>Shows the grid with the bottom bar, or the fight with the battle screen, as <see cref="IsBoss"/> says.</summary>
    public void ChangeIsBoss()
    {
        GTF.GameObject.SetActive(!IsBoss);
        GridBG.SetActive(!IsBoss);
        CardBG.SetActive(IsBoss);
        GameScene.FrameView(_camera, IsBoss);
        var ui = GlobalComponent.Ins;
        if (IsBoss)
        {
            OpenPanel(UIType.UIVS, UILayer.Mid);
            ui.OnRemoveUI(UIType.UIGameDown);
        }
        else
        {
            OpenPanel(UIType.UIGameDown, UILayer.Mid);
            ui.OnRemoveUI(UIType.UIVS);
        }
    }

    // Opening a panel that is already open is an error of the panel layer; where the dungeon only
    // wants a panel to be there, an open one is left as it is.
    private static void OpenPanel(string name, UILayer layer)
    {
        var ui = GlobalComponent.Ins;
        if (ui.UIObjs.ContainsKey(name))
        {
            Log.Warning($"The panel {name} was already open.");
            return;
        }
        ui.OnCreateUI(name, layer);
    }

    /// <summary>
    /// Seats the fight's monsters, the first <c>Count</c> of the level's line-up, and works out what
    /// the fight pays. <paramref name="type"/> 1 is a boss fight: the first monster is at boss level.
    /// </summary>
    public void CreateMonster(int type)
    {
        IsBossAct = false;
        var setting = levelsetting!;
        var count = setting.Count;
        bosss = new Boss?[count];
        var ui = GlobalComponent.Ins;
        for (var a = 0; a < count; a++)
        {
            var seat = BossSeat.Find(SeatNames[count][a])!;
            var monster = ui.OnCreateMonster(MonsterTemplate, seat.GameObject);
            var boss = monster.Transform.GetChild(0).GameObject.GetComponent<Boss>()!;
            var level = type == 1 && a == 0 ? setting.BossLv : Rng.Range(setting.XiaoGuaiLv[0], setting.XiaoGuaiLv[1]);
            boss.InIt(setting.Monsters[a], level, this);
            boss.MarkAsBoss(type == 1 && a == 0);
            bosss[a] = boss;
        }
        GameOverTable();
    }

    /// <summary>
    /// Why the level's monsters cannot be set up for a fight, or null when they can: the data must
    /// name one to three monsters that exist, two level bounds, and the scene must have their seats.
    /// </summary>
    public string? LineUpProblem()
    {
        var levelId = ClientMgr.Ins.CurrentLevel;
        var setting = levelsetting;
        if (setting is null) return $"The level {levelId} has no LevelSetting row.";
        var count = setting.Count;
        if (count is < 1 or > 3) return $"The LevelSetting row of level {levelId} asks for {count} monsters per fight; a fight has one to three.";
        if (setting.Monsters.Length < count) return $"The LevelSetting row of level {levelId} names {setting.Monsters.Length} monsters for fights of {count}.";
        if (setting.XiaoGuaiLv.Length < 2) return $"The LevelSetting row of level {levelId} needs two monster level bounds (XiaoGuaiLv).";
        for (var a = 0; a < count; a++)
        {
            if (MonSterMgr.Instance.Get(setting.Monsters[a]) is null)
                return $"The monster {setting.Monsters[a]} of level {levelId} has no MonSter row.";
            if (BossSeat.Find(SeatNames[count][a]) is null)
                return $"The scene has no monster seat \"{SeatNames[count][a]}\".";
        }
        return null;
    }
}
