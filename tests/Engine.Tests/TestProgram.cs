namespace DelveDeck.Engine.Tests;

/// <summary>
/// The test assembly's own entry point. The test runner never calls it; the store durability test starts
/// this assembly as a child process with <c>--prefs-crash-child DIR</c> and kills it while it saves;
/// the data folder lock test starts it with <c>--hold-data-folder DIR</c> to hold a folder from another process.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Runtime.PrefsCrashChild.Flag) return Runtime.PrefsCrashChild.Run(args[1]);
        if (args.Length == 2 && args[0] == Runtime.DataFolderLockTests.HoldFlag) return Runtime.DataFolderLockTests.Hold(args[1]);
        Console.Error.WriteLine("This assembly holds tests: run them with dotnet test.");
        return 2;
    }
}
