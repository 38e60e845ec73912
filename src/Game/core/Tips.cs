using DelveDeck.Engine.Assets;

namespace DelveDeck.Game.Core;

/// <summary>
/// Typed senders of the "UITips" event: each sends its <see cref="TipKind"/> as an int followed by its
/// arguments in the order the tips panel reads them: the same arrays as written out by hand.
/// </summary>
public static class Tips
{
    /// <summary>A one-line message.</summary>
    public static void Message(string text) => EventMgr.Invoke(EventName.UITips, (int)TipKind.Message, text);

    /// <summary>A two-button question; <paramref name="answer"/> is told true for the first button.</summary>
    public static void Ask(Action<bool> answer, string question, string yes, string no) =>
        EventMgr.Invoke(EventName.UITips, (int)TipKind.Question, answer, question, yes, no);

    /// <summary>The saving overlay.</summary>
    public static void ShowSaving() => EventMgr.Invoke(EventName.UITips, (int)TipKind.Saving);

    /// <summary>The loading cover that brings up a dungeon level.</summary>
    public static void LoadLevel() => EventMgr.Invoke(EventName.UITips, (int)TipKind.LevelLoading);

    /// <summary>A purchase confirmation with a picture; <paramref name="answer"/> is told true for the first button.</summary>
    public static void ConfirmPurchase(Action<bool> answer, string title, Sprite? picture, string text, string yes, string no) =>
        EventMgr.Invoke(EventName.UITips, (int)TipKind.Purchase, answer, title, picture!, text, yes, no);

    /// <summary>
    /// A rewarded video: <paramref name="answer"/> is told whether it counted; <paramref name="refused"/>,
    /// when given, is told that the player declined to watch.
    /// </summary>
    public static void PlayVideo(Action<bool> answer, Action? refused = null)
    {
        if (refused is null) EventMgr.Invoke(EventName.UITips, (int)TipKind.Video, answer);
        else EventMgr.Invoke(EventName.UITips, (int)TipKind.Video, answer, refused);
    }

    /// <summary>
    /// A quantity picker: the price line <paramref name="priceFormat"/> shows the total as "{0}" (the
    /// quantity times <paramref name="unitPrice"/>); <paramref name="picked"/> hears each quantity chosen,
    /// up to <paramref name="most"/>; <paramref name="answer"/> is told true for the confirm button.
    /// </summary>
    public static void PickQuantity(Action<bool> answer, string title, Sprite? picture, string priceFormat, int unitPrice,
        string yes, string no, Action<int> picked, int most) =>
        EventMgr.Invoke(EventName.UITips, (int)TipKind.Quantity, answer, title, picture!, priceFormat, unitPrice, yes, no, picked, most);
}
