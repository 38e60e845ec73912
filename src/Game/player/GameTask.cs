namespace DelveDeck.Game.Player;

/// <summary>
/// An accepted task: one the player has taken on the bounty board. What the task asks and pays is its
/// <c>GameTaskList</c> row; the runtime task keeps only the row's id and its progress.
/// </summary>
public abstract class GameTask
{
    /// <summary>The id of the task's <c>GameTaskList</c> row.</summary>
    public int id { get; set; }

    public bool IsComplete { get; set; }

    public virtual void StartTask() { }
    public virtual void UpdateTask() { }
    public virtual void CompleteTask() { }
}
