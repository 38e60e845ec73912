using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Storage;

/// <summary>
/// The preference store the game uses (<see cref="PrefsStore"/>): the running boot's, opened in the data
/// directory at boot, in memory until then (each boot is a fresh object world, with a store of its own).
/// Changes are written at the end of the frame that made them, or at once by <see cref="Save"/>.
/// </summary>
public static class Prefs
{
    /// <summary>One boot's store.</summary>
    private sealed class InUse
    {
        public PrefsStore Store = PrefsStore.InMemory();
    }

    public static PrefsStore Store => ObjectWorld.Current.Local<InUse>().Store;

    /// <summary>Opens the store file in <paramref name="dataDirectory"/> and uses it from now on.</summary>
    public static PrefsStore Open(string dataDirectory)
    {
        var inUse = ObjectWorld.Current.Local<InUse>();
        inUse.Store.FlushIfDirty();
        inUse.Store.Close();
        inUse.Store = PrefsStore.OpenInDirectory(dataDirectory);
        return inUse.Store;
    }

    /// <summary>Uses <paramref name="store"/> from now on (tests).</summary>
    public static void Use(PrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var inUse = ObjectWorld.Current.Local<InUse>();
        if (!ReferenceEquals(store, inUse.Store)) inUse.Store.Close();
        inUse.Store = store;
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store now; false when it could not (see <see cref="PrefsStore.LastWriteFailure"/>).</summary>
    public static bool Save() => Store.Save();

    /// <summary>Asks for a write at the end of this frame, even when nothing changed (a save the player asked for).</summary>
    public static void RequestWrite() => Store.RequestWrite();

    /// <summary>What went wrong with the stored files, for the game to show; empty when nothing did.</summary>
    public static IReadOnlyList<string> Problems => Store.Problems;

    internal static void FlushIfDirty() => Store.FlushIfDirty();
}
