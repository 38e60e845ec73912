/*
 * Puts gift codes through the real redemption panel and reads the outcome from the recorded
 * messages, the player's gold, items and gear, the panel's list of redeemed ids and the saved
 * store. Redeem fills the input and taps the button, so a test has to call Open on the same
 * fixture first. Codes come from GiftCode under the built-in key, from the table in the docs, or
 * from the separate minting tool that RunTool starts. Messages pile up for as long as a fixture
 * lives, so the tests compare the whole list, count it or look at its last entry.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Features;

/// <summary>Gift codes: decryption under the key setting, one redemption per reward, and everything else refused.</summary>
public sealed partial class GiftCodeTests
{
    private const string Key = GameSettings.DefaultGiftCodeKey;

    /// <summary>
    /// Minting has no random part: the same id and key give the same text each time, which is why a
    /// test below can compare Code(1) with a fixed string.
    /// </summary>
    private static string Code(long id) => GiftCode.Mint(id, Key);

    private static UICDKey Open(FeaturesFixture f) => f.Open<UICDKey>(UIType.UICDKey);

    /// <summary>
    /// Sets the text directly instead of typing it, so what the input drops while typing does not
    /// touch the code; the tap then goes through the button on the screen.
    /// </summary>
    private static void Redeem(FeaturesFixture f, string code)
    {
        var panel = f.Panel<UICDKey>(UIType.UICDKey);
        panel.Input.Text = code;
        f.Tap(UIType.UICDKey, UICDKey.YesKey);
    }

    /// <summary>
    /// Properties, not static fields: the texts are looked up at each use, after the fixture has
    /// booted the game and chosen the language.
    /// </summary>
    private static string Redeemed => FeaturesFixture.Text(194);
    private static string Refused => FeaturesFixture.Text(193);

    [Fact]
    public void A_character_the_font_cannot_show_is_left_out_of_the_code_and_the_panel_says_why()
    {
        using var f = new FeaturesFixture();
        var panel = Open(f);
        f.Tap(UIType.UICDKey, UICDKey.InputKey);

        // The Hangul letter sits in the middle, so the check shows that the letters on both sides
        // of it are kept and stay in order.
        f.Host.TypeText("nsK한h");

        Assert.Equal("nsKh", panel.Input.Text);
        Assert.Equal(new[] { FeaturesFixture.Text(1357) }, f.Messages);
    }

    [Fact]
    public void A_valid_code_pays_its_reward_once_and_the_second_time_is_refused()
    {
        using var f = new FeaturesFixture();
        var panel = Open(f);
        // Counted after the panel is open, so that only saves made by the redemption itself enter
        // the comparison.
        var saves = f.Saves;
        Redeem(f, Code(1));

        Assert.Equal(new[] { Redeemed }, f.Messages);
        Assert.Equal(2000, f.Player.Gold);
        Assert.Equal(new[] { "1" }, panel.Keys);
        // Read through a store opened afresh from the data folder, which proves the list of ids
        // reached the disk and not just the memory of this run.
        Assert.Equal("[\"1\"]", f.StoreOnDisk().GetString(SaveKeys.CDKeys));
        Assert.Equal(saves + 1, f.Saves);
        Assert.Equal("", panel.Input.Text);

        Redeem(f, Code(1));
        Assert.Equal(new[] { Redeemed, Refused }, f.Messages);
        Assert.Equal(2000, f.Player.Gold);
        Assert.Equal(new[] { "1" }, panel.Keys);
    }

    [Fact]
    public void A_redeemed_reward_stays_redeemed_after_a_restart()
    {
        string dir;
        using (var f = new FeaturesFixture())
        {
            Open(f);
            Redeem(f, Code(6));
            // Quit saves and disposes the fixture but keeps its folder. The dispose at the end of
            // the using block then returns at once, so the folder is still there for the second
            // run, which deletes it when it ends.
            dir = f.Quit();
        }
        using var again = new FeaturesFixture(dataDir: dir);
        Open(again);
        Redeem(again, Code(6));
        Assert.Equal(new[] { Refused }, again.Messages);
        // The 20000 gold is the first run's payment loaded from the save; a second payment would
        // make it 40000.
        Assert.Equal(20000, again.Player.Gold);
    }

    [Theory]
    [InlineData("01")]      // leading zeros: the same reward 1
    [InlineData("0001")]
    [InlineData(null)]      // the same bytes: the unused low bits of the last letter before "==" differ
    public void Two_texts_that_name_one_reward_count_as_one(string? sameId)
    {
        using var f = new FeaturesFixture();
        Open(f);
        Redeem(f, Code(1));
        // Code(1) ends in "UQ==". Before "==" only the top two of a letter's six bits count: Q is
        // 010000 and R is 010001, both starting with 01, so "UR==" decodes to the same 16 bytes. A
        // check that compared code texts instead of reward ids would pay twice here.
        var other = sameId is null ? Code(1)[..^3] + "R==" : GiftCode.Encrypt(sameId, Key);
        Assert.Equal("nsKhoBQcX9+1WHcOVRcNUQ==", Code(1));
        Assert.NotEqual(Code(1), other);
        Assert.Equal("1", GiftCode.Decrypt(other, Key).TrimStart('0'));
        Redeem(f, other);

        Assert.Equal(new[] { Redeemed, Refused }, f.Messages);
        Assert.Equal(2000, f.Player.Gold);
    }

    [Theory]
    [InlineData("  {0}  ")]
    [InlineData("\t{0}\n")]
    [InlineData("{0}\u3000")]   // an ideographic space, as a Chinese keyboard types it
    public void Spaces_around_a_valid_code_do_not_matter(string format)
    {
        using var f = new FeaturesFixture();
        Open(f);
        Redeem(f, string.Format(format, Code(3)));
        Assert.Equal(new[] { Redeemed }, f.Messages);
        // Single also proves that exactly one piece was given, as it throws on none or on several.
        Assert.Equal(46, f.Player.Weaponss.Single().Id);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("hello, world")]
    [InlineData("AAAA")]                          // Base64, but not a whole block
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]      // one block that does not decrypt to padding
    [InlineData("msKhoBQcX9+1WHcOVRcNUQ==")]      // a valid code with its first letter changed
    public void Garbage_is_refused_and_nothing_is_recorded(string code)
    {
        using var f = new FeaturesFixture();
        var panel = Open(f);
        Redeem(f, code);
        Assert.Equal(new[] { Refused }, f.Messages);
        Assert.Empty(panel.Keys);
        // The key must be absent altogether: a refusal does not even write an empty list.
        Assert.False(Prefs.HasKey(SaveKeys.CDKeys));
        Assert.Equal(0, f.Player.Gold);
    }

    [Theory]
    [InlineData("99")]          // a number, but no reward of the table
    [InlineData("hello")]       // not a number
    [InlineData("-1")]
    [InlineData("1 ")]
    [InlineData("99999999999999999999")]   // more than a 64-bit id
    public void A_valid_code_for_no_reward_is_refused_and_nothing_is_recorded(string plain)
    {
        using var f = new FeaturesFixture();
        var panel = Open(f);
        var saves = f.Saves;
        // Encrypted under the right key, so the text decrypts well and the refusal has to come
        // from reading the id or looking it up in the table.
        Redeem(f, GiftCode.Encrypt(plain, Key));
        Assert.Equal(new[] { Refused }, f.Messages);
        Assert.Empty(panel.Keys);
        Assert.False(Prefs.HasKey(SaveKeys.CDKeys));
        Assert.Equal(saves, f.Saves);

        Redeem(f, Code(1)); // and a good code still works afterwards
        Assert.Equal(new[] { "1" }, panel.Keys);
    }

    [Fact]
    public void An_item_reward_adds_to_the_counts_and_makes_the_missing_ones()
    {
        // IDs and Values are read in pairs: 3 of item 1001 and 5 of item 1002. The table has to be
        // handed to the fixture's constructor, which serves it before the game boots.
        var tables = new Dictionary<string, string>
        {
            ["CDKey"] = FeaturesFixture.TableWith("CDKey", "{\"Id\":50,\"Type\":1,\"IDs\":[1001,1002],\"Values\":[3,5]}"),
        };
        using var f = new FeaturesFixture(tables: tables);
        // Item counts are keyed by the id as text. 1001 goes from 2 to 2 + 3 = 5, while 1002 has
        // no entry yet and is made with 5.
        f.Player.Items["1001"] = 2;
        Open(f);
        Redeem(f, Code(50));
        Assert.Equal(5, f.Player.Items["1001"]);
        Assert.Equal(5, f.Player.Items["1002"]);
    }

    [Fact]
    public void Ten_thousand_random_texts_redeem_nothing_and_never_throw()
    {
        using var f = new FeaturesFixture();
        var panel = Open(f);
        // The fixed seed repeats the same texts on each run, so a failure can be reproduced.
        var random = new Random(20250303);
        const string base64 = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
        var good = Enumerable.Range(1, 8).Select(id => Code(id)).ToArray();
        string Text(int kind)
        {
            var sb = new StringBuilder();
            switch (kind)
            {
                case 0: // any characters at all, control characters and other scripts included
                    // The upper bound is exclusive and lies below 0xD800, so no half of a
                    // surrogate pair is made.
                    for (var n = random.Next(0, 40); n > 0; n--) sb.Append((char)random.Next(0, 0xD7FF));
                    break;
                case 1: // the Base64 alphabet, any length
                    for (var n = random.Next(1, 60); n > 0; n--) sb.Append(base64[random.Next(base64.Length)]);
                    break;
                case 2: // well-formed Base64 of whole blocks: these get as far as the decryption
                    // One to three blocks of 16 bytes.
                    var bytes = new byte[16 * random.Next(1, 4)];
                    random.NextBytes(bytes);
                    sb.Append(Convert.ToBase64String(bytes));
                    break;
                default: // a real code with one letter changed (not the last before "==", whose low bits are unused)
                    var code = good[random.Next(good.Length)].ToCharArray();
                    // For a 24-letter code this picks index 0 to 20; index 21 is the last letter
                    // before "==", where a change could leave the bytes as they were and the code
                    // valid.
                    var at = random.Next(code.Length - 3);
                    // An A becomes B and any other letter becomes A, so the text really differs
                    // from the good code.
                    code[at] = code[at] == 'A' ? 'B' : 'A';
                    sb.Append(code);
                    break;
            }
            return sb.ToString();
        }

        var (gold, items, gear) = (f.Player.Gold, f.Player.Items.Count, f.Player.Weaponss.Count);
        for (var i = 0; i < 10_000; i++)
        {
            panel.Input.Text = Text(i % 4);
            // Calls the handler directly instead of tapping, which spares the frames a tap needs
            // ten thousand times over. The four kinds take turns, 2,500 texts each.
            panel.OnYes();
        }
        f.Host.Step();

        Assert.Empty(panel.Keys);
        Assert.False(Prefs.HasKey(SaveKeys.CDKeys));
        Assert.Equal((gold, items, gear), (f.Player.Gold, f.Player.Items.Count, f.Player.Weaponss.Count));
        // One refusal for each text: a try that was silently ignored would make the count fall
        // short.
        Assert.Equal(10_000, f.Messages.Count(m => m == Refused));
        Assert.DoesNotContain(Redeemed, f.Messages);
    }

    [Fact]
    public void Codes_decrypt_only_under_the_key_of_the_setting()
    {
        const string other = "1234567890123456";
        using var f = new FeaturesFixture();
        // The setting is replaced after the boot and before any code is tried, so both codes below
        // are read under the new key.
        GameSettings.Override(GameSettings.GiftCodeKeyKey, other);
        Open(f);
        Redeem(f, Code(1));                      // made under the built-in key
        // The same reward 1 as the refused code. That it pays shows the key was the cause of the
        // refusal, and that the refused try did not mark the reward as redeemed.
        Redeem(f, GiftCode.Mint(1, other));
        Assert.Equal(new[] { Refused, Redeemed }, f.Messages);
    }

    [Fact]
    public void A_key_setting_of_the_wrong_length_redeems_nothing_and_is_never_logged()
    {
        // 24 characters long, where the working key of the test above has 16.
        const string bad = "not-sixteen-chars-secret";
        using var f = new FeaturesFixture();
        GameSettings.Override(GameSettings.GiftCodeKeyKey, bad);
        Open(f);
        Redeem(f, Code(1));
        Redeem(f, Code(2));
        Assert.Equal(new[] { Refused, Refused }, f.Messages);
        // Two codes are tried but exactly one warning may name the setting, so the warning is not
        // repeated for each try.
        Assert.Single(f.Host.LogMessages(LogLevel.Warning), m => m.Contains(GameSettings.GiftCodeKeyKey));
        // Searches log lines of every level for the bad value and for the built-in key too.
        Assert.DoesNotContain(f.Host.LogLines, l => l.ToString().Contains(bad) || l.ToString().Contains(Key));
    }

    [Fact]
    public void Every_reward_of_the_table_exists_and_the_ready_codes_of_the_docs_redeem_it()
    {
        using var f = new FeaturesFixture();
        foreach (var reward in CDKeyMgr.Instance.GetAll().Values)
        {
            // The meaning of IDs depends on Type: item ids for 1, equipment ids for 2. An id
            // missing from its table would otherwise show up only when a player redeems the code.
            if (reward.Type == 1) Assert.All(reward.IDs, id => Assert.NotNull(ItemMgr.Instance.Get(id)));
            if (reward.Type == 2) Assert.All(reward.IDs, id => Assert.NotNull(ZhuangBeiMgr.Instance.Get(id)));
        }

        var doc = File.ReadAllText(Path.Combine(ConfigSource.FindAssetsFolder()!, "..", "docs", "gift-codes.md"));
        var rows = DocRow().Matches(doc).Select(m => (Id: long.Parse(m.Groups[1].Value), Code: m.Groups[2].Value)).ToList();
        // The rows must list exactly the table's ids in ascending order, so a reward added to the
        // table fails here until the docs have its code.
        Assert.Equal(CDKeyMgr.Instance.GetAll().Keys.Order(), rows.Select(r => r.Id));
        var panel = Open(f);
        foreach (var (id, code) in rows)
        {
            Redeem(f, code);
            Assert.Equal(Redeemed, f.Messages.Last());
            Assert.Equal(id.ToString(), panel.Keys.Last());
        }
    }

    [Fact]
    public void Codes_minted_by_the_tool_redeem_in_the_game()
    {
        var output = RunTool("5", "7");
        // Each output line is an id, a tab and the code; Trim takes off the carriage return that
        // Windows line ends leave.
        var codes = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToDictionary(p => p[0], p => p[1].Trim());
        using var f = new FeaturesFixture();
        Open(f);
        Redeem(f, codes["5"]);
        Redeem(f, codes["7"]);
        Assert.Equal(new[] { Redeemed, Redeemed }, f.Messages);
        Assert.Equal(new long[] { 1, 2, 3 }, f.Player.Weaponss.Select(p => p.Id));
        Assert.Equal(5, f.Player.Items["17"]);
        Assert.Equal(2, f.Player.Items["18"]);
    }

    // Runs tools/GiftCode as built beside these tests (or through dotnet run when it is not built).
    private static string RunTool(params string[] args)
    {
        var repo = Path.GetFullPath(Path.Combine(ConfigSource.FindAssetsFolder()!, ".."));
        // The tests run from a folder like bin/Debug/net10.0, so the parent's name is the build
        // configuration, and the tool is looked for under the same one.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var dll = Path.Combine(repo, "tools", "GiftCode", "bin", configuration, "net10.0", "GiftCode.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = repo };
        if (File.Exists(dll)) psi.ArgumentList.Add(dll);
        else foreach (var a in new[] { "run", "--project", Path.Combine(repo, "tools", "GiftCode"), "--" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--assets");
        psi.ArgumentList.Add(ConfigSource.FindAssetsFolder()!);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child process inherits this environment; a key set there could make the tool mint
        // codes that the game under test refuses.
        psi.Environment.Remove(GameSettings.EnvironmentName(GameSettings.GiftCodeKeyKey));
        using var process = Process.Start(psi)!;
        // Both streams are read while the tool runs. If the wait came first, a full pipe would
        // block the tool and the wait would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // Two minutes, since dotnet run may have to build the tool first.
        Assert.True(process.WaitForExit(120_000), "the tool did not finish");
        Assert.True(process.ExitCode == 0, $"the tool failed: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>
    /// Matches a table row that starts with a numeric id followed by a code in backticks. Group 1
    /// is the id and group 2 the code; heading and divider rows have no digits there and are passed
    /// over.
    /// </summary>
    [GeneratedRegex(@"^\| (\d+) \| `([^`]+)` \|", RegexOptions.Multiline)]
    private static partial Regex DocRow();
}
