using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;

namespace DelveDeck.Engine.Tests.Runtime;

/// <summary>
/// The child side of the kill test: saves generation after generation of a store whose every key
/// depends on the generation number, reporting each finished save on standard output, until it is killed.
/// </summary>
internal static class PrefsCrashChild
{
    public const string Flag = "--prefs-crash-child";
    public const int KeyCount = 24;

    public static string Payload(int generation) => $"gen-{generation}-" + new string((char)('a' + generation % 26), 3000);

    public static int Run(string directory)
    {
        Log.WriteToStderr = false;
        var store = PrefsStore.OpenInDirectory(directory);
        var generation = store.GetInt("generation");
        var stdout = Console.Out;
        while (true)
        {
            generation++;
            store.SetInt("generation", generation);
            for (var k = 0; k < KeyCount; k++) store.SetInt("k" + k, generation * 1000 + k);
            store.SetFloat("f", generation + 0.5f);
            store.SetString("payload", Payload(generation));
            if (!store.Save()) return 3;
            stdout.WriteLine("saved " + generation);
            stdout.Flush();
        }
    }
}
