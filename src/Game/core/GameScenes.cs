using DelveDeck.Engine.Scenes;

namespace DelveDeck.Game.Core;

/// <summary>
/// The two scenes the game loads by name: "Main" (the town) and "Game" (a dungeon level). The panels
/// and managers live on the persistent root "Global", so a scene holds only what belongs to that
/// place. The boot sets each scene's content (the town's and the level's builders); content put in a
/// scene's place with <see cref="SetContent"/> is the running boot's, and lasts until the next boot.
/// </summary>
public static class GameScenes
{
    public const string Main = "Main";
    public const string Game = "Game";

    /// <summary>One boot's builders, by scene name.</summary>
    private sealed class Contents
    {
        public readonly Dictionary<string, Action> ByScene = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Action> Content => GameContext.Current.Get<Contents>().ByScene;

    /// <summary>Sets what building scene <paramref name="scene"/> creates (replacing what was set before).</summary>
    public static void SetContent(string scene, Action build)
    {
        if (scene != Main && scene != Game) throw new ArgumentException($"The game has no scene \"{scene}\".", nameof(scene));
        Content[scene] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Registers both scenes with the engine's scene manager.</summary>
    public static void Register()
    {
        SceneManager.RegisterScene(Main, () => Build(Main));
        SceneManager.RegisterScene(Game, () => Build(Game));
    }

    private static void Build(string scene)
    {
        if (Content.TryGetValue(scene, out var build)) build();
    }
}
