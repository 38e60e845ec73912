using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.Core;

/// <summary>
/// A template of the game ("Prefabs/" + <see cref="Name"/>): a panel or a pooled world object, one
/// class per template. Every concrete subclass in the game is registered with the engine's resources
/// at start-up, so adding a template file is all it takes to make it loadable.
/// </summary>
public abstract class GameTemplate
{
    /// <summary>The template's name; a panel's name is its <see cref="UIType"/> name.</summary>
    public abstract string Name { get; }

    /// <summary>Builds a new instance of the object tree.</summary>
    public abstract GameObject Build();

    /// <summary>Registers every concrete <see cref="GameTemplate"/> of the game's assembly.</summary>
    public static int RegisterAll()
    {
        var count = 0;
        foreach (var type in typeof(GameTemplate).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(GameTemplate).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null)
            {
                Log.Error($"The template {type.Name} needs a constructor without parameters to be registered.");
                continue;
            }
            var template = (GameTemplate)Activator.CreateInstance(type)!;
            Resources.RegisterTemplate(template.Name, template.Build);
            count++;
        }
        return count;
    }
}
