using DelveDeck.Game.Core;

namespace DelveDeck.Game.Player;

/// <summary>
/// The problems found in the saved game during this boot, for the start screen to tell the player in
/// plain words (and to offer the backup or a new game through <see cref="ClientMgr"/>). Each boot has
/// its own list (a fresh boot has found nothing yet).
/// </summary>
public static class SaveProblems
{
    /// <summary>One boot's problems and who listens for them.</summary>
    private sealed class Found
    {
        public readonly List<SaveProblem> List = new();
        public Action? Changed;
    }

    private static Found Current => GameContext.Current.Get<Found>();

    public static IReadOnlyList<SaveProblem> All => Current.List;

    public static bool Any => Current.List.Count > 0;

    /// <summary>Raised whenever a problem is found or settled.</summary>
    public static event Action? Changed
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    public static SaveProblem? For(string key)
    {
        foreach (var p in Current.List) if (p.Key == key) return p;
        return null;
    }

    internal static void Report(SaveProblem problem)
    {
        var found = Current;
        if (found.List.Contains(problem)) return;
        found.List.Add(problem);
        found.Changed?.Invoke();
    }

    internal static void Settle(string key)
    {
        var found = Current;
        if (found.List.RemoveAll(p => p.Key == key) > 0) found.Changed?.Invoke();
    }

    internal static void SettleAll()
    {
        var found = Current;
        if (found.List.Count == 0) return;
        found.List.Clear();
        found.Changed?.Invoke();
    }
}
