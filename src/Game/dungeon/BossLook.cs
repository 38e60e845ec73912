using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.World;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// A monster's animation, what its animator plays: a shake and a flash on "Hit", a lunge toward the player on
/// "Attack", a fade once "IsDie" is set. These only show what the fight already decided; no rule
/// waits for them.
/// </summary>
public sealed class BossLook : Behaviour
{
    public const float ShakeSeconds = 0.15f;
    public const float LungeSeconds = 0.3f;
    public const float FadeSeconds = 0.8f;

    private const float ShakeWidth = 0.14f;
    private const float LungeDepth = 0.45f;

    /// <summary>The monster's picture; it shakes, flashes and lunges.</summary>
    public SpriteRenderer Picture = null!;

    /// <summary>The bar and texts under the picture; kept at one size whatever the monster's size.</summary>
    public Transform? Hud;

    /// <summary>The icon of the next act; kept at one size too.</summary>
    public Transform? Badge;

    /// <summary>Everything that fades when the monster falls.</summary>
    public readonly List<WorldGraphic> Graphics = new();

    private Vector3 _rest;
    private bool _restKnown;

    private Transform Body => Picture.Transform;

    /// <summary>Back to the resting look: in place, opaque, the bar and texts at their size.</summary>
    public void Restore(float monsterSize)
    {
        Tween.Kill(this);
        RememberRest();
        Body.LocalPosition = _rest;
        foreach (var g in Graphics) g.Alpha = 1f;
        if (monsterSize <= 0) return;
        var unscaled = new Vector3(1f / monsterSize, 1f / monsterSize, 1f);
        if (Hud is not null) Hud.LocalScale = unscaled;
        if (Badge is not null) Badge.LocalScale = unscaled;
    }

    /// <summary>Resting state of the animator: in place and opaque.</summary>
    public void Rest()
    {
        Tween.Kill(this);
        RememberRest();
        Body.LocalPosition = _rest;
        Picture.Alpha = 1f;
    }

    /// <summary>"Hit": a quick side-to-side shake and a flash.</summary>
    public void Shake()
    {
        Tween.Kill(this);
        RememberRest();
        Body.LocalPosition = _rest;
        Tween.To(() => 0f, ShakeStep, 1f, FightSpeed.Scaled(ShakeSeconds)).SetEase(Ease.Linear).SetId(this);
        // The picture blinks bright-to-faint and back: the renderer multiplies tints, so the resting
        // picture is already as white as a tint can make it.
        Picture.Alpha = 0.35f;
        Tween.Fade(Picture, 1f, FightSpeed.Scaled(ShakeSeconds)).SetEase(Ease.InQuad).SetId(this);
    }

    /// <summary>"Attack": a lunge toward the player and back.</summary>
    public void Lunge()
    {
        Tween.Kill(this);
        RememberRest();
        Body.LocalPosition = _rest;
        Picture.Alpha = 1f;
        Tween.LocalMoveY(Body, _rest.Y - LungeDepth, FightSpeed.Scaled(LungeSeconds / 2f)).SetEase(Ease.OutQuad)
            .SetLoops(2, LoopMode.Yoyo).SetId(this);
    }

    /// <summary>"IsDie": everything fades away.</summary>
    public void FadeOut()
    {
        Tween.Kill(this);
        RememberRest();
        Body.LocalPosition = _rest;
        foreach (var g in Graphics) Tween.Fade(g, 0f, FightSpeed.Scaled(FadeSeconds)).SetEase(Ease.InQuad).SetId(this);
    }

    private void ShakeStep(float t)
    {
        var offset = MathF.Sin(t * MathF.PI * 6f) * ShakeWidth * (1f - t);
        Body.LocalPosition = _rest + new Vector3(offset, 0f, 0f);
    }

    private void RememberRest()
    {
        if (_restKnown) return;
        _restKnown = true;
        _rest = Body.LocalPosition;
    }

    /// <summary>Builds the monster's animator: "Idle", "Hit" (0.15 s), "Attack" (0.3 s) and the final "Die".</summary>
    public static void ConfigureAnimator(Animator animator, BossLook look)
    {
        animator.AddState("Idle", onEnter: _ => look.Rest());
        animator.AddState("Hit", ShakeSeconds, onEnter: _ => look.Shake());
        animator.AddState("Attack", LungeSeconds, onEnter: _ => look.Lunge());
        animator.AddState("Die", onEnter: _ => look.FadeOut(), final: true);
        animator.AddTransition(null, "Hit", trigger: Boss.HitTrigger);
        animator.AddTransition(null, "Attack", trigger: Boss.AttackTrigger);
        // The fatal hit shakes first, then the monster fades.
        animator.AddTransition("Hit", "Die", boolName: Boss.DieBool, onEnd: true);
        animator.AddTransition("Idle", "Die", boolName: Boss.DieBool);
    }
}
