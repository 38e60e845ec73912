namespace DelveDeck.Game.Core;

/// <summary>Orders collector entries by key, code unit by code unit, so a sorted list reads the same everywhere.</summary>
public sealed class ReferenceCollectorDataComparer : IComparer<ReferenceCollectorData>
{
    public static readonly ReferenceCollectorDataComparer Instance = new();

    public int Compare(ReferenceCollectorData? x, ReferenceCollectorData? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        return string.CompareOrdinal(x.key, y.key);
    }
}
