// Checks that each release archive is an application of its system, by reading the files themselves
// (this machine cannot start Windows or macOS programs):
//
//   dotnet run tools/release/ArchiveCheck.cs -- windows FOLDER|ZIP VERSION   the .exe: windowed, icon, version info
//   dotnet run tools/release/ArchiveCheck.cs -- macos FOLDER VERSION     DelveDeck.app: layout, Info.plist, icon
//   dotnet run tools/release/ArchiveCheck.cs -- linux FOLDER             the launcher entry and its icon
//   dotnet run tools/release/ArchiveCheck.cs -- exec DESKTOP-FILE        prints the program an installed entry runs
//
// FOLDER is the unpacked archive's top folder. Exit code 0 when everything holds; 1 with one line per fault.
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

// The checks add to this one list and carry on, so a single run can report several faults. The
// success line of each check and the exit code both depend on it being empty.
var faults = new List<string>();
void Check(bool ok, string fault)
{
    if (!ok) faults.Add(fault);
}

// The system name and a path are needed by every command, and the fault report below reads
// args[0].
if (args.Length < 2) return Usage();
try
{
    // A known command with the wrong number of arguments fails its "when" and falls to the usage
    // text, exit code 2.
    switch (args[0])
    {
        case "windows" when args.Length == 3: Windows(args[1], args[2]); break;
        case "macos" when args.Length == 3: MacOS(args[1], args[2]); break;
        case "linux" when args.Length == 2: Linux(args[1]); break;
        case "exec" when args.Length == 2:
        {
            // Only the program goes to standard output, so a script can capture it. A missing Exec
            // key throws KeyNotFoundException, which becomes a fault and exit code 1.
            var entry = DesktopEntry.Read(args[1]);
            Console.WriteLine(DesktopEntry.Program(entry["Exec"]));
            return 0;
        }
        default: return Usage();
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Xml.XmlException
                              or KeyNotFoundException or ArgumentOutOfRangeException)
{
    // An exception ends the check at that point, but the faults found before it are still printed.
    // ArgumentOutOfRangeException is in the list because slicing a truncated binary past its end
    // throws it.
    faults.Add(e.Message);
}
foreach (var f in faults) Console.Error.WriteLine($"ArchiveCheck {args[0]}: {f}");
return faults.Count == 0 ? 0 : 1;

static int Usage()
{
    Console.Error.WriteLine("usage: ArchiveCheck windows|macos FOLDER VERSION | linux FOLDER | exec DESKTOP-FILE");
    return 2;
}

// ---- Windows ------------------------------------------------------------------------------------

void Windows(string folder, string version)
{
    // The zip as downloaded (read here, so the check needs no unzip program) or its unpacked folder.
    if (folder.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
    {
        // The zip must hold one top folder named like itself: for Game-1.0.zip the second call
        // looks in Game-1.0. The finally block removes the temporary folder even when a read
        // throws.
        var unpacked = Directory.CreateTempSubdirectory("archive-check-").FullName;
        try
        {
            System.IO.Compression.ZipFile.ExtractToDirectory(folder, unpacked);
            Windows(Path.Combine(unpacked, Path.GetFileNameWithoutExtension(folder)), version);
        }
        finally
        {
            Directory.Delete(unpacked, recursive: true);
        }
        return;
    }
    var exe = Path.Combine(folder, "DelveDeck.exe");
    var pe = PeFile.Read(exe);
    // 2 is IMAGE_SUBSYSTEM_WINDOWS_GUI: no console opens beside the game (3 would be a console program).
    Check(pe.Subsystem == 2, $"DelveDeck.exe has subsystem {pe.Subsystem}, not 2 (a windowed program)");
    // Each kind of resource is looked for here before its data is read, because Resources expects
    // a resource section to exist.
    var types = pe.ResourceTypes();
    Check(types.Contains(PeFile.GroupIcon) && types.Contains(PeFile.Icon), "DelveDeck.exe carries no icon");
    if (types.Contains(PeFile.GroupIcon))
    {
        // Other sizes may be present as well; only these three are required.
        var sizes = pe.IconSizes();
        Check(sizes.Contains(256) && sizes.Contains(32) && sizes.Contains(16),
            $"DelveDeck.exe's icon has the sizes {string.Join(", ", sizes)}; it needs 16, 32 and 256");
    }
    Check(types.Contains(PeFile.Version), "DelveDeck.exe carries no version information");
    if (types.Contains(PeFile.Version))
    {
        var strings = pe.VersionStrings();
        foreach (var key in new[] { "ProductName", "FileDescription", "CompanyName" })
            Check(strings.GetValueOrDefault(key) is { Length: > 0 } v && v.Contains("DelveDeck"), $"the version information's {key} is '{strings.GetValueOrDefault(key)}'");
        foreach (var key in new[] { "ProductVersion", "FileVersion" })
            Check(strings.GetValueOrDefault(key)?.StartsWith(version, StringComparison.Ordinal) == true,
                $"the version information's {key} is '{strings.GetValueOrDefault(key)}', not {version}");
    }
    foreach (var f in new[] { "raylib.dll", "assets/settings.json", "LICENSE", "README.txt" })
        Check(File.Exists(Path.Combine(folder, f)), $"the archive has no {f} beside DelveDeck.exe");
    // The strings are read again here because the earlier variable is local to its block; without
    // version information an empty dictionary stands in.
    var info = types.Contains(PeFile.Version) ? pe.VersionStrings() : new();
    if (faults.Count == 0) Console.WriteLine($"windows: DelveDeck.exe is windowed, with its icon ({string.Join(", ", types.Contains(PeFile.GroupIcon) ? pe.IconSizes() : [])} px) and " +
        string.Join(", ", info.Where(kv => kv.Key is "ProductName" or "ProductVersion" or "FileVersion" or "FileDescription").Select(kv => $"{kv.Key} {kv.Value}")));
}

// ---- macOS --------------------------------------------------------------------------------------

void MacOS(string folder, string version)
{
    var app = Path.Combine(folder, "DelveDeck.app");
    var contents = Path.Combine(app, "Contents");
    var plistFile = Path.Combine(contents, "Info.plist");
    // The later checks all draw on the property list, so without it the method stops at this one
    // fault.
    if (!File.Exists(plistFile))
    {
        faults.Add("the archive has no DelveDeck.app/Contents/Info.plist");
        return;
    }
    var plist = Plist.Read(plistFile);
    string? Key(string k) => plist.GetValueOrDefault(k);
    // The values must match exactly, and a missing key compares as null and so fails. Both version
    // keys must equal the VERSION argument, and the boolean is compared as the text Plist.Read
    // makes of it.
    var wanted = new Dictionary<string, string>
    {
        ["CFBundleName"] = "DelveDeck", ["CFBundleDisplayName"] = "DelveDeck", ["CFBundleExecutable"] = "DelveDeck",
        ["CFBundlePackageType"] = "APPL", ["CFBundleInfoDictionaryVersion"] = "6.0",
        ["CFBundleShortVersionString"] = version, ["CFBundleVersion"] = version, ["NSHighResolutionCapable"] = "true",
    };
    foreach (var (k, v) in wanted) Check(Key(k) == v, $"Info.plist's {k} is '{Key(k)}', not '{v}'");
    // The pattern wants at least three parts joined by dots: "org.example.game" passes,
    // "example.game" does not.
    Check(Key("CFBundleIdentifier") is { } id && Regex.IsMatch(id, @"^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+){2,}$"),
        $"Info.plist's CFBundleIdentifier '{Key("CFBundleIdentifier")}' is not a reverse-domain name");
    Check(Key("LSMinimumSystemVersion") is { } min && Regex.IsMatch(min, @"^\d+(\.\d+)*$"), "Info.plist has no LSMinimumSystemVersion");

    // A missing CFBundleExecutable has already been reported above; the fallback name lets the
    // program itself still be checked.
    var exe = Path.Combine(contents, "MacOS", Key("CFBundleExecutable") ?? "DelveDeck");
    Check(File.Exists(exe), "DelveDeck.app has no Contents/MacOS/DelveDeck");
    if (File.Exists(exe))
    {
        // GetUnixFileMode is not supported on Windows, so the system is tested first. Run on
        // Windows, this check therefore reports a fault whatever the file is.
        Check(!OperatingSystem.IsWindows() && (File.GetUnixFileMode(exe) & UnixFileMode.UserExecute) != 0, "Contents/MacOS/DelveDeck is not executable");
        // Apple silicon runs only signed code; the build signs the program ad hoc, and moving it into the
        // bundle must keep that.
        var macho = MachO.Read(exe);
        Check(macho.Is64Bit, "Contents/MacOS/DelveDeck is not a 64-bit Mach-O program");
        Check(macho.Signed, "Contents/MacOS/DelveDeck has no code signature");
    }
    Check(File.Exists(Path.Combine(contents, "MacOS", "libraylib.dylib")), "DelveDeck.app has no Contents/MacOS/libraylib.dylib");
    // With no CFBundleIconFile the name becomes "?", so that the File.Exists below fails and the
    // fault is reported instead of Path.Combine throwing on null.
    var icon = Path.Combine(contents, "Resources", Key("CFBundleIconFile") ?? "?");
    Check(File.Exists(icon), $"Info.plist names the icon '{Key("CFBundleIconFile")}', which is not in Contents/Resources");
    // Sizes throws on a malformed file, which ends the macOS check there; a well-formed file
    // lacking a size only adds a fault.
    if (File.Exists(icon)) Check(Icns.Sizes(icon) is var s && s.Contains(512) && s.Contains(1024), $"{Path.GetFileName(icon)} lacks the 512 and 1024 px pictures");
    foreach (var f in new[] { "settings.json", "Config", "Fonts" })
        Check(Path.Exists(Path.Combine(contents, "Resources", "assets", f)), $"DelveDeck.app has no Contents/Resources/assets/{f}");
    // The text must be exactly these eight characters; a trailing newline would fail.
    Check(File.Exists(Path.Combine(contents, "PkgInfo")) && File.ReadAllText(Path.Combine(contents, "PkgInfo")) == "APPL????", "DelveDeck.app has no PkgInfo");
    // Only the top level is listed. Except leaves the names outside the allowed set, so a new file
    // shipped beside the bundle has to be added here.
    var loose = Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName)
        .Except(new[] { "DelveDeck.app", "LICENSE", "README.txt", "THIRD-PARTY-NOTICES.txt" }).ToList();
    Check(loose.Count == 0, $"the archive holds {string.Join(", ", loose)} outside DelveDeck.app");
    if (faults.Count == 0) Console.WriteLine($"macos: DelveDeck.app {Key("CFBundleShortVersionString")} ({Key("CFBundleIdentifier")}), program signed, icon and assets inside");
}

// ---- Linux --------------------------------------------------------------------------------------

void Linux(string folder)
{
    // A missing or malformed entry throws here, and the icon and script are then not looked at.
    var entry = DesktopEntry.Read(Path.Combine(folder, "DelveDeck.desktop"));
    var wanted = new Dictionary<string, string>
    {
        ["Type"] = "Application", ["Name"] = "DelveDeck", ["Exec"] = "DelveDeck", ["Icon"] = "delvedeck",
        ["Terminal"] = "false", ["StartupWMClass"] = "DelveDeck",
    };
    foreach (var (k, v) in wanted) Check(entry.GetValueOrDefault(k) == v, $"DelveDeck.desktop's {k} is '{entry.GetValueOrDefault(k)}', not '{v}'");
    // Splitting compares whole categories: "Game;ArcadeGame;" contains "Game", while "ArcadeGame;"
    // alone does not. The closing ';' only adds an empty last part.
    Check(entry.GetValueOrDefault("Categories")?.Split(';').Contains("Game") == true, "DelveDeck.desktop is not in the Game category");
    Check(entry.GetValueOrDefault("Categories")?.EndsWith(';') == true, "DelveDeck.desktop's Categories must end with ';'");
    Check(entry.ContainsKey("Comment"), "DelveDeck.desktop has no Comment");
    var png = Path.Combine(folder, "DelveDeck.png");
    // The existence test comes first because PngSize opens the file. A file of under 24 bytes or
    // without the PNG mark makes it throw rather than return a size.
    Check(File.Exists(png) && PngSize(png) == (256, 256), "the archive has no 256 x 256 DelveDeck.png beside the program");
    var script = Path.Combine(folder, "install-desktop-entry.sh");
    // As with the macOS program, the permission can be read only on a Unix system, so a run on
    // Windows reports this fault.
    Check(File.Exists(script) && !OperatingSystem.IsWindows() && (File.GetUnixFileMode(script) & UnixFileMode.UserExecute) != 0,
        "the archive has no executable install-desktop-entry.sh");
    if (faults.Count == 0) Console.WriteLine($"linux: DelveDeck.desktop ({entry["Categories"]}) and a 256 px icon");
}

// Reads only the fixed start of a PNG: 8 signature bytes, then the first chunk's length and type
// (4 each), which puts the big-endian width at 16 and the height at 20. The mark is compared from
// byte 1 because byte 0 is not a letter.
static (int, int) PngSize(string path)
{
    var head = new byte[24];
    using (var f = File.OpenRead(path)) f.ReadExactly(head);
    if (!head.AsSpan(1, 3).SequenceEqual("PNG"u8)) throw new InvalidDataException($"{path} is not a PNG");
    return ((int)BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(16)), (int)BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(20)));
}

/// <summary>The parts of a PE file (a Windows program) the check reads.</summary>
sealed class PeFile
{
    /// <summary>
    /// Resource type ids, as found in the first level of the resource tree. The group lists the
    /// pictures and their sizes; the pictures themselves are separate Icon resources.
    /// </summary>
    public const uint Icon = 3, GroupIcon = 14, Version = 16;

    private readonly byte[] _b;
    private readonly List<(uint Va, uint VSize, uint Raw, uint RawSize)> _sections = new();
    /// <summary>
    /// Zero means that the program has no resource section.
    /// </summary>
    private readonly uint _resourceRva;

    /// <summary>
    /// Follows the headers in file order, each position coming from the one before: the MZ header
    /// gives the PE header, then come the 20-byte COFF header, the optional header and the section
    /// table. The sections must be collected before Offset can translate an address.
    /// </summary>
    private PeFile(byte[] b)
    {
        _b = b;
        if (b.Length < 0x40 || b[0] != 'M' || b[1] != 'Z') throw new InvalidDataException("DelveDeck.exe is not a Windows program (no MZ header)");
        // The field at 0x3c holds the file position of the PE header; 0x4550 is "PE" and two zero
        // bytes read as a little-endian number.
        var pe = (int)U32(0x3c);
        if (U32(pe) != 0x4550) throw new InvalidDataException("DelveDeck.exe has no PE header");
        var coff = pe + 4;
        int sections = U16(coff + 2), optionalSize = U16(coff + 16), optional = coff + 20;
        var magic = U16(optional);
        // The subsystem is at 68 in both the 32-bit and the 64-bit optional header; the layouts
        // differ only after it in what is read here.
        Subsystem = U16(optional + 68);
        // Magic 0x20b marks the 64-bit form, whose wider fields push the directories from 96 to
        // 112. Resources are directory 2 of 8 bytes each, so their address is at 112 + 16 = 128
        // there.
        var dataDirectories = optional + (magic == 0x20b ? 112 : 96);
        _resourceRva = U32(dataDirectories + 2 * 8);
        for (var i = 0; i < sections; i++)
        {
            // Section headers are 40 bytes each and start after the optional header, whose size is
            // taken from the file.
            var s = optional + optionalSize + 40 * i;
            _sections.Add((U32(s + 12), U32(s + 8), U32(s + 20), U32(s + 16)));
        }
    }

    public static PeFile Read(string path) =>
        File.Exists(path) ? new PeFile(File.ReadAllBytes(path)) : throw new FileNotFoundException($"the archive has no {Path.GetFileName(path)}");

    public int Subsystem { get; }

    private ushort U16(long o) => BinaryPrimitives.ReadUInt16LittleEndian(_b.AsSpan((int)o));
    private uint U32(long o) => BinaryPrimitives.ReadUInt32LittleEndian(_b.AsSpan((int)o));

    /// <summary>
    /// Turns an address in the loaded image into a position in the file. With a section at va
    /// 0x1000 and raw 0x400, rva 0x1010 gives 0x410. The larger of the two sizes is used because
    /// either may exceed the other through padding.
    /// </summary>
    private long Offset(uint rva)
    {
        foreach (var (va, vsize, raw, rawSize) in _sections)
            if (rva >= va && rva < va + Math.Max(vsize, rawSize)) return rva - va + raw;
        throw new InvalidDataException($"address {rva:x} lies in no section");
    }

    // A resource directory: its entries' ids and where each leads (a sub-directory or a data entry).
    private List<(uint Id, uint Target)> Entries(long directory)
    {
        // The 16-byte header counts named entries at 12 and numbered ones at 14; both kinds follow
        // in one run of 8-byte entries. A named entry's id has its top bit set, so it cannot equal
        // one of the small type constants.
        var count = U16(directory + 12) + U16(directory + 14);
        var list = new List<(uint, uint)>();
        for (var i = 0; i < count; i++) list.Add((U32(directory + 16 + 8 * i), U32(directory + 20 + 8 * i)));
        return list;
    }

    public HashSet<uint> ResourceTypes() =>
        _resourceRva == 0 ? new() : Entries(Offset(_resourceRva)).Select(e => e.Id).ToHashSet();

    /// <summary>The data of every resource of a type (all names, all languages).</summary>
    private IEnumerable<byte[]> Resources(uint type)
    {
        // The tree has three levels: type, name, language. Targets inside it count from the root,
        // with the top bit marking a sub-directory, hence the mask. The address in a data entry
        // counts from the image instead, so it goes through Offset.
        var root = Offset(_resourceRva);
        foreach (var (id, target) in Entries(root))
        {
            if (id != type) continue;
            foreach (var (_, name) in Entries(root + (target & 0x7fffffff)))
            foreach (var (_, language) in Entries(root + (name & 0x7fffffff)))
            {
                var data = root + (language & 0x7fffffff);
                uint rva = U32(data), size = U32(data + 4);
                yield return _b.AsSpan((int)Offset(rva), (int)size).ToArray();
            }
        }
    }

    /// <summary>The picture sizes the icon group lists (0 in the file means 256).</summary>
    public List<int> IconSizes()
    {
        var sizes = new List<int>();
        foreach (var group in Resources(GroupIcon))
        {
            // The group has a 6-byte header with the count at 4, then 14-byte entries that start
            // with the width: the third entry's width is at 6 + 28 = 34.
            var count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
            for (var i = 0; i < count; i++) sizes.Add(group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i]);
        }
        return sizes.Distinct().Order().ToList();
    }

    /// <summary>The strings of the version information (ProductName, FileVersion, ...).</summary>
    public Dictionary<string, string> VersionStrings()
    {
        var strings = new Dictionary<string, string>();
        // Blocks are visited in file order, so when several languages hold the same key the last
        // one read wins.
        foreach (var info in Resources(Version)) Walk(info, 0, info.Length, strings);
        return strings;
    }

    // VS_VERSIONINFO is a tree of blocks: length, value length, type (1 text), a key, then the value and
    // the children, each 32-bit aligned. Leaves under a StringTable are the key/value strings.
    private static void Walk(byte[] b, int start, int end, Dictionary<string, string> strings)
    {
        // Handles the sibling blocks between start and end and calls itself for the children of
        // each. Positions count from the start of the resource, which is what the alignment is
        // relative to.
        var at = start;
        while (at + 6 <= end)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at)), valueLength = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 2));
            int type = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 4));
            // A length under 6 cannot hold the block's own header; stopping there also keeps zero
            // padding from looping forever.
            if (length < 6 || at + length > end) return;
            var keyEnd = at + 6;
            while (keyEnd + 1 < at + length && (b[keyEnd] != 0 || b[keyEnd + 1] != 0)) keyEnd += 2;
            var key = Encoding.Unicode.GetString(b, at + 6, keyEnd - (at + 6));
            var value = Align(keyEnd + 2);
            // Text values give their length in UTF-16 characters, others in bytes. For
            // "ProductName" at 0 the key ends at 28 and the value starts at 32; "DelveDeck" with
            // its terminator is 10 characters, 20 bytes, so children would start at 52.
            var valueBytes = type == 1 ? valueLength * 2 : valueLength;
            var children = Align(value + valueBytes);
            // A text block with a value and no room left for children is a leaf. Two bytes are
            // dropped for the terminator.
            if (type == 1 && valueLength > 0 && children >= at + length)
                strings[key] = Encoding.Unicode.GetString(b, value, Math.Max(0, valueBytes - 2)).TrimEnd('\0');
            if (children < at + length) Walk(b, children, at + length, strings);
            at = Align(at + length);
        }
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 30 becomes 32, and 32 stays.
    /// </summary>
    private static int Align(int o) => (o + 3) & ~3;
}

/// <summary>The parts of a Mach-O program the check reads.</summary>
sealed record MachO(bool Is64Bit, bool Signed)
{
    public static MachO Read(string path)
    {
        var b = File.ReadAllBytes(path);
        var magic = BinaryPrimitives.ReadUInt32LittleEndian(b);
        // This is the 64-bit little-endian magic. Anything else, a universal file with several
        // programs included, yields false for both answers.
        if (magic != 0xfeedfacf) return new MachO(false, false);
        var count = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16));
        // Load commands follow the 32-byte header, and each begins with its kind and its full
        // size, which leads to the next.
        var at = 32;
        var signed = false;
        for (var i = 0; i < count && at + 8 <= b.Length; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4));
            if (command == 0x1d) signed = true; // LC_CODE_SIGNATURE
            // A size of zero would read the same command again, and a negative one would step
            // backwards.
            if (size <= 0) break;
            at += size;
        }
        return new MachO(true, signed);
    }
}

/// <summary>An .icns file's picture sizes.</summary>
static class Icns
{
    /// <summary>
    /// Several types share a pixel size because some are double-resolution pictures: ic09 and ic14
    /// are both 512 wide. The set that Sizes returns merges them.
    /// </summary>
    private static readonly Dictionary<string, int> Sizes_ = new()
    {
        ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
        ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
    };

    public static HashSet<int> Sizes(string path)
    {
        var b = File.ReadAllBytes(path);
        // The big-endian length at 4 covers the whole file, header included, so a truncated or
        // padded file is rejected.
        if (b.Length < 8 || Encoding.ASCII.GetString(b, 0, 4) != "icns" || BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(4)) != b.Length)
            throw new InvalidDataException($"{Path.GetFileName(path)} is not an icns file of its own length");
        var sizes = new HashSet<int>();
        for (var at = 8; at + 8 <= b.Length;)
        {
            var type = Encoding.ASCII.GetString(b, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 4));
            // An entry's length includes its own 8 bytes. A smaller value would stall the loop or
            // move it backwards, and one above the int range turns negative and is caught here
            // too.
            if (length < 8 || at + length > b.Length) throw new InvalidDataException($"{Path.GetFileName(path)} has a broken '{type}' entry");
            // The data starts at 8, and "PNG" follows the first signature byte, hence 9. Pictures
            // in another encoding and unlisted types are passed over without a fault.
            if (Sizes_.TryGetValue(type, out var size) && b.AsSpan(at + 9, 3).SequenceEqual("PNG"u8)) sizes.Add(size);
            at += length;
        }
        return sizes;
    }
}

/// <summary>An XML property list's top-level dictionary, values as text ("true"/"false" for booleans).</summary>
static class Plist
{
    public static Dictionary<string, string> Read(string path)
    {
        var dict = XDocument.Load(path).Root?.Element("dict") ?? throw new InvalidDataException("Info.plist has no top-level dict");
        var result = new Dictionary<string, string>();
        var items = dict.Elements().ToList();
        // Keys and values alternate as sibling elements, so the loop takes them in pairs; the name
        // test notices when the two get out of step.
        for (var i = 0; i + 1 < items.Count; i += 2)
        {
            if (items[i].Name != "key") throw new InvalidDataException($"Info.plist has '{items[i].Name}' where a key belongs");
            var value = items[i + 1];
            // A boolean is an empty element whose name is the value, so the name is returned;
            // other values give their trimmed text.
            if (!result.TryAdd(items[i].Value, value.Name.LocalName switch { "true" => "true", "false" => "false", _ => value.Value.Trim() }))
                throw new InvalidDataException($"Info.plist has the key {items[i].Value} twice");
        }
        return result;
    }
}

/// <summary>A desktop entry file's [Desktop Entry] group, and what its Exec runs.</summary>
static class DesktopEntry
{
    public static Dictionary<string, string> Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"there is no {path}");
        var entry = new Dictionary<string, string>();
        var group = "";
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith('[')) { group = line; continue; }
            // Lines before the first group and in other groups, such as actions, are skipped, so
            // their own Name or Exec cannot clash with the main ones.
            if (group != "[Desktop Entry]") continue;
            var eq = line.IndexOf('=');
            // This rejects a line without '=' and one with nothing before it. Only the first '='
            // splits, so a value may contain more.
            if (eq <= 0) throw new InvalidDataException($"{Path.GetFileName(path)}: '{line}' is not a key=value line");
            if (!entry.TryAdd(line[..eq].Trim(), line[(eq + 1)..].Trim()))
                throw new InvalidDataException($"{Path.GetFileName(path)} has the key {line[..eq]} twice");
        }
        if (group == "" || entry.Count == 0) throw new InvalidDataException($"{Path.GetFileName(path)} has no [Desktop Entry] group");
        return entry;
    }

    /// <summary>
    /// The program of an Exec value, unescaped as the desktop entry rules say: first the string escapes
    /// (\\ is a backslash), then the quoting (inside double quotes \" \` \$ \\ stand for the character);
    /// %% is a percent sign.
    /// </summary>
    public static string Program(string exec)
    {
        // Escaped backslashes are set aside under a placeholder first. Otherwise \\s, a backslash
        // followed by the letter s, would have its last two characters taken for an escaped space.
        var s = exec.Replace(@"\\", "\u0001").Replace(@"\s", " ").Replace("\u0001", @"\");
        var program = new StringBuilder();
        var i = 0;
        if (s.StartsWith('"'))
        {
            // The closing quote ends the program and any arguments after it are ignored: "/opt/My
            // Games/DelveDeck" %f gives /opt/My Games/DelveDeck.
            for (i = 1; i < s.Length && s[i] != '"'; i++)
            {
                // Stepping over the backslash makes the next character be appended as it is, so \"
                // does not end the loop.
                if (s[i] == '\\' && i + 1 < s.Length && s[i + 1] is '"' or '`' or '$' or '\\') i++;
                program.Append(s[i]);
            }
            // The loop also stops at the end of the text, which means that no closing quote was
            // found.
            if (i >= s.Length) throw new InvalidDataException("Exec has an unclosed quote");
        }
        else
        {
            for (; i < s.Length && s[i] != ' '; i++) program.Append(s[i]);
        }
        return program.ToString().Replace("%%", "%");
    }
}
