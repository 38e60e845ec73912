using System.Numerics;
using System.Text;
using System.Text.Json;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.Assets;

/// <summary>
/// Resources by path, loaded once and kept: "Config/Item" (a text asset), "Weaponss/sword" (a sprite from
/// a PNG file), "MC/Open" (an audio clip from .ogg or .wav), "Prefabs/UIMain" (a template registered in
/// code). Paths are relative to the assets folder, use '/' and carry no extension. A missing resource is
/// null. Paths that try to leave the assets folder are refused.
/// <para>
/// A sprite may have a sidecar file "&lt;name&gt;.png.json" with its 9-slice border in pixels
/// (left, bottom, right, top) and its pivot: <c>{"border":[12,12,12,12],"pivot":[0.5,0]}</c>.
/// </para>
/// </summary>
public static class Resources
{
    public const string TemplateFolder = "Prefabs";

    private static readonly string[] TextExtensions = { ".txt", ".json", ".bytes", ".csv", ".xml", ".yaml", "" };
    private static readonly string[] ImageExtensions = { ".png" };
    private static readonly string[] AudioExtensions = { ".ogg", ".wav" };

    private enum Kind { Text, Sprite, Texture, Audio, Template }
    private static readonly Kind[] UntypedOrder = { Kind.Template, Kind.Sprite, Kind.Text, Kind.Audio };

    private static readonly Dictionary<(Kind, string), EngineObject?> Cache = new();
    private static readonly Dictionary<string, Texture> TexturesByFile = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> DirectoryListings = new(StringComparer.Ordinal);
    private static string? _assetsRoot;
    private static bool _rootSearched;

    /// <summary>Files read from disk so far (each resource is read once).</summary>
    public static int DiskLoads { get; private set; }

    /// <summary>
    /// The assets folder: "assets" beside the executable, else the first "assets" folder found walking up
    /// from it (the repository's, when run from a build folder). Set it to use another folder.
    /// </summary>
    public static string? AssetsRoot
    {
        get
        {
            if (!_rootSearched)
            {
                _rootSearched = true;
                _assetsRoot = FindAssetsRoot(AppContext.BaseDirectory);
                if (_assetsRoot is null) Log.Warning($"No assets folder was found beside or above {AppContext.BaseDirectory}.");
            }
            return _assetsRoot;
        }
        set
        {
            _assetsRoot = value is null ? null : Path.GetFullPath(value);
            _rootSearched = true;
            ClearCache();
        }
    }

    public static string? FindAssetsRoot(string startDirectory)
    {
        var beside = Path.Combine(startDirectory, "assets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        // A macOS application bundle keeps the program in Contents/MacOS and its data in Contents/Resources.
        var bundled = Path.Combine(startDirectory, "..", "Resources", "assets");
        if (Directory.Exists(bundled)) return Path.GetFullPath(bundled);
        for (var dir = Directory.GetParent(Path.GetFullPath(startDirectory)); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Forgets every loaded resource (not the registered templates).</summary>
    public static void ClearCache()
    {
        Cache.Clear();
        TexturesByFile.Clear();
        DirectoryListings.Clear();
    }

    /// <summary>Forgets everything: loaded resources, templates and the assets folder (a fresh boot).</summary>
    public static void Reset()
    {
        ClearCache();
        Templates.Clear();
        _assetsRoot = null;
        _rootSearched = false;
        DiskLoads = 0;
    }

    // ---- templates ----------------------------------------------------------------------------

    /// <summary>Registers the template "Prefabs/<paramref name="name"/>"; a second registration of a name replaces the first.</summary>
    public static Template RegisterTemplate(string name, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var shortName = name.StartsWith(TemplateFolder + "/", StringComparison.Ordinal) ? name[(TemplateFolder.Length + 1)..] : name;
        if (string.IsNullOrWhiteSpace(shortName)) throw new ArgumentException("A template needs a name.", nameof(name));
        var template = new Template(shortName, build);
        Templates[shortName] = template;
        Cache.Remove((Kind.Template, TemplateFolder + "/" + shortName));
        return template;
    }

    public static bool HasTemplate(string name) => Templates.ContainsKey(name);

    // ---- loading ------------------------------------------------------------------------------

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null when there is none.
    /// <typeparamref name="T"/> is <see cref="TextAsset"/>, <see cref="Sprite"/>, <see cref="Texture"/>,
    /// <see cref="AudioClip"/>, <see cref="Template"/>, or <see cref="EngineObject"/> for whatever is there.</summary>
    public static T? Load<T>(string path) where T : EngineObject
    {
        if (typeof(T) == typeof(EngineObject)) return (T?)Load(path);
        return (T?)LoadKind(KindOf(typeof(T)), path);
    }

    /// <summary>Whatever is at <paramref name="path"/>: a template, a sprite, a text asset or an audio clip, in that order.</summary>
    public static EngineObject? Load(string path)
    {
        foreach (var kind in UntypedOrder)
        {
            var found = LoadKind(kind, path);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Starts a background load; the request is done on a later frame with <see cref="ResourceRequest.Asset"/> set.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject =>
        Track(new ResourceRequest(path, () => Load<T>(path)));

    public static ResourceRequest LoadAsync(string path) => Track(new ResourceRequest(path, () => Load(path)));

    private static ResourceRequest Track(ResourceRequest request)
    {
        ObjectWorld.Current.Scheduler.Track(request);
        return request;
    }

    private static Kind KindOf(Type t)
    {
        if (t == typeof(TextAsset)) return Kind.Text;
        if (t == typeof(Sprite)) return Kind.Sprite;
        if (t == typeof(Texture)) return Kind.Texture;
        if (t == typeof(AudioClip)) return Kind.Audio;
        if (t == typeof(Template)) return Kind.Template;
        throw new ArgumentException($"Resources of type {t.Name} cannot be loaded.");
    }

    private static EngineObject? LoadKind(Kind kind, string path)
    {
        if (!IsSafePath(path))
        {
            Log.Warning($"Refused the resource path \"{path}\".");
            return null;
        }
        if (Cache.TryGetValue((kind, path), out var cached)) return cached;
        EngineObject? loaded = kind switch
        {
            Kind.Template => path.StartsWith(TemplateFolder + "/", StringComparison.Ordinal) &&
                             Templates.TryGetValue(path[(TemplateFolder.Length + 1)..], out var t) ? t : null,
            Kind.Text => LoadText(path),
            Kind.Sprite => LoadSprite(path),
            Kind.Texture => LoadTexture(path),
            Kind.Audio => LoadAudio(path),
            _ => null,
        };
        Cache[(kind, path)] = loaded;
        return loaded;
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static TextAsset? LoadText(string path)
    {
        var file = ResolveFile(path, TextExtensions);
        if (file is null) return null;
        DiskLoads++;
        return new TextAsset(NameOf(path), File.ReadAllText(file, Encoding.UTF8));
    }

    private static Texture? LoadTexture(string path)
    {
        var file = ResolveFile(path, ImageExtensions);
        return file is null ? null : TextureFor(file, NameOf(path));
    }

    /// <summary>
    /// Raised with each texture the first time a file is loaded as one, so a renderer can start reading
    /// the picture before anything draws it (start-up: the first frame waits for its pictures).
    /// </summary>
    public static event Action<Texture>? TextureCreated;

    private static Texture? TextureFor(string file, string name)
    {
        if (TexturesByFile.TryGetValue(file, out var t)) return t;
        DiskLoads++;
        if (!PngHeader.TryReadSize(file, out var w, out var h))
        {
            Log.Error($"{file} is not a readable PNG image.");
            return null;
        }
        t = new Texture(name, file, w, h);
        TexturesByFile[file] = t;
        TextureCreated?.Invoke(t);
        return t;
    }

    private static Sprite? LoadSprite(string path)
    {
        var file = ResolveFile(path, ImageExtensions);
        if (file is null) return null;
        var texture = TextureFor(file, NameOf(path));
        if (texture is null) return null;
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f, 0.5f);
        var sidecar = file + ".json";
        if (File.Exists(sidecar)) ReadSidecar(sidecar, ref border, ref pivot);
        return new Sprite(NameOf(path), texture, new RectF(0, 0, texture.Width, texture.Height), pivot, border);
    }

    private static void ReadSidecar(string file, ref Vector4 border, ref Vector2 pivot)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.TryGetProperty("border", out var b))
            {
                var v = Floats(b, 4);
                border = new Vector4(v[0], v[1], v[2], v[3]);
            }
            if (root.TryGetProperty("pivot", out var p))
            {
                var v = Floats(p, 2);
                pivot = new Vector2(v[0], v[1]);
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException)
        {
            Log.Warning($"Ignored the sprite settings in {file}: {ex.Message}");
        }
    }

    private static float[] Floats(JsonElement array, int count)
    {
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != count)
            throw new FormatException($"expected an array of {count} numbers");
        var result = new float[count];
        for (var i = 0; i < count; i++) result[i] = array[i].GetSingle();
        return result;
    }

    private static AudioClip? LoadAudio(string path)
    {
        var file = ResolveFile(path, AudioExtensions);
        if (file is null) return null;
        DiskLoads++;
        return new AudioClip(NameOf(path), file);
    }

    // ---- paths --------------------------------------------------------------------------------

    /// <summary>True for a relative path of plain names joined by '/': no "..", no drive, no backslash, no control characters.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/') return false;
        foreach (var c in path)
            if (c == '\\' || c == ':' || char.IsControl(c)) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }

    // Finds the file for a resource path, trying each extension; names match exactly first, then
    // ignoring case (asset names in tables do not always match the files' case).
    private static string? ResolveFile(string path, string[] extensions)
    {
        var root = AssetsRoot;
        if (root is null) return null;
        var cut = path.LastIndexOf('/');
        var dir = cut < 0 ? root : ResolveDirectory(root, path[..cut]);
        if (dir is null) return null;
        var name = NameOf(path);
        foreach (var ext in extensions)
        {
            var candidate = Path.Combine(dir, name + ext);
            if (File.Exists(candidate)) return Inside(root, candidate);
        }
        var files = Listing(dir, directories: false);
        foreach (var ext in extensions)
            foreach (var f in files)
                if (string.Equals(Path.GetFileName(f), name + ext, StringComparison.OrdinalIgnoreCase))
                    return Inside(root, f);
        return null;
    }

    private static string? ResolveDirectory(string root, string relative)
    {
        var dir = root;
        foreach (var segment in relative.Split('/'))
        {
            var exact = Path.Combine(dir, segment);
            if (Directory.Exists(exact)) { dir = exact; continue; }
            string? match = null;
            foreach (var d in Listing(dir, directories: true))
                if (string.Equals(Path.GetFileName(d), segment, StringComparison.OrdinalIgnoreCase)) { match = d; break; }
            if (match is null) return null;
            dir = match;
        }
        return dir;
    }

    private static string[] Listing(string dir, bool directories)
    {
        var key = (directories ? "d:" : "f:") + dir;
        if (DirectoryListings.TryGetValue(key, out var list)) return list;
        try { list = directories ? Directory.GetDirectories(dir) : Directory.GetFiles(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { list = Array.Empty<string>(); }
        DirectoryListings[key] = list;
        return list;
    }

    // The last guard: whatever was matched must lie inside the assets folder.
    private static string? Inside(string root, string file)
    {
        var full = Path.GetFullPath(file);
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
