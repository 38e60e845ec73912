using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Boot;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// The game booted headless with a new player loaded, as the town has it, and the videos' consent given
/// so that no dialog covers the screen. Panels open on the Mid layer as the menus open them; dialogs
/// are answered through the tips panel's own buttons. Records every "UITips" request, the redraw
/// requests and the quick-bar redraws.
/// </summary>
internal sealed class CharacterFixture : IDisposable
{
    private readonly object _listener = new();

    public readonly BootFixture Boot;
    public readonly List<object[]> Tips = new();
    public int Redraws;
    public int QuickEvents;

    /// <param name="language">1 English, 0 Chinese.</param>
    /// <param name="tables">Tables served from these texts instead of the game's own.</param>
    public CharacterFixture(int language = 1, IReadOnlyDictionary<string, string>? tables = null)
    {
        Boot = new BootFixture(store => store.SetInt(SaveKeys.AD, 1),
            beforeStart: tables is null ? null : () => Config.TestTables.Serve(tables));
        // The start screen opens the tips panel; the dialogs of these panels need it whatever the start screen does.
        if (!GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UITips)) GlobalComponent.Ins.OnCreateUI(UIType.UITips, UILayer.High);
        ClientMgr.Ins.LocalizationType = language;
        ClientMgr.Ins.LoadPlayerInfo();
        EventMgr.Register(EventName.UITips, _listener, args => Tips.Add(args));
        EventMgr.Register(EventName.ShowPlayerInfo, _listener, _ => Redraws++);
        EventMgr.Register(EventName.QuickEvent, _listener, _ => QuickEvents++);
        Host.Step();
    }

    public HeadlessHost Host => Boot.Host;
    public ClientMgr Client => ClientMgr.Ins;
    public PlayerInfo Player => ClientMgr.Ins.playerInfo;

    /// <summary>
    /// Opens a panel on the Mid layer and lets its opening motion finish (fixed labels take their words
    /// on the first frame; positions are final once the panel has grown to full size).
    /// </summary>
    public GameObject Open(string panel)
    {
        var go = GlobalComponent.Ins.OnCreateUI(panel, UILayer.Mid);
        Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.05);
        return go;
    }

    public T Panel<T>(string panel) where T : class => GlobalComponent.Ins.UIObjs[panel].GetComponent<T>()!;

    /// <summary>The open panel's object.</summary>
    public GameObject PanelObject(string panel) => GlobalComponent.Ins.UIObjs[panel];

    public bool IsOpen(string panel) => GlobalComponent.Ins.UIObjs.ContainsKey(panel);

    /// <summary>The path of a registered part of an open panel, for taps.</summary>
    public string PathOf(string panel, string key)
    {
        var part = GlobalComponent.Ins.UIObjs[panel].FindPart(key);
        return part.Transform.Path;
    }

    /// <summary>Taps a registered part of an open panel.</summary>
    public void Tap(string panel, string key) => Host.Tap(PathOf(panel, key));

    /// <summary>Taps an object (a row, a slot) where it is on the screen; rows may share a name, so not by path.</summary>
    public void Tap(GameObject go)
    {
        Host.Step(); // rows made this frame get their place in the layout when the frame is drawn
        Host.TapAt(CentreOf(go));
    }

    public static Vector2 CentreOf(GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        go.RectTransform.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }

    public UITips Dialogs => Panel<UITips>(UIType.UITips);

    /// <summary>The last "UITips" request of <paramref name="kind"/>.</summary>
    public object[] LastTip(int kind) => Tips.Last(t => t.Length > 0 && t[0] is int k && k == kind);

    public int TipCount(int kind) => Tips.Count(t => t.Length > 0 && t[0] is int k && k == kind);

    /// <summary>Answers the open purchase confirmation with its first (true) or second button.</summary>
    public void Confirm(bool yes)
    {
        Assert.True(Dialogs.Five.ActiveSelf, "no confirmation is open");
        Host.Tap((yes ? Dialogs.FiveBtn1 : Dialogs.FiveBtn2).Transform.Path);
    }

    /// <summary>Types <paramref name="quantity"/> into the open quantity picker and answers it.</summary>
    public void PickQuantity(string quantity, bool yes)
    {
        Assert.True(Dialogs.Six.ActiveSelf, "no quantity picker is open");
        Dialogs.SixInput.Text = quantity;
        Host.Tap((yes ? Dialogs.SixBtn3 : Dialogs.SixBtn4).Transform.Path);
    }

    // ---- the player's things -------------------------------------------------------------------

    public static Item Item(long id) => ItemMgr.Instance.Get(id) ?? throw new InvalidOperationException($"no item {id}");

    public static ZhuangBei Piece(long id) => ZhuangBeiMgr.Instance.Get(id) ?? throw new InvalidOperationException($"no equipment {id}");

    /// <summary>The first item of the table of <paramref name="type"/>.</summary>
    public static Item ItemOfType(ItemType type) => ItemMgr.Instance.GetAll().Values.First(i => i.Type == type);

    /// <summary>The first piece of the table worn in <paramref name="seat"/>.</summary>
    public static ZhuangBei PieceForSeat(int seat, int skip = 0) =>
        ZhuangBeiMgr.Instance.GetAll().Values.Where(z => z.Seat == seat && !EquipmentStats.IsArtifact(z.Id)).Skip(skip).First();

    public void Give(Item item, int count) => Player.Items[HeldItems.Key(item.Id)] = count;

    public int Held(Item item) => HeldItems.Count(Player, HeldItems.Key(item.Id));

    public void Dispose() => Boot.Dispose();
}
