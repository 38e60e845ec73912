/*
 * Checks GameObjectPool through its public calls: Allocate, Recycle, GetGOInfo and the goTable of
 * queues. Each test registers a template through CoreFixture under a name from its Unique method,
 * allocates by that name and looks at the queue that Recycle fills. The link between an object and
 * its queue is the object's current name, so several tests turn on what that name is. Destruction
 * and world resets are run by hand to leave dead objects in a queue.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Tests.Core;

public class GameObjectPoolTests
{
    private readonly CoreFixture _f = new();

    /// <summary>
    /// Tells a reused object from a rebuilt one: reuse raises EnabledCount only, while CreatedCount
    /// stays at 1.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int CreatedCount, EnabledCount;
        protected override void OnCreated() => CreatedCount++;
        protected override void OnEnabled() => EnabledCount++;
    }

    /// <summary>
    /// Registers the template and returns the name to allocate by. The built object is called
    /// "built", so a test can see that an instance takes the registered name instead.
    /// </summary>
    private string Cell(bool active = true) => _f.Template("Cell", () =>
    {
        var go = new GameObject("built");
        go.AddComponent<Counter>();
        new GameObject("Face", parent: go.Transform);
        go.SetActive(active);
        return go;
    });

    /// <summary>
    /// Looks up the record by name first, because goTable is keyed by the record and not by the
    /// string.
    /// </summary>
    private static Queue<GameObject> QueueOf(string name) => GameObjectPool.goTable[GameObjectPool.GetGOInfo(name)];

    [Fact]
    public void A_new_instance_is_named_exactly_like_its_template_and_keeps_the_templates_active_state()
    {
        var active = GameObjectPool.Allocate(Cell());
        var inactive = GameObjectPool.Allocate(_f.Template("Hidden", () =>
        {
            var go = new GameObject("x");
            go.SetActive(false);
            return go;
        }));

        Assert.Equal(_f.Unique("Cell"), active.Name);
        Assert.True(active.ActiveSelf);
        Assert.Equal(1, active.GetComponent<Counter>()!.CreatedCount);
        Assert.Equal(_f.Unique("Hidden"), inactive.Name);
        Assert.False(inactive.ActiveSelf);
    }

    [Fact]
    public void Allocate_recycle_allocate_returns_the_same_object_active_again_without_creating_it_again()
    {
        var name = Cell();
        var parent = new GameObject("Row");
        var first = GameObjectPool.Allocate(name);
        first.Transform.SetParent(parent.Transform);
        first.Transform.Position = new Vector3(3, 4, 0);

        GameObjectPool.Recycle(first);
        Assert.False(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);
        // Recycle detaches the object from its row but leaves its world position alone, so whoever
        // allocates it next must place it.
        Assert.Equal(new Vector3(3, 4, 0), first.Transform.Position);

        var second = GameObjectPool.Allocate(name);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        var counter = second.GetComponent<Counter>()!;
        Assert.Equal(1, counter.CreatedCount);
        // Enabled once by the first Allocate and once more on leaving the pool.
        Assert.Equal(2, counter.EnabledCount);
        Assert.Empty(QueueOf(name));
    }

    [Fact]
    public void Recycling_twice_queues_the_object_once()
    {
        var name = Cell();
        var go = GameObjectPool.Allocate(name);

        GameObjectPool.Recycle(go);
        GameObjectPool.Recycle(go);

        Assert.Single(QueueOf(name));
        Assert.Same(go, GameObjectPool.Allocate(name));
        // The second Allocate must build a new object. Had the double Recycle queued the object
        // twice, two callers would now hold the same one.
        Assert.NotSame(go, GameObjectPool.Allocate(name));
    }

    [Fact]
    public void Instances_come_back_oldest_first()
    {
        var name = Cell();
        var a = GameObjectPool.Allocate(name);
        var b = GameObjectPool.Allocate(name);
        GameObjectPool.Recycle(a);
        GameObjectPool.Recycle(b);

        // The queue is first in, first out: a was recycled before b, so it is handed out first.
        Assert.Same(a, GameObjectPool.Allocate(name));
        Assert.Same(b, GameObjectPool.Allocate(name));
    }

    [Fact]
    public void A_renamed_instance_goes_to_the_queue_of_its_new_name()
    {
        var name = Cell();
        var go = GameObjectPool.Allocate(name);
        // Recycle picks the queue by the name the object has at that moment, not by the template
        // it was made from.
        go.Name = _f.Unique("Renamed");

        GameObjectPool.Recycle(go);

        Assert.Empty(QueueOf(name));
        var info = GameObjectPool.GetGOInfo(_f.Unique("Renamed"));
        // A record can exist without a template: prefab is null, yet its queue still holds the
        // object.
        Assert.Null(info.prefab);
        Assert.Same(go, Assert.Single(GameObjectPool.goTable[info]));
        // Allocating by the new name hands the object out although no such template exists.
        Assert.Same(go, GameObjectPool.Allocate(_f.Unique("Renamed")));
    }

    [Fact]
    public void A_pooled_instance_destroyed_elsewhere_is_dropped_and_a_new_one_made()
    {
        var name = Cell();
        var go = GameObjectPool.Allocate(name);
        GameObjectPool.Recycle(go);
        EngineObject.Destroy(go);
        // The object dies while it is still queued, so Allocate meets a dead entry and has to
        // discard it before building a new one.
        ObjectWorld.Current.RunDestruction();

        var fresh = GameObjectPool.Allocate(name);

        Assert.NotSame(go, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.Empty(QueueOf(name));
    }

    [Fact]
    public void Recycling_null_or_a_destroyed_object_does_nothing()
    {
        var name = Cell();
        // This object is never recycled while alive, so its queue starts empty and an entry could
        // come only from the two calls below.
        var go = GameObjectPool.Allocate(name);
        EngineObject.Destroy(go);
        ObjectWorld.Current.RunDestruction();

        GameObjectPool.Recycle(null);
        GameObjectPool.Recycle(go);

        Assert.Empty(QueueOf(name));
    }

    [Fact]
    public void A_name_without_a_template_fails_with_its_path_and_still_gets_a_record()
    {
        var name = _f.Unique("Missing");

        var e = Assert.Throws<InvalidOperationException>(() => GameObjectPool.Allocate(name));

        Assert.Contains("\"Prefabs/" + name + "\"", e.Message);
        Assert.Null(GameObjectPool.GetGOInfo(name).prefab);
    }

    [Fact]
    public void Each_template_is_loaded_once_and_records_are_found_by_exact_name()
    {
        var name = Cell();
        var info = GameObjectPool.GetGOInfo(name);
        // Looking up the record already loads the template: prefab is set before the first
        // Allocate.
        var firstTemplate = info.prefab;

        // A template registered again later is not picked up: the record keeps what it loaded.
        Resources.RegisterTemplate(name, () => new GameObject("other"));
        GameObjectPool.Allocate(name);

        Assert.NotNull(firstTemplate);
        Assert.Same(info, GameObjectPool.GetGOInfo(name));
        Assert.Same(firstTemplate, GameObjectPool.GetGOInfo(name).prefab);
        // Names differing only in case lead to separate records.
        Assert.NotSame(info, GameObjectPool.GetGOInfo(name.ToUpperInvariant()));
    }

    [Fact]
    public void Instances_of_a_dropped_object_world_are_not_handed_out()
    {
        var name = Cell();
        var old = GameObjectPool.Allocate(name);
        GameObjectPool.Recycle(old);

        // The pool outlives the world, so the old object is still queued here; Allocate must pass
        // it over and build one among the current world's roots.
        ObjectWorld.Reset();
        var fresh = GameObjectPool.Allocate(name);

        Assert.NotSame(old, fresh);
        Assert.Contains(fresh.Transform, ObjectWorld.Current.Roots);
    }
}
