using DelveDeck.Engine.Storage;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The player's fight speed, 1x, 2x or 3x, kept with the other settings. It shortens every pause of a
/// fight (dealing, a card resolving, the monsters' acts, reactions) and the reward panel's motion; no
/// rule and no order changes (see <see cref="FightClock"/>).
/// </summary>
public static class FightSpeed
{
    /// <summary>The speed in the store; 1x when none was chosen or the stored value is out of range.</summary>
    public static int Current
    {
        get
        {
            var stored = Prefs.GetInt(SaveKeys.FightSpeed, FightClock.SlowestSpeed);
            return stored is >= FightClock.SlowestSpeed and <= FightClock.FastestSpeed ? stored : FightClock.SlowestSpeed;
        }
    }

    /// <summary>Chooses a speed (kept in range) and stores it; a fight under way takes it at once.</summary>
    public static void Set(int speed) =>
        Prefs.SetInt(SaveKeys.FightSpeed, Math.Clamp(speed, FightClock.SlowestSpeed, FightClock.FastestSpeed));

    /// <summary>Seconds of a fight's motion (a damage number's flight, a card's glide) at the current speed.</summary>
    public static float Scaled(float seconds) => seconds / Current;
}
