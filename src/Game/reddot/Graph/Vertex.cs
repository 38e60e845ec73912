namespace DelveDeck.Game.RedDot;

/// <summary>A vertex of <see cref="DiGraphList{Tv, Te}"/>: its data plus the bookkeeping a search writes.</summary>
public sealed class Vertex<T>
{
    public Vertex(T data) { Data = data; }

    public T Data { get; set; }
    public VStatus Status { get; set; } = VStatus.Undiscovered;
    public int DTime { get; set; } = -1;
    public int FTime { get; set; } = -1;
    public int Parent { get; set; } = -1;
    public int Priority { get; set; } = int.MaxValue;
}
