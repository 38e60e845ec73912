using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>
/// The pool entry, the pool's record of one template: its name and the template loaded under "Prefabs/" +
/// name.
/// </summary>
public sealed class GOInfo
{
    public GOInfo(string name, Template? prefab)
    {
        this.name = name;
        this.prefab = prefab;
    }

    /// <summary>The template name; instances carry it as their object name.</summary>
    public readonly string name;

    /// <summary>The loaded template, or null when no template of that name exists.</summary>
    public readonly Template? prefab;

    public override string ToString() => $"GOInfo({name}{(prefab is null ? ", no template" : "")})";
}
