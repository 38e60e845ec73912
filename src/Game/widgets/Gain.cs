using DelveDeck.Engine.Assets;

namespace DelveDeck.Game.Widgets;

/// <summary>What a line of the reward toast stands for.</summary>
public enum GainKind
{
    /// <summary>Something the player received.</summary>
    Gained = 0,

    /// <summary>Something the player paid.</summary>
    Spent = 1,

    /// <summary>A new level: shown as a banner under the gains rather than as one of them.</summary>
    LevelUp = 2,
}

/// <summary>One thing the reward toast shows: its picture and the amount beside it.</summary>
public readonly record struct Gain(GainKind Kind, Sprite? Icon, string Text);
