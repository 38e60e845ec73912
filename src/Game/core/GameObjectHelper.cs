using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

public static class GameObjectHelper
{
    /// <summary>
    /// Reads <paramref name="key"/> from the object's <see cref="ReferenceCollector"/>. A failed
    /// look-up (no collector, an object of another type) names the object and the key.
    /// </summary>
    public static T? Get<T>(this GameObject gameObject, string key) where T : class
    {
        try
        {
            var collector = gameObject.GetComponent<ReferenceCollector>()
                ?? throw new InvalidOperationException($"'{gameObject.Name}' has no ReferenceCollector.");
            return collector.Get<T>(key);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("获取" + gameObject?.Name + "的ReferenceCollector key失败, key: " + key, e);
        }
    }
}
