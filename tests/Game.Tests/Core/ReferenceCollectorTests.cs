/*
 * Checks ReferenceCollector, a component that maps string keys to engine objects, and the helper
 * that looks keys up through a GameObject. Entries live in the ordered list data, which may repeat
 * a key, while dict holds one entry per key for look-ups. Tests fill a collector either through
 * Add, by way of Panel, or by writing to data on a template that is then allocated.
 */
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Tests.Core;

public class ReferenceCollectorTests
{
    private readonly CoreFixture _f = new();

    /// <summary>
    /// Adds the entries in the order given, which matters because the first entry with a key
    /// decides what is found.
    /// </summary>
    private static (GameObject Panel, ReferenceCollector Collector) Panel(params (string Key, EngineObject? Obj)[] entries)
    {
        var panel = new GameObject("UIPanel");
        var rc = panel.AddComponent<ReferenceCollector>();
        foreach (var (key, obj) in entries) rc.Add(key, obj);
        return (panel, rc);
    }

    [Fact]
    public void The_first_entry_with_a_key_wins()
    {
        var x = new GameObject("x");
        var y = new GameObject("y");
        var (_, rc) = Panel(("k", x), ("k", y));

        Assert.Same(x, rc.Get<GameObject>("k"));
        Assert.Same(x, rc.GetObject("k"));
        // The list keeps both entries while the dictionary holds only the winner.
        Assert.Equal(2, rc.data.Count);
        Assert.Single(rc.dict);
    }

    [Fact]
    public void Entries_written_straight_into_data_on_a_template_are_read_when_it_loads()
    {
        var text = new TextAsset("story", "...");
        var name = _f.Template("UIStory", () =>
        {
            var root = new GameObject("root");
            var rc = root.AddComponent<ReferenceCollector>();
            // This bypasses Add, so the look-up table has to be built from the list on loading,
            // with the same rule that the first key wins.
            rc.data.Add(new ReferenceCollectorData { key = "Story", gameObject = text });
            rc.data.Add(new ReferenceCollectorData("Story", new TextAsset("other", "")));
            return root;
        });

        var panel = GameObjectPool.Allocate(name);

        Assert.Same(text, panel.GetComponent<ReferenceCollector>()!.Get<TextAsset>("Story"));
    }

    [Fact]
    public void A_collector_on_an_object_that_was_never_active_still_answers()
    {
        var close = new GameObject("Close");
        var (panel, rc) = Panel(("Close", close));
        panel.SetActive(false);
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        // Added while its object is already inactive, unlike rc, which was added to an active one.
        // Look-ups therefore must not depend on the object having been enabled.
        var late = hidden.AddComponent<ReferenceCollector>();
        late.Add("Close", close);

        Assert.Same(close, rc.Get<GameObject>("Close"));
        Assert.Same(close, late.Get<GameObject>("Close"));
    }

    [Fact]
    public void A_missing_key_is_null_and_another_type_is_an_error()
    {
        var (_, rc) = Panel(("Icon", new GameObject("Icon")), ("Nothing", null));

        Assert.Null(rc.Get<GameObject>("Absent"));
        Assert.Null(rc.GetObject("Absent"));
        // An entry holding null reads the same as an absent key, so a caller can't tell them
        // apart.
        Assert.Null(rc.Get<GameObject>("Nothing"));
        Assert.Throws<InvalidCastException>(() => rc.Get<TextAsset>("Icon"));
    }

    [Fact]
    public void The_helper_reports_a_failed_look_up_with_the_objects_name_and_the_key()
    {
        var (panel, _) = Panel(("Icon", new GameObject("Icon")));
        var bare = new GameObject("UIBare");

        var wrongType = Assert.ThrowsAny<Exception>(() => panel.Get<TextAsset>("Icon"));
        var noCollector = Assert.ThrowsAny<Exception>(() => GameObjectHelper.Get<GameObject>(bare, "Close"));

        Assert.Equal("获取UIPanel的ReferenceCollector key失败, key: Icon", wrongType.Message);
        Assert.IsType<InvalidCastException>(wrongType.InnerException);
        Assert.Equal("获取UIBare的ReferenceCollector key失败, key: Close", noCollector.Message);
        // The helper wraps the cause, so the message names the object and key while the inner
        // exception keeps the reason. A key that is merely missing is no failure and gives null,
        // as the last line shows.
        Assert.NotNull(noCollector.InnerException);
        Assert.Null(panel.Get<GameObject>("Absent"));
    }

    [Fact]
    public void Entries_sort_by_ordinal_key_and_equal_keys_keep_their_order()
    {
        var first = new GameObject("first");
        var second = new GameObject("second");
        var (_, rc) = Panel(("b", null), ("k", first), ("B", null), ("a", null), ("k", second));

        rc.SortData();

        // Ordinal order compares character codes: B is 66, a is 97 and b is 98, so upper case
        // comes first.
        Assert.Equal(new[] { "B", "a", "b", "k", "k" }, rc.data.Select(d => d.key));
        // The sort must be stable, because swapping the two k entries could change which object
        // the key stands for.
        Assert.Same(first, rc.data[3].gameObject);
        Assert.True(ReferenceCollectorDataComparer.Instance.Compare(new("Z", null), new("a", null)) < 0);
        Assert.Same(first, rc.Get<GameObject>("k"));
    }
}
