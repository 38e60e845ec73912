using DelveDeck.Engine;

namespace DelveDeck.Game.Tests.Core;

/// <summary>A fresh object world, and templates registered under names unique to one test.</summary>
internal sealed class CoreFixture
{
    private static readonly Dictionary<string, Template> Templates = new();
    private readonly string _prefix = "T" + Guid.NewGuid().ToString("N")[..8] + "_";

    public int Loads;

    public CoreFixture()
    {
        ObjectWorld.Reset();
        TemplateSource.Load = path =>
        {
            Loads++;
            return Templates.TryGetValue(path, out var t) ? t : null;
        };
    }

    /// <summary>Registers a template and returns the name to allocate it by.</summary>
    public string Template(string name, Func<GameObject> build)
    {
        var unique = _prefix + name;
        Templates["Prefabs/" + unique] = new Template(unique, build);
        return unique;
    }

    public string Unique(string name) => _prefix + name;

    public static void Frame(double gameTime)
    {
        ObjectWorld.Current.GameTime = gameTime;
        ObjectWorld.Current.RunUpdate();
        ObjectWorld.Current.RunLateUpdate();
        ObjectWorld.Current.RunDestruction();
    }
}
