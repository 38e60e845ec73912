using DelveDeck.Engine.App;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Randomness;

namespace DelveDeck.Game.Core;

/// <summary>
/// One boot of the game: its event bus, its instance pool, its settings, the seams a host or a test
/// may point elsewhere (where the tables' texts and the templates come from, which language the texts
/// speak, the fight's dice, the system's language) and its long-lived managers. It lives on the object
/// world, and every boot starts a fresh world, so a boot starts with a fresh context and nothing an
/// earlier boot left behind (handlers on the bus, a manager, an override) reaches it.
/// <para>
/// The managers keep the names the game knows them by (<c>ClientMgr.Ins</c>, <c>GlobalComponent.Ins</c>,
/// <c>GameTaskManager.Ins</c>, <c>RedDotMgr.Ins</c>, each table manager's <c>Instance</c>): those are
/// thin forwards to the current context. The managers of the folders above this one are kept by type
/// (<see cref="Find{T}"/>, <see cref="Put{T}"/>), so this bottom folder names none of them.
/// </para>
/// </summary>
public sealed class GameContext
{
    private readonly Dictionary<Type, object> _parts = new();

    /// <summary>The context of the current object world (the running boot).</summary>
    public static GameContext Current => ObjectWorld.Current.Local<GameContext>();

    /// <summary>The context of the boot <paramref name="go"/> belongs to.</summary>
    public static GameContext Of(GameObject go) => go.World.Local<GameContext>();

    /// <summary>The event bus of this boot.</summary>
    public EventBus Events { get; } = new();

    /// <summary>The instance pool's templates with their queues of reusable instances.</summary>
    public Dictionary<GOInfo, Queue<GameObject>> Pool { get; } = new();

    /// <summary>Values set over the settings file and the environment (the host's, or a test's).</summary>
    public Dictionary<string, string> SettingsOverrides { get; } = new(StringComparer.Ordinal);

    /// <summary>The settings as read for this boot; read again on next use when null.</summary>
    internal GameSettings? Settings { get; set; }

    /// <summary>The panels' owner on the UI root; null until it comes up (last at start-up).</summary>
    public GlobalComponent? UI { get; internal set; }

    // ---- seams -------------------------------------------------------------------------------

    /// <summary>Reads the whole text asset at a resource path (the tables), or gives null when there is none.</summary>
    public Func<string, string?> ReadTable { get; set; } = path => Resources.Load<TextAsset>(path)?.Text;

    /// <summary>Loads a template by resource path (the instance pool's).</summary>
    public Func<string, Template?> LoadTemplate { get; set; } = path => Resources.Load<Template>(path);

    /// <summary>The language the texts speak: 0 Chinese, 1 English (the player's choice, once it is loaded).</summary>
    public Func<int> Language { get; set; } = () => 0;

    /// <summary>The fight's random draws: a uniform integer from a to b, both included.</summary>
    public Func<int, int, int> FightDice { get; set; } = Rng.RangeInclusive;

    /// <summary>The system's UI language, as a culture name (read when no language was chosen yet).</summary>
    public Func<string> SystemLanguageName { get; set; } = SystemLanguage.Name;

    // ---- managers of the folders above -------------------------------------------------------

    /// <summary>This boot's <typeparamref name="T"/>, or null when none was put here.</summary>
    public T? Find<T>() where T : class => _parts.TryGetValue(typeof(T), out var part) ? (T)part : null;

    /// <summary>Makes <paramref name="part"/> this boot's <typeparamref name="T"/> (replacing an earlier one).</summary>
    public void Put<T>(T part) where T : class => _parts[typeof(T)] = part ?? throw new ArgumentNullException(nameof(part));

    /// <summary>Forgets <paramref name="part"/> when it is this boot's <typeparamref name="T"/> (it has gone).</summary>
    public void Forget<T>(T part) where T : class
    {
        if (Find<T>() is { } held && ReferenceEquals(held, part)) _parts.Remove(typeof(T));
    }

    /// <summary>This boot's <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (Find<T>() is { } found) return found;
        var made = new T();
        Put(made);
        return made;
    }
}
