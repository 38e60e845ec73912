using DelveDeck.Engine.Core;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Look-ups of a panel's parts by their collector key: the registered object and a component of it.
/// A missing key or component is an error naming the panel and the key, so a template that lost a part
/// fails where it is read, not later on a null.
/// </summary>
public static class KitLookup
{
    /// <summary>The object registered under <paramref name="key"/> in <paramref name="panel"/>'s collector.</summary>
    public static GameObject FindPart(this GameObject panel, string key) =>
        panel.Get<GameObject>(key) ?? throw new InvalidOperationException($"\"{panel.Name}\" has no part \"{key}\".");

    /// <summary>The <typeparamref name="T"/> of the object registered under <paramref name="key"/>.</summary>
    public static T Find<T>(this GameObject panel, string key) where T : class =>
        panel.FindPart(key).GetComponent<T>()
        ?? throw new InvalidOperationException($"The part \"{key}\" of \"{panel.Name}\" has no {typeof(T).Name}.");
}
