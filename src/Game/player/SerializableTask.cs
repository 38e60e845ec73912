using System.Text.Json.Serialization;

namespace DelveDeck.Game.Player;

/// <summary>
/// A saved task: the saved form of one task under "GameTask". The completion flag is saved as
/// <c>IsCompleted</c> although the runtime task calls it <c>IsComplete</c>.
/// </summary>
public sealed class SerializableTask
{
    [JsonInclude] public int id;
    [JsonInclude] public int itemid;
    [JsonInclude] public int MaxCountCollect;
    [JsonInclude] public int CurrentCollected;
    [JsonInclude] public bool IsCompleted;
    [JsonInclude] public bool IsReceived;

    public SerializableTask() { }

    public SerializableTask(int id, int itemid, int maxCountCollect, int currentCollected, bool isCompleted, bool isReceived)
    {
        this.id = id;
        this.itemid = itemid;
        MaxCountCollect = maxCountCollect;
        CurrentCollected = currentCollected;
        IsCompleted = isCompleted;
        IsReceived = isReceived;
    }
}
