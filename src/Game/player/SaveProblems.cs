namespace DelveDeck.Game.Player;

/// <summary>
/// The problems found in the saved game during this run, for the start screen to tell the player in
/// plain words (and to offer the backup or a new game through <see cref="ClientMgr"/>).
/// </summary>
public static class SaveProblems
{
    private static readonly List<SaveProblem> Found = new();

    public static IReadOnlyList<SaveProblem> All => Found;

    public static bool Any => Found.Count > 0;

    /// <summary>Raised whenever a problem is found or settled.</summary>
    public static event Action? Changed;

    public static SaveProblem? For(string key)
    {
        foreach (var p in Found) if (p.Key == key) return p;
        return null;
    }

    internal static void Report(SaveProblem problem)
    {
        if (Found.Contains(problem)) return;
        Found.Add(problem);
        Changed?.Invoke();
    }

    internal static void Settle(string key)
    {
        if (Found.RemoveAll(p => p.Key == key) > 0) Changed?.Invoke();
    }

    internal static void SettleAll()
    {
        if (Found.Count == 0) return;
        Found.Clear();
        Changed?.Invoke();
    }
}
