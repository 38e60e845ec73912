using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>
/// What the bounty board and the task list share: the wording of a task and the filling of a row.
/// A row's child 0 is the description, child 1's child 1 the reward amount; the panels' own parts
/// come after that.
/// </summary>
public static class TaskRows
{
    /// <summary>
    /// The description of a task in the chosen language: its text with the amount as "{0}" and, for a
    /// monster task, the monster's level as "{1}".
    /// </summary>
    public static string Describe(GameTaskList r)
    {
        var format = LocalizationHelper.GetTextGameTask(r.Id);
        return r.type switch
        {
            GameTaskManager.KindMonster => TextFormat.Fill(format, r.takeitemcount, r.takeitemid % 1000),
            // Gold and item tasks both name the amount. (An item task is worded like the others: a
            // row without words would leave the player guessing what to bring.)
            GameTaskManager.KindGold or GameTaskManager.KindItem => TextFormat.Fill(format, r.takeitemcount),
            _ => "",
        };
    }

    /// <summary>A new row from <paramref name="template"/> under <paramref name="content"/>, active, with the task's words and reward.</summary>
    public static GameObject Make(GameObject template, Transform content, GameTaskList r)
    {
        var row = GameObject.Instantiate(template, content);
        row.Name = r.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        row.SetActive(true);
        Part<Text>(row, 0).Value = Describe(r);
        Part<Text>(row.Transform.GetChild(1).GameObject, 1).Value = r.rewardcount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return row;
    }

    /// <summary>The <typeparamref name="T"/> of child <paramref name="index"/> of <paramref name="row"/>.</summary>
    public static T Part<T>(GameObject row, int index) where T : class =>
        row.Transform.GetChild(index).GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Child {index} of the row \"{row.Name}\" has no {typeof(T).Name}.");

    /// <summary>
    /// Destroys the rows a panel made as it hides, and forgets them. The rows stay where they are until
    /// the end of the frame, so the panel's hiding reaches them first and their texts stop listening
    /// for language changes.
    /// </summary>
    public static void Clear(List<GameObject> rows)
    {
        foreach (var row in rows)
            if (!row.IsDestroyed) EngineObject.Destroy(row);
        rows.Clear();
    }

    /// <summary>Takes one row out of a shown list at once (its object goes at the end of the frame).</summary>
    public static void Remove(List<GameObject> rows, GameObject row)
    {
        rows.Remove(row);
        row.SetActive(false);
        EngineObject.Destroy(row);
    }
}
