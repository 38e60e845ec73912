namespace DelveDeck.Game.Core;

/// <summary>
/// The event bus, the game's one message channel: parts send named events with an array of boxed arguments and
/// never hold references to each other. Every registration has an owner (the registering component),
/// and the owner takes all its registrations away in one <see cref="Deregister"/> call.
/// Main thread only; handlers may send, register and deregister while a dispatch runs.
/// <para>
/// Each boot has a bus of its own (<see cref="GameContext.Events"/>); these are its names. The program
/// boots once, but a test host boots the game many times in one process, each boot in a fresh world
/// with a fresh bus, so nothing registered in an earlier boot hears a later one's events.
/// </para>
/// </summary>
public static class EventMgr
{
    /// <summary>The running boot's table: event name (exact, ordinal) to the owners registered for it.</summary>
    internal static Dictionary<string, EventOwnerTable> eventTable => GameContext.Current.Events.Table;

    /// <inheritdoc cref="EventBus.Register"/>
    public static void Register(string name, object owner, OnReceived handler) =>
        GameContext.Current.Events.Register(name, owner, handler);

    /// <inheritdoc cref="EventBus.Invoke"/>
    public static void Invoke(string name, params object[] args) => GameContext.Current.Events.Invoke(name, args);

    /// <inheritdoc cref="EventBus.Deregister"/>
    public static void Deregister(object owner) => GameContext.Current.Events.Deregister(owner);
}
