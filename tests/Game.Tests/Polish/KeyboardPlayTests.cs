using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Polish;

/// <summary>
/// The game played without touching the mouse, on the real panels: from the title into the town, an
/// errand at the grocery (buy potions, type the quantity, back out), and a whole level from the map —
/// every cover opened, every fight fought, every reward closed — by the keyboard alone; the same errand
/// by a gamepad's d-pad, A and B, and the settings by its Start. The tests never tap: they look at where
/// the focus ring is, as a player looks at the screen, and press keys.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly TownFixture _f;

    public KeyboardPlayTests()
    {
        _f = new TownFixture(s =>
        {
            s.SetString("PlayerInfo", StrongPlayer());
            s.SetInt(SaveKeys.Language, 1);
        });
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A hero that wins the first level's fights, with every guide already seen.</summary>
    private static string StrongPlayer() => JsonHelper.ToJson(new PlayerInfo
    {
        Nickname = "Keys", Level = 20, Gold = 500, HP = 5000, MP = 500, SP = 500, MapId = 1000,
        mainguide = true, gameguide = true, cardguide = true,
        attribute = new Attribute { Strength = 200, Health = 400, Tenacity = 200, Magic = 200 },
    });

    private KeyNavigator Ring => EventSystem.Current.Navigator;

    private GameObject? Focused => Ring.Target;

    private void Press(Key key) => _f.Host.PressKey(key);

    private void Pad(PadButton button) => _f.Host.PressPad(button);

    /// <summary>Tabs until the ring is on <paramref name="target"/>, as a player would; fails when it never gets there.</summary>
    private void TabTo(Func<GameObject, bool> target, string what)
    {
        for (var i = 0; i < 80; i++)
        {
            if (Focused is { } f && target(f)) return;
            Press(Key.Tab);
        }
        Assert.Fail($"Tab never reached {what}; the ring is on {Focused?.Transform.Path ?? "nothing"}");
    }

    private void TabTo(GameObject target) => TabTo(go => ReferenceEquals(go, target), target.Transform.Path);

    /// <summary>Steers with the d-pad toward <paramref name="target"/>, looking at where the ring is each time.</summary>
    private void PadTo(GameObject target)
    {
        for (var i = 0; i < 40; i++)
        {
            var at = Focused ?? throw new InvalidOperationException("the ring is not showing");
            if (ReferenceEquals(at, target)) return;
            var d = Centre(target) - Centre(at);
            Pad(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.Right : PadButton.Left) : (d.Y > 0 ? PadButton.Up : PadButton.Down));
        }
        Assert.Fail($"the d-pad never reached {target.Transform.Path}; the ring is on {Focused?.Transform.Path}");
    }

    private static Vector2 Centre(GameObject go)
    {
        if (go.Transform is RectTransform rt)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        }
        go.GetComponent<BoxCollider2D>()!.TryGetTapPoint(out var p);
        return p;
    }

    private GameObject Part(string panel, string key) => _f.Part(panel, key);

    private void Settle() => _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);

    /// <summary>From the title into the town by Enter: the first shows the ring on the start button, the second presses it.</summary>
    private void EnterTheTown()
    {
        Press(Key.Enter);
        Assert.Same(Part(UIType.UIStart, UIStart.StartKey), Focused);
        Press(Key.Enter);
        Settle();
        Assert.True(_f.IsOpen(UIType.UIMain));
        Assert.Same(Part(UIType.UIMain, UIMain.PlayGameKey), Focused); // the town's main action
    }

    [Fact]
    public void An_errand_at_the_grocery_by_the_keyboard_alone()
    {
        EnterTheTown();
        var potion = ItemMgr.Instance.GetAll().Values.First(i => i.Type == ItemType.HP);
        var gold = _f.Player.Gold;

        TabTo(Part(UIType.UIMain, "UIZhaHuoDianBtn"));
        Press(Key.Enter);
        Settle();
        Assert.True(_f.IsOpen(UIType.UIZhaHuoDian));
        var grocery = _f.Panel(UIType.UIZhaHuoDian).GetComponent<UIZhaHuoDian>()!;
        Assert.True(grocery.GameObject.Transform.IsChildOf(Focused!.Transform) || Focused.Transform.IsChildOf(grocery.Transform));

        var row = grocery.WuQiList.First(r => r.GetComponent<ShopRow>()!.Title.Value == LocalizationHelper.GetTextItem(potion.Id));
        TabTo(go => go.Transform.IsChildOf(row.Transform), "the potion's card");
        Press(Key.Enter);
        Assert.True(Part(UIType.UITips, UITips.SixKey).ActiveInHierarchy);
        Assert.Same(Part(UIType.UITips, UITips.SixBtn3Key), Focused); // the picker's confirm

        // Three of them: over to the number, select what is there and type over it, then confirm.
        TabTo(Part(UIType.UITips, UITips.SixInputKey));
        _f.Host.PressKey(Key.A, Key.Ctrl);
        _f.Host.TypeText("3");
        TabTo(Part(UIType.UITips, UITips.SixBtn3Key));
        Press(Key.Enter);

        Assert.False(Part(UIType.UITips, UITips.SixKey).ActiveInHierarchy);
        Assert.Equal(3, HeldItems.Count(_f.Player, HeldItems.Key(potion.Id)));
        Assert.Equal(gold - 3 * potion.Gold, _f.Player.Gold);

        Press(Key.Escape);
        Settle();
        Assert.False(_f.IsOpen(UIType.UIZhaHuoDian));
        Assert.Same(Part(UIType.UIMain, "UIZhaHuoDianBtn"), Focused); // back where the errand began
    }

    [Fact]
    public void The_same_errand_and_the_settings_by_a_gamepad()
    {
        Pad(PadButton.A);
        Pad(PadButton.A);
        Settle();
        Assert.True(_f.IsOpen(UIType.UIMain));
        var potion = ItemMgr.Instance.GetAll().Values.First(i => i.Type == ItemType.HP);
        var gold = _f.Player.Gold;

        PadTo(Part(UIType.UIMain, "UIZhaHuoDianBtn"));
        Pad(PadButton.A);
        Settle();
        var grocery = _f.Panel(UIType.UIZhaHuoDian).GetComponent<UIZhaHuoDian>()!;
        var row = grocery.WuQiList.First(r => r.GetComponent<ShopRow>()!.Title.Value == LocalizationHelper.GetTextItem(potion.Id));
        PadTo(row.GetComponent<ShopRow>()!.Button.GameObject);
        Pad(PadButton.A);
        Assert.Same(Part(UIType.UITips, UITips.SixBtn3Key), Focused);
        PadTo(Part(UIType.UITips, UITips.SixBtn2Key)); // plus: two of them
        Pad(PadButton.A);
        PadTo(Part(UIType.UITips, UITips.SixBtn3Key));
        Pad(PadButton.A);
        Assert.Equal(2, HeldItems.Count(_f.Player, HeldItems.Key(potion.Id)));
        Assert.Equal(gold - 2 * potion.Gold, _f.Player.Gold);

        // The left stick moves the ring too, and B goes back.
        var before = Focused;
        _f.Host.HoldStick(new Vector2(0, -1), 3);
        Assert.NotSame(before, Focused);
        Pad(PadButton.B);
        Settle();
        Assert.False(_f.IsOpen(UIType.UIZhaHuoDian));

        // Start opens the settings over the town, and closes them.
        Pad(PadButton.Start);
        Settle();
        Assert.True(_f.IsOpen(UIType.UISetting));
        Assert.Same(Part(UIType.UISetting, UISetting.McKey), Focused);
        var volume = _f.Part<Slider>(UIType.UISetting, UISetting.McKey);
        var was = volume.Value;
        Pad(PadButton.Left);
        Assert.True(volume.Value < was);
        Pad(PadButton.Start);
        Settle();
        Assert.False(_f.IsOpen(UIType.UISetting));
    }

    [Fact]
    public void A_whole_level_from_the_map_by_the_keyboard_alone()
    {
        EnterTheTown();
        Press(Key.Enter); // the level map
        Settle();
        Assert.True(_f.IsOpen(UIType.UIMap));
        var map = _f.Panel(UIType.UIMap).GetComponent<UIMap>()!;
        TabTo(go => go.Transform.IsChildOf(map.MapSelect) && go.Name == "1", "the first map");
        Press(Key.Enter);
        Settle();
        Assert.True(map.Level.ActiveSelf);
        TabTo(go => map.LevelBtns.Count > 0 && ReferenceEquals(go, map.LevelBtns[0]), "the first level");
        Press(Key.Enter);
        Assert.True(_f.Host.RunUntil(() => SceneManager.ActiveScene == GameScenes.Game && FindTop().Kind == PanelKeys.TopKind.Frame, 20));

        var game = GameObject.Find("/" + GameScene.RootName)?.GetComponent<GameMgr>() ?? throw new InvalidOperationException("no level");
        var cards = 0;
        var monsters = 0;
        for (var step = 0; step < 3000 && game.GridDown < game.LevelTileCount; step++)
        {
            var top = FindTop();
            switch (top.Kind)
            {
                case PanelKeys.TopKind.Cover:
                    _f.Host.Step();
                    continue;
                case PanelKeys.TopKind.Panel or PanelKeys.TopKind.Dialog:
                    Press(Key.Enter); // the reward's continue, a found thing's dialog
                    Settle();
                    continue;
            }
            if (game.IsBoss)
            {
                if (game.IsBossAct || _f.Part(UIType.UIVS, "Stop").ActiveInHierarchy)
                {
                    _f.Host.Step(); // the monsters' turn: the controls are covered
                    continue;
                }
                // One key at a time, looking at the ring: a card first, then a monster to play it on.
                var selected = game.CardManager.cardList?.Any(c => c.isSelect) ?? false;
                var onCard = Focused?.GetComponent<CardItem>() is { isSelect: false };
                var onMonster = Focused?.GetComponent<Boss>() is { IsDown: false };
                if (!selected && onCard)
                {
                    Press(Key.Enter);
                    cards++;
                }
                else if (selected && onMonster)
                {
                    Press(Key.Enter);
                    monsters++;
                }
                else Press(Key.Tab);
                _f.Host.AdvanceSeconds(0.3);
                continue;
            }
            if (Focused?.GetComponent<GridState>() is null)
                TabTo(go => go.GetComponent<GridState>() is not null, "a cover");
            Press(Key.Enter);
        }

        Assert.Equal(game.LevelTileCount, game.GridDown);
        Assert.True(_f.Host.RunUntil(() => FindTop().Kind == PanelKeys.TopKind.Dialog, 10), "no level-complete question");
        Assert.True(cards > 0 && monsters > 0, $"{cards} cards and {monsters} monsters chosen: no fight was fought by keys");
    }

    private static PanelKeys.Top FindTop() => PanelKeys.FindTop();

    [Fact]
    public void The_ring_following_a_town_button_and_a_level_cover_costs_no_allocation_per_frame()
    {
        EnterTheTown();
        long Steady() => DelveDeck.Engine.Tests.SteadyAllocations.Least(() => _f.Host.Step(120));

        TabTo(Part(UIType.UIMain, "UIZhaHuoDianBtn"));
        _f.Host.Step(30);
        Assert.Equal(0, Steady());
        Assert.Same(Part(UIType.UIMain, "UIZhaHuoDianBtn"), Focused);

        Press(Key.Enter);
        Settle();
        Press(Key.Escape);
        Settle();
        Press(Key.Tab);
        TabTo(Part(UIType.UIMain, UIMain.PlayGameKey));
        Press(Key.Enter);
        Settle();
        var map = _f.Panel(UIType.UIMap).GetComponent<UIMap>()!;
        TabTo(go => go.Transform.IsChildOf(map.MapSelect) && go.Name == "1", "the first map");
        Press(Key.Enter);
        Settle();
        TabTo(go => map.LevelBtns.Count > 0 && ReferenceEquals(go, map.LevelBtns[0]), "the first level");
        Press(Key.Enter);
        Assert.True(_f.Host.RunUntil(() => SceneManager.ActiveScene == GameScenes.Game && FindTop().Kind == PanelKeys.TopKind.Frame, 20));
        TabTo(go => go.GetComponent<GridState>() is not null, "a cover");
        var cover = Focused;
        _f.Host.Step(30);
        Assert.Equal(0, Steady());
        Assert.Same(cover, Focused);
    }
}
