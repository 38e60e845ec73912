/*
 * Turns the command line into gift codes: Main reads the options, settles the assets folder and
 * then the key, loads the reward table, checks the ids and only then mints. Codes go to standard
 * output, one per line with a tab, while errors and notices go to standard error, so the output
 * can be piped. The optional Markdown list is built by Document from the whole table, whatever ids
 * were given. The exit code is 0 for success, 1 when a step fails and 2 for a bad command line.
 */
using System.Globalization;
using System.Text;
using DelveDeck.Game;
using DelveDeck.Game.Core;
using DelveDeck.Game.Features;

namespace DelveDeck.Tools.GiftCode;

/// <summary>
/// Mints gift codes: for each CDKey id given, the code the game redeems for that reward under the key.
/// The key is never printed.
/// </summary>
public static class Program
{
    private const int UsageError = 2;

    private const string Usage =
        """
        Usage: GiftCode [options] ID...

        Prints "ID<tab>CODE" for each CDKey record ID: the gift code the game redeems for that reward.

          --key KEY        the 16-character key to mint under
          --key-file FILE  read the key from the first line of FILE (keeps it out of the shell history)
                           Without either: the game's setting, that is DELVEDECK_GIFT_CODE_KEY, else
                           "giftCodeKey" in assets/settings.json, else the game's built-in key.
          --assets DIR     the game's assets folder (default: found from the current folder upward)
          --any            also mint for an id the CDKey table has no record of (the game refuses it)
          --doc FILE       write a Markdown list of the codes of every reward of the table to FILE
          --help           show this help
        """;

    public static int Main(string[] args)
    {
        string? key = null, keyFile = null, assets = null, doc = null;
        var any = false;
        // Keeps the order given and any repeats, so an id given twice is printed twice.
        var ids = new List<long>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--key" or "--key-file" or "--assets" or "--doc":
                    if (i + 1 >= args.Length) return Fail($"{arg} needs a value.");
                    // Takes the next argument as it stands, even if it starts with a dash, and
                    // steps over it. If an option is repeated the last value wins.
                    var value = args[++i];
                    if (arg == "--key") key = value;
                    else if (arg == "--key-file") keyFile = value;
                    else if (arg == "--assets") assets = value;
                    else doc = value;
                    break;
                case "--any":
                    any = true;
                    break;
                default:
                    // A negative number such as -5 parses here and so is not called an unknown
                    // option; the next check refuses it with the message about ids. Something like
                    // -x stops here.
                    if (arg.StartsWith('-') && !long.TryParse(arg, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                        return Fail($"Unknown option '{arg}'.");
                    // NumberStyles.None accepts digits alone: a sign, a space or a separator
                    // fails, and so does a number too large for a long.
                    if (!long.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                        return Fail($"'{arg}' is not a CDKey id (a whole number, 0 or more).");
                    ids.Add(id);
                    break;
            }
        }
        if (ids.Count == 0 && doc is null) return Fail("Give at least one CDKey id, or --doc FILE.");
        if (key is not null && keyFile is not null) return Fail("Give the key with --key or with --key-file, not both.");

        // The search runs only without --assets, but the check for Config/CDKey below applies to a
        // folder given by hand as well.
        assets ??= FindAssets();
        if (assets is null || !File.Exists(Path.Combine(assets, "Config", "CDKey")))
            return Error("The game's assets folder (with Config/CDKey) was not found; give it with --assets DIR.");

        if (keyFile is not null)
        {
            // Trim drops stray spaces around the key. An empty file gives an empty string, not
            // null, so the setting is not used in its place and the key check below decides.
            try { key = File.ReadLines(keyFile).FirstOrDefault()?.Trim() ?? ""; }
            catch (IOException e) { return Error($"The key file cannot be read: {e.Message}"); }
            catch (UnauthorizedAccessException e) { return Error($"The key file cannot be read: {e.Message}"); }
        }
        // Reached with null only when neither key option was given.
        key ??= SettingKey(assets);
        if (!DelveDeck.Game.Features.GiftCode.IsUsableKey(key))
            return Error($"The key must be {DelveDeck.Game.Features.GiftCode.KeyLength} characters (16 bytes of UTF-8).");

        RewardTable table;
        try { table = RewardTable.Load(assets); }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or KeyNotFoundException)
        {
            return Error($"The reward tables cannot be read: {e.Message}");
        }

        // Checks the whole list before minting anything, so one unknown id leaves no partial
        // output.
        foreach (var id in ids)
        {
            if (!any && !table.Rewards.ContainsKey(id))
                return Error($"The CDKey table has no record {id}, so the game would refuse its code (mint it anyway with --any).");
        }
        foreach (var id in ids) Console.WriteLine($"{id}\t{DelveDeck.Game.Features.GiftCode.Mint(id, key!)}");

        if (doc is not null)
        {
            // Written as UTF-8 without a byte order mark. The codes for the ids are already
            // printed by now, so a failure here changes the exit code but does not take them back.
            try { File.WriteAllText(doc, Document(table, key!), new UTF8Encoding(false)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Error($"{doc} cannot be written: {e.Message}"); }
            Console.Error.WriteLine($"Wrote the codes of {table.Rewards.Count} rewards to {doc}.");
        }
        return 0;
    }

    /// <summary>The key as the game reads its setting: the environment, then the settings file, then the built-in key.</summary>
    private static string SettingKey(string assets)
    {
        var file = Path.Combine(assets, "settings.json");
        // Without a settings file an empty JSON object is read instead, so the key still comes
        // from GameSettings and its rules are not repeated here.
        var settings = File.Exists(file) ? GameSettings.FromText(File.ReadAllText(file)) : GameSettings.FromText("{}");
        return settings.GiftCodeKey;
    }

    /// <summary>The Markdown list of ready codes: one row per reward of the table.</summary>
    public static string Document(RewardTable table, string key)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Gift codes");
        sb.AppendLine();
        sb.AppendLine(key == GameSettings.DefaultGiftCodeKey
            ? "Ready codes for every reward of the CDKey table, minted by `tools/GiftCode` under the game's built-in"
            : "Ready codes for every reward of the CDKey table, minted by `tools/GiftCode` under the key it was given");
        sb.AppendLine("key (the `giftCodeKey` setting). Type one into the gift-code panel of the town (the button beside the");
        sb.AppendLine("inn). Each reward can be redeemed once on a device. A game run with another key refuses these codes;");
        sb.AppendLine("mint its own with `dotnet run --project tools/GiftCode -- --key-file FILE 1 2 3`.");
        sb.AppendLine();
        sb.AppendLine("| Reward | Code | What it gives |");
        sb.AppendLine("|---:|---|---|");
        // Sorting by id keeps the rows in a fixed order, whatever order the table holds them in.
        foreach (var reward in table.Rewards.Values.OrderBy(r => r.Id))
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {reward.Id} | `{DelveDeck.Game.Features.GiftCode.Mint(reward.Id, key)}` | {table.Describe(reward)} |"));
        return sb.ToString();
    }

    /// <summary>
    /// Looks for assets/Config/CDKey in the current folder and each parent, then does the same from
    /// the program's own folder. Started in tools/GiftCode, it climbs two levels to reach an assets
    /// folder beside tools. The nearest match wins; null means neither path had one.
    /// </summary>
    private static string? FindAssets()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "Config", "CDKey"))) return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// For mistakes in the command line: adds the pointer to --help and returns the code for Main
    /// to pass on.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine("Run with --help for the options.");
        return UsageError;
    }

    /// <summary>
    /// For failures after the arguments were understood, where the help text would not be of use.
    /// </summary>
    private static int Error(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
