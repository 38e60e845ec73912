/*
 * Moves the pointer over parts of the running game and checks the cursor shape and the hover look
 * of buttons. CursorAt queues a position, runs frames and returns the event system's cursor;
 * CursorOver does the same for the centre of an object. The tests walk from the town through
 * panels into a level, and wait out each opening motion before they point at anything. The
 * constructor leaves the game in the town with that wait already done.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Polish;

/// <summary>
/// The pointer speaks: a hand over anything that takes a click (buttons, tabs, a level's covers), an
/// I-beam over a text field, the arrow elsewhere; and a hovered button plainly changes its look.
/// </summary>
public sealed class PointerTests : IDisposable
{
    private readonly TownFixture _f;

    public PointerTests()
    {
        _f = new TownFixture(s => s.SetString("PlayerInfo", StartTests.SavedPlayer(gold: 100, hp: 20)));
        _f.PressStart();
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);
    }

    public void Dispose() => _f.Dispose();

    private PointerCursor CursorAt(Vector2 at)
    {
        // The position goes through the input queue and does not apply at once, so frames have to
        // run before the cursor is read.
        _f.Host.Input.Enqueue(s => s.SetPointerPosition(at));
        _f.Host.Step(2);
        return EventSystem.Current.Cursor;
    }

    private PointerCursor CursorOver(GameObject go) => CursorAt(CharacterFixture.CentreOf(go));

    [Fact]
    public void A_hand_over_what_takes_a_click_an_ibeam_over_a_field_and_the_arrow_elsewhere()
    {
        Assert.Equal(PointerCursor.Hand, CursorOver(_f.Part(UIType.UIMain, "UIZhaHuoDianBtn")));
        Assert.Equal(PointerCursor.Hand, CursorOver(_f.Part(UIType.UIGameTop, "Setting")));

        _f.Tap(UIType.UIMain, "UICDKey");
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);
        Assert.Equal(PointerCursor.IBeam, CursorOver(_f.Part(UIType.UICDKey, UICDKey.InputKey)));
        Assert.Equal(PointerCursor.Hand, CursorOver(_f.Part(UIType.UICDKey, UICDKey.YesKey)));
        // The key panel is closed again so that it does not cover the town's play button, which is
        // tapped next.
        _f.Tap(UIType.UICDKey, UICDKey.CloseKey);
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);

        // Into the first level: a cover under the pointer takes a tap.
        _f.Tap(UIType.UIMain, UIMain.PlayGameKey);
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);
        var map = _f.Panel(UIType.UIMap).GetComponent<UIMap>()!;
        map.MapSelect.Find("1")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _f.Host.Step();
        _f.Host.Tap(map.LevelBtns[0].Transform.Path);
        // Reaching the scene is not enough: the top must also be the plain frame, since a panel
        // still open over the level would take the pointer instead of the cover.
        Assert.True(_f.Host.RunUntil(() => SceneManager.ActiveScene == GameScenes.Game && PanelKeys.FindTop().Kind == PanelKeys.TopKind.Frame, 20));
        _f.Host.Step();
        var covers = new List<GridState>();
        GameObject.Find("/" + GameScene.RootName)!.GetComponent<GameMgr>()!.GTF.GameObject.GetComponentsInChildren(covers);
        var cover = covers.First(g => g.isTop);
        // A cover is a world object with a collider, so its point comes from the collider and is
        // passed to CursorAt as a pointer position.
        cover.GetComponent<BoxCollider2D>()!.TryGetTapPoint(out var coverPoint);
        Assert.Equal(PointerCursor.Hand, CursorAt(coverPoint));
        Assert.Equal(PointerCursor.Arrow, CursorAt(new Vector2(4, 900))); // the level's dark edge
    }

    [Fact]
    public void A_hovered_button_tab_and_card_each_look_plainly_different()
    {
        _f.Tap(UIType.UIMain, "UIZhaHuoDianBtn");
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);
        var grocery = _f.Panel(UIType.UIZhaHuoDian).GetComponent<UIZhaHuoDian>()!;
        var card = grocery.WuQiList[0].GetComponent<ShopRow>()!.Button;
        var close = _f.Part<Button>(UIType.UIZhaHuoDian, UIZhaHuoDian.CloseKey);
        // A corner away from both buttons, used to bring each back to its resting look.
        var park = new Vector2(4, 4);

        foreach (var button in new[] { card, close })
        {
            CursorAt(park);
            // Must be read while the pointer is parked, as it is the baseline for the reference
            // comparison below.
            var restSprite = (button.TargetGraphic as Image)?.ActiveSprite;
            CursorOver(button.GameObject);
            Assert.Equal(SelectionState.Highlighted, button.CurrentState);
            var kit = Assert.IsType<KitButton>(button);
            // Either sign of hovering is enough: another sprite on the target graphic, or an
            // enabled rim. A button with neither fails with its path in the message.
            var swapped = !ReferenceEquals((button.TargetGraphic as Image)?.ActiveSprite, restSprite);
            var rimmed = kit.HoverRim is { Enabled: true };
            Assert.True(swapped || rimmed, $"{button.Transform.Path} looks the same under the pointer");
            CursorAt(park);
            Assert.False(kit.HoverRim is { Enabled: true });
        }
    }
}
