namespace DelveDeck.Game.Tables;

/// <summary>A table record: every row of every table is keyed by a 64-bit id.</summary>
public interface IConfig
{
    long Id { get; set; }
}
