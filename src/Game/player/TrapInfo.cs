namespace DelveDeck.Game.Player;

/// <summary>A captured monster (not a trap): caught in battle and put to work in the mine.</summary>
public sealed class TrapInfo
{
    /// <summary>The monster's level at capture, which is also how many hours it works.</summary>
    public int Level { get; set; }

    /// <summary>The monster's table id.</summary>
    public long BossId { get; set; }

    /// <summary>Unix seconds (UTC) of the last collection.</summary>
    public long CurrentTimeStep { get; set; }

    /// <summary>Unix seconds (UTC) of the capture.</summary>
    public long TimeStep { get; set; }
}
