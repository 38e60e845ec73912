namespace DelveDeck.Engine.Scenes;

/// <summary>A registered scene: its name, the code that builds it and the resources a background load reads first.</summary>
internal sealed record SceneDefinition(string Name, Action Build, string[] Preload);
