namespace DelveDeck.Engine.World;

/// <summary>One state of an <see cref="Animator"/>: what to do on entering and leaving it and how long it lasts.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float duration, Action<Animator>? onEnter, Action<Animator>? onExit, bool final)
    {
        Name = name;
        Duration = duration;
        OnEnter = onEnter;
        OnExit = onExit;
        IsFinal = final;
    }

    public string Name { get; }

    /// <summary>Game seconds the state lasts before it ends by itself; 0 for a state that stays.</summary>
    public float Duration { get; }

    /// <summary>A final state is left only when the animator is deactivated (it then starts over).</summary>
    public bool IsFinal { get; }

    internal Action<Animator>? OnEnter { get; }
    internal Action<Animator>? OnExit { get; }
}
