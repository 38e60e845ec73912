namespace DelveDeck.Engine.Core;

/// <summary>
/// Anything the engine can hand out by reference and destroy: objects, components and loaded assets.
/// Destruction is deferred to the end of the frame; <see cref="IsDestroyed"/> turns true then.
/// </summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live object. A null or destroyed reference is "gone".</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a game object or removes a component at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        var world = obj switch
        {
            GameObject go => go.World,
            Component { IsAttached: true } c => c.GameObject.World,
            _ => ObjectWorld.Current,
        };
        world.ScheduleDestroy(obj, delaySeconds);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
