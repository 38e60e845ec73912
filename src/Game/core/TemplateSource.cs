using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>Where the instance pool loads its templates from: the engine's resources by path.</summary>
internal static class TemplateSource
{
    public static Func<string, Template?> Load { get; set; } = path => Resources.Load<Template>(path);
}
