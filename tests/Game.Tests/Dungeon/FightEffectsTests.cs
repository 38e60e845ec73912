/*
 * Checks the movement and looks of a fight by stepping the headless host and reading positions,
 * alpha, animator states and sprites. A test notes the resting place first, plays a card, then
 * samples at chosen moments; the floating number and the shake start with the hit, the monster's
 * lunge 1.5 s after the card. FlyingNumber finds the number in flight and must be called while it
 * is still active.
 */
using System.Numerics;
using DelveDeck.Engine.World;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>What the fight shows: the floating damage number and the monsters' reactions.</summary>
public class FightEffectsTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Throws unless exactly one number is active, so call it after a hit and before the number
    /// returns to the pool.
    /// </summary>
    private BloodEffect FlyingNumber() =>
        _f.Host.World.Roots.Select(r => r.GetComponent<BloodEffect>()).Single(b => b is not null && b.IsActiveAndEnabled)!;

    [Fact]
    public void A_damage_number_rises_a_little_over_its_monster_falls_back_and_goes_back_to_the_pool()
    {
        _f.StartFight(1000);
        _f.SetHand(101);
        var on = _f.Monster(0).Transform.Position + Boss.NumberRaise * Vector3.UnitY;

        _f.Play(0, 0);
        var number = FlyingNumber();
        var start = FightFixture.Now;
        Assert.Equal(on, number.Transform.Position);
        Assert.Equal(64f, number.Text.FontSize * Camera.Main!.CanvasUnitsPerWorldUnit, 3);

        _f.Host.AdvanceSeconds(0.5);
        // Half of the 0.35 drift is done at half time, while the height goes up 0.5 and then ends
        // 1 below the start.
        Assert.Equal(on.X + 0.175f, number.Transform.Position.X, 3);
        Assert.Equal(on.Y + 0.5f, number.Transform.Position.Y, 3);
        Assert.Equal(0.5f, number.Text.Alpha, 2);

        _f.Host.AdvanceSeconds(0.5);
        Assert.Equal(on.X + 0.35f, number.Transform.Position.X, 4);
        Assert.Equal(on.Y - 1f, number.Transform.Position.Y, 4);
        Assert.False(number.GameObject.ActiveSelf);
        // Rounded because the clock adds up many small steps.
        Assert.Equal(1.0, Math.Round(FightFixture.Now - start, 3));

        // The next hit takes the same number from the pool.
        _f.Host.AdvanceSeconds(3);
        // Four seconds after the first card the monster has acted and the player may play again.
        _f.Play(0, 0);
        Assert.Same(number, FlyingNumber());
        // The number had faded on its first flight, so reuse must restore its alpha or the second
        // hit would be invisible.
        Assert.Equal(1f, number.Text.Alpha);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_damage_number_stays_on_the_monster_it_hit_and_below_the_fight_clock(int seat)
    {
        _f.StartFight(1001); // three seats: the first raised in the middle, near the clock
        _f.SetHand(101);
        var monster = _f.Monster(seat);
        var camera = Camera.Main!;
        var picture = monster.Picture;
        var centre = camera.WorldToCanvas(monster.Transform.Position);
        // Half the picture's width on the canvas: the monster's scale sits on its parent, so it
        // has to be multiplied in.
        var halfWidth = picture.WorldSize.X * monster.Transform.Parent!.LocalScale.X / 2f * camera.CanvasUnitsPerWorldUnit;

        var before = monster.finalHp;
        _f.Play(0, seat);
        var number = FlyingNumber();
        Assert.Equal(((int)(before - monster.finalHp)).ToString(), number.Text.Text); // the damage dealt
        // Checks the whole flight step by step, since the highest point lies somewhere in the
        // middle; the loop ends when the number goes back to the pool.
        while (number.GameObject.ActiveSelf)
        {
            var at = camera.WorldToCanvas(number.Transform.Position);
            var half = number.Text.FontSize * camera.CanvasUnitsPerWorldUnit / 2f;
            Assert.True(at.Y + half <= FightScreen.ClockBottomY, $"the number reaches {at.Y + half}, above the clock's edge {FightScreen.ClockBottomY}");
            Assert.InRange(at.X, centre.X - halfWidth, centre.X + halfWidth);
            _f.Host.Step();
        }
    }

    [Fact]
    public void A_hit_shakes_the_monster_for_0_15_s_and_a_fatal_one_then_fades_it_away()
    {
        _f.StartFight(1002);
        _f.SetHand(101, 101);
        var bat = _f.Monster(0);
        var rest = bat.Transform.LocalPosition;
        var animator = bat.GetComponent<Animator>()!;

        _f.Play(0, 0);
        // Two steps are enough to enter the Hit state and move the bat, and are well inside the
        // 0.15 s shake.
        _f.Host.Step(2);
        Assert.Equal("Hit", animator.CurrentState);
        Assert.NotEqual(rest, bat.Transform.LocalPosition);

        _f.Host.AdvanceSeconds(0.2);
        Assert.Equal("Die", animator.CurrentState);
        // The shake must give back the exact resting position before the fade, or the bat would
        // stay displaced.
        Assert.Equal(rest, bat.Transform.LocalPosition);
        _f.Host.AdvanceSeconds(1);
        Assert.All(bat.GetComponent<BossLook>()!.Graphics, g => Assert.Equal(0f, g.Alpha));
    }

    [Fact]
    public void An_attack_lunges_toward_the_player_and_comes_back()
    {
        _f.StartFight(1000);
        _f.SetHand(102);
        var slime = _f.Monster(0);
        var rest = slime.Transform.LocalPosition;

        _f.Play(0, 0);
        // Samples the middle of the lunge, which begins with the attack 1.5 s after the card.
        _f.Host.AdvanceSeconds(1.5 + BossLook.LungeSeconds / 2);
        Assert.True(slime.Transform.LocalPosition.Y < rest.Y - 0.3f, "the monster is down toward the player");
        _f.Host.AdvanceSeconds(0.3);
        Assert.Equal(rest, slime.Transform.LocalPosition);
    }

    [Fact]
    public void The_icon_over_a_monster_shows_its_next_act()
    {
        _f.StartFight(1000);
        var slime = _f.Monster(0);
        _f.SetHand(102);
        _f.Dice.Push(0);   // the slime's chance of a skill is 0: r 0 is not below it
        _f.Dice.Push(10);  // and s 10 is a defence

        _f.Play(0, 0);
        // Stops just after the slime's attack at 1.5 s, by when it has drawn the two queued rolls
        // for its next act.
        _f.Advance(1.6);

        Assert.Equal(ActType.def, slime.currentacttype);
        Assert.Equal("ActDefence", slime.Acttypeimg.Sprite!.Name);
    }
}
