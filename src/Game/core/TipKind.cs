namespace DelveDeck.Game.Core;

/// <summary>
/// The tip kinds: the first element, an int, of every "UITips" event's arguments. The tips panel reads
/// the rest by kind; <see cref="Tips"/> sends each kind with its arguments in order.
/// </summary>
public enum TipKind
{
    /// <summary>A one-line message that fades away: [0, text].</summary>
    Message = 0,

    /// <summary>A two-button question: [1, answer (Action&lt;bool&gt;, true for the first button), question, first button, second button].</summary>
    Question = 1,

    /// <summary>The saving overlay over the screen: [2].</summary>
    Saving = 2,

    /// <summary>The loading cover that brings up a dungeon level: [3].</summary>
    LevelLoading = 3,

    /// <summary>A purchase confirmation with a picture: [4, answer, title, picture (Sprite or null), text, first button, second button].</summary>
    Purchase = 4,

    /// <summary>A rewarded video: [5, answer (true when it counted)] or [5, answer, refused (Action: the player declined)].</summary>
    Video = 5,

    /// <summary>
    /// A quantity picker: [6, answer, title, picture, price line (a format, "{0}" the total), unit price (int),
    /// confirm button, cancel button, told the quantity (Action&lt;int&gt;), largest quantity (int)].
    /// </summary>
    Quantity = 6,

    /// <summary>A reward toast: [7, headline, what was gained (Gain[])]; sent by RewardToast.Show.</summary>
    Reward = 7,
}
