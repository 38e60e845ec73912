using System.Reflection;
using DelveDeck.Engine.Logging;

namespace DelveDeck;

public static class Program
{
    public static int Main(string[] args)
    {
        // A windowed program on Windows: the answers below print in the console it was started from.
        WindowsConsole.AttachToParent();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"DelveDeck: {error}");
            Console.Error.WriteLine("Try 'DelveDeck --help' for the options.");
            return CommandLine.UsageErrorExitCode;
        }
        // The console shows the problems only; --verbose shows all the log file gets.
        Log.StderrLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning;
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"DelveDeck {Version}");
            return 0;
        }
        if (options.Autoplay is { } levels) return AutoplayRunner.Run(options, levels);
        return GameRunner.Run(options);
    }

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "unknown";
}
