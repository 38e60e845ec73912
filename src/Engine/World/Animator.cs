using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.World;

/// <summary>
/// A small state machine driven by named triggers and bools, whose states run reactions (callbacks
/// that usually start tweens: a flash on "Hit", a lunge on "Attack", a fade that stays on "IsDie").
///
/// Rules, applied once per frame in the animator's update:
/// 1. The first state added is the entry state. Each time the animator becomes active it starts
///    over: every trigger and bool is cleared and the entry state is entered on the next step.
/// 2. A state with a duration ends when that many game seconds have passed since it was entered:
///    the first of its end transitions whose bool condition holds (or that has none) is taken,
///    otherwise it goes back to the entry state.
/// 3. Then the other transitions are tried in the order they were added and the first that applies
///    is taken: it starts from the current state (or from any state), its trigger is set, its bool
///    has the wanted value. A transition from any state without a trigger never re-enters the state
///    the animator is already in. A final state is never left this way.
/// 4. Taking a transition consumes its trigger; triggers that nothing took are dropped at the end of
///    the step, so a trigger set while the animator is inactive does nothing.
/// 5. Leaving a state runs its exit reaction, entering one its enter reaction (also on re-entry).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly struct Transition
    {
        public Transition(AnimatorState? from, AnimatorState to, string? trigger, string? boolName, bool boolValue, bool onEnd)
        {
            From = from; To = to; Trigger = trigger; BoolName = boolName; BoolValue = boolValue; OnEnd = onEnd;
        }

        public readonly AnimatorState? From;
        public readonly AnimatorState To;
        public readonly string? Trigger;
        public readonly string? BoolName;
        public readonly bool BoolValue;
        public readonly bool OnEnd;
    }

    private readonly List<AnimatorState> _states = new();
    private readonly List<Transition> _transitions = new();
    private readonly List<string> _triggers = new();
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private bool _startOver = true;
    private double _enteredAt;

    /// <summary>The state the animator is in; the entry state's name before its first step; "" without states.</summary>
    public string CurrentState => (_current ?? (_states.Count > 0 ? _states[0] : null))?.Name ?? "";

    /// <summary>Game seconds since the current state was entered.</summary>
    public float StateTime => _current is null ? 0f : (float)(GameObject.World.GameTime - _enteredAt);

    /// <summary>Adds a state; the first one added is the entry state. Names are unique.</summary>
    public AnimatorState AddState(string name, float duration = 0f, Action<Animator>? onEnter = null,
        Action<Animator>? onExit = null, bool final = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A state lasts zero or more seconds.");
        if (final && duration > 0)
            throw new ArgumentException("A final state stays; it cannot have a duration.", nameof(final));
        if (FindState(name) is not null) throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, duration, onEnter, onExit, final);
        _states.Add(state);
        return state;
    }

    /// <summary>
    /// Adds a transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>,
    /// taken when <paramref name="trigger"/> is set (if given) and the bool <paramref name="boolName"/>
    /// equals <paramref name="boolValue"/> (if given). With <paramref name="onEnd"/> it is tried only
    /// when the timed state <paramref name="from"/> ends, and must not name a trigger.
    /// </summary>
    public void AddTransition(string? from, string to, string? trigger = null, string? boolName = null,
        bool boolValue = true, bool onEnd = false)
    {
        var fromState = from is null ? null : FindState(from) ?? throw UnknownState(from);
        var toState = FindState(to) ?? throw UnknownState(to);
        if (onEnd)
        {
            if (fromState is null || fromState.Duration <= 0)
                throw new ArgumentException("An end transition starts from a state that has a duration.", nameof(from));
            if (trigger is not null)
                throw new ArgumentException("An end transition cannot wait for a trigger.", nameof(trigger));
        }
        else if (trigger is null && boolName is null)
            throw new ArgumentException("A transition needs a trigger or a bool condition (or to be an end transition).");
        _transitions.Add(new Transition(fromState, toState, trigger, boolName, boolValue, onEnd));
    }

    public void SetTrigger(string name)
    {
        if (!_triggers.Contains(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>The bool's value; false when it was never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected internal override void OnEnabled()
    {
        _triggers.Clear();
        _bools.Clear();
        _current = null;
        _startOver = true;
    }

    protected internal override void OnUpdate() => Step();

    /// <summary>One step of the rules above; the frame loop runs it once per frame.</summary>
    internal void Step()
    {
        if (_states.Count == 0) { _triggers.Clear(); return; }
        if (_startOver || _current is null)
        {
            _startOver = false;
            Enter(_states[0]);
            if (!IsActiveAndEnabled) return;
        }

        if (_current is { Duration: > 0 } timed && StateTime >= timed.Duration)
        {
            var next = _states[0];
            foreach (var t in _transitions)
                if (t.OnEnd && t.From == timed && BoolHolds(t)) { next = t.To; break; }
            Enter(next);
            if (!IsActiveAndEnabled) return;
        }

        if (_current is { IsFinal: false } current)
        {
            foreach (var t in _transitions)
            {
                if (t.OnEnd || (t.From is not null && t.From != current)) continue;
                if (t.Trigger is not null && !_triggers.Contains(t.Trigger)) continue;
                if (!BoolHolds(t)) continue;
                if (t.From is null && t.Trigger is null && t.To == current) continue;
                if (t.Trigger is not null) _triggers.Remove(t.Trigger);
                Enter(t.To);
                break;
            }
        }
        _triggers.Clear();
    }

    private bool BoolHolds(in Transition t) => t.BoolName is null || GetBool(t.BoolName) == t.BoolValue;

    private void Enter(AnimatorState state)
    {
        _current?.OnExit?.Invoke(this);
        _current = state;
        _enteredAt = GameObject.World.GameTime;
        state.OnEnter?.Invoke(this);
    }

    private AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    private static ArgumentException UnknownState(string name) => new($"The animator has no state '{name}'.");
}
