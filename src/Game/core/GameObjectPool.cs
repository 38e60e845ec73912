using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>
/// The instance pool: instances of templates kept for reuse, one first-in-first-out queue per template name. Panels,
/// tiles, monsters and damage numbers come from here and go back here instead of being destroyed.
/// An instance is found its queue by its current object name, which is the template's name unless
/// someone renamed it.
/// </summary>
public static class GameObjectPool
{
    /// <summary>
    /// Each template record with its queue of inactive, detached instances. Records live as long as the
    /// boot: each boot has a table of its own (<see cref="GameContext.Pool"/>), so a new boot loads its
    /// own templates instead of reusing the ones an earlier boot registered.
    /// </summary>
    public static Dictionary<GOInfo, Queue<GameObject>> goTable => GameContext.Current.Pool;

    /// <summary>An active instance of the template: the oldest pooled one, or a new copy.</summary>
    public static GameObject Allocate(string name)
    {
        var info = GetGOInfo(name);
        var queue = goTable[info];
        if (queue.Count > 0)
        {
            var pooled = queue.Dequeue();
            // An instance destroyed behind the pool's back is dropped, and a new one is made instead.
            if (!pooled.IsDestroyed)
            {
                pooled.SetActive(true);
                return pooled;
            }
        }

        var prefab = info.prefab
            ?? throw new InvalidOperationException($"No template \"Prefabs/{name}\" to make an instance of.");
        var go = prefab.Instantiate();
        go.Name = info.name; // so that Recycle finds this queue again by name
        return go;
    }

    /// <summary>Detaches and deactivates the object and queues it under its current name (once).</summary>
    public static void Recycle(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        go.Transform.SetParent(null, keepWorld: true);
        go.SetActive(false);
        var queue = goTable[GetGOInfo(go.Name)];
        if (!queue.Contains(go)) queue.Enqueue(go);
    }

    /// <summary>The record of a template name; the first call for a name loads "Prefabs/" + name.</summary>
    public static GOInfo GetGOInfo(string name)
    {
        var context = GameContext.Current;
        foreach (var info in context.Pool.Keys)
            if (info.name == name) return info;

        var created = new GOInfo(name, context.LoadTemplate("Prefabs/" + name));
        context.Pool.Add(created, new Queue<GameObject>());
        return created;
    }
}
