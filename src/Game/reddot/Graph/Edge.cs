namespace DelveDeck.Game.RedDot;

/// <summary>An edge of <see cref="DiGraphList{Tv, Te}"/>, kept in the out-list of its source vertex.</summary>
public sealed class Edge<T>
{
    public Edge(int toVertexRank, T data, int weight)
    {
        ToVertexRank = toVertexRank;
        Data = data;
        Weight = weight;
    }

    public T Data { get; set; }
    public int ToVertexRank { get; set; }
    public int Weight { get; set; }
    public EType Etype { get; set; } = EType.Undetermined;
}
