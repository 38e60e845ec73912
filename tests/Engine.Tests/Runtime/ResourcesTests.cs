/*
 * Checks how Resources finds, types, caches and refuses assets, using a small assets folder built
 * on disk for each test. The constructor resets the static ObjectWorld and Resources, writes the
 * sample files and points AssetsRoot at them; Dispose resets Resources again and deletes the
 * folder. Most tests then call Load directly, while the background ones step EngineLoop frame by
 * frame to see when a request completes. Because that state is static, a test that skipped the
 * resets could see assets or templates from another.
 */
using System.Buffers.Binary;
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;

namespace DelveDeck.Engine.Tests.Runtime;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "delvedeck-assets-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLoop _loop = new();

    public ResourcesTests()
    {
        ObjectWorld.Reset();
        Resources.Reset();
        Log.WriteToStderr = false;
        Directory.CreateDirectory(_root);
        Write("Config/Item.json", "{\"Id\":1}\n{\"Id\":2}\n");
        WritePng("Weaponss/sword.png", 64, 32);
        WritePng("UI/panel.png", 90, 90);
        Write("UI/panel.png.json", "{\"border\":[12,10,14,16],\"pivot\":[0.5,0]}");
        Write("MC/Open.ogg", "not really sound");
        Write("MC/Win.wav", "not really sound");
        // Ends up one level above AssetsRoot, so the "../outside" cases aim at a file that really
        // exists. A null there means the path was refused, not that nothing was found.
        Write("outside.txt", "secret");
        Resources.AssetsRoot = Path.Combine(_root, "assets-root-is-below");
        Directory.CreateDirectory(Resources.AssetsRoot!);
        // Write and WritePng place files under _root, so the asset folders are moved below
        // AssetsRoot afterwards, leaving outside.txt behind.
        foreach (var dir in new[] { "Config", "Weaponss", "UI", "MC" })
            Directory.Move(Path.Combine(_root, dir), Path.Combine(Resources.AssetsRoot!, dir));
    }

    public void Dispose()
    {
        Resources.Reset();
        Log.WriteToStderr = true;
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Writes just the PNG signature and the header chunk: 8 signature bytes, 4 length, 4 type, 13
    /// data and 4 checksum make 33. The checksum stays zero and there is no pixel data, so these
    /// tests rely on the size being read from the header without decoding the image.
    /// </summary>
    private void WritePng(string relative, int w, int h)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        bytes[24] = 8; bytes[25] = 6;
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Each_kind_loads_by_path_without_extension_and_is_kept()
    {
        var text = Resources.Load<TextAsset>("Config/Item")!;
        var sprite = Resources.Load<Sprite>("Weaponss/sword")!;
        var ogg = Resources.Load<AudioClip>("MC/Open")!;
        var wav = Resources.Load<AudioClip>("MC/Win")!;
        // Taken after the first loads, so the equal count at the end proves that the repeated
        // loads, and the Texture behind the sprite, came from memory.
        var loads = Resources.DiskLoads;

        Assert.Equal("{\"Id\":1}\n{\"Id\":2}\n", text.Text);
        Assert.Equal(("sword", 64, 32), (sprite.Name, sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new RectF(0, 0, 64, 32), sprite.PixelRect);
        Assert.EndsWith("Open.ogg", ogg.FilePath);
        Assert.EndsWith("Win.wav", wav.FilePath);

        Assert.Same(text, Resources.Load<TextAsset>("Config/Item"));
        Assert.Same(sprite, Resources.Load<Sprite>("Weaponss/sword"));
        Assert.Same(sprite.Texture, Resources.Load<Texture>("Weaponss/sword"));
        Assert.Same(ogg, Resources.Load<AudioClip>("MC/Open"));
        Assert.Equal(loads, Resources.DiskLoads);
    }

    [Fact]
    public void A_sprite_sidecar_gives_its_nine_slice_border_and_pivot()
    {
        var panel = Resources.Load<Sprite>("UI/panel")!;
        Assert.Equal(new Vector4(12, 10, 14, 16), panel.Border);
        Assert.Equal(new Vector2(0.5f, 0), panel.Pivot);
        // The sword has no sidecar file, so its pivot falls back to the centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), Resources.Load<Sprite>("Weaponss/sword")!.Pivot);
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_no_sprite()
    {
        // Has the right extension but not the PNG signature, so the loader has to look at the
        // content.
        File.WriteAllText(Path.Combine(Resources.AssetsRoot!, "UI", "fake.png"), "GIF89a nothing to see");
        Assert.Null(Resources.Load<Sprite>("UI/fake"));
    }

    /// <summary>
    /// "Config/../../outside" starts in a real folder and then climbs out of the root.
    /// "Config\Item" would name an existing file if backslashes counted as separators, so its null
    /// shows that they don't.
    /// </summary>
    [Theory]
    [InlineData("Config/Missing")]
    [InlineData("../outside")]
    [InlineData("Config/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Config\\Item")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    public void Missing_resources_and_paths_that_leave_the_assets_folder_give_null(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load(path));
    }

    [Fact]
    public void Names_that_differ_only_in_case_still_find_their_file()
    {
        // On a case-sensitive file system opening this path directly would fail, so the lookup has
        // to match folder and file names itself.
        Assert.NotNull(Resources.Load<Sprite>("weaponss/SWORD"));
        Assert.NotNull(Resources.Load<AudioClip>("mc/open"));
    }

    [Fact]
    public void Templates_are_registered_under_the_prefab_folder_and_loaded_untyped_first()
    {
        // Registered under the bare name but loaded as "Prefabs/UIMain"; the bare name alone finds
        // nothing, and the template's Name stays without the folder.
        Resources.RegisterTemplate("UIMain", () => new GameObject("x"));
        var t = Resources.Load<Template>("Prefabs/UIMain")!;
        Assert.Equal("UIMain", t.Name);
        Assert.Same(t, Resources.Load("Prefabs/UIMain"));
        Assert.Null(Resources.Load<Template>("UIMain"));
        Assert.Equal("UIMain", t.Instantiate().Name);
        // With no template at this path, an untyped load of a PNG yields the Sprite and not its
        // Texture.
        Assert.IsType<Sprite>(Resources.Load("Weaponss/sword"));
    }

    [Fact]
    public void A_background_load_is_done_on_a_later_frame_and_a_routine_can_wait_for_it()
    {
        var owner = new GameObject("Global").AddComponent<Loader>();
        owner.Path = "Weaponss/sword";
        // The first frame runs OnFirstFrame, which starts the routine and issues the request; the
        // routine then waits at its yield, so Result is still null.
        _loop.RunFrame(0.016f);
        Assert.Null(owner.Result);
        Assert.False(owner.Request!.IsDone);
        Assert.Equal(0f, owner.Request.Progress);

        // The second frame both completes the request and resumes the routine, since Result is
        // already set when it returns.
        _loop.RunFrame(0.016f);

        Assert.True(owner.Request.IsDone);
        Assert.Equal(1f, owner.Request.Progress);
        Assert.Same(Resources.Load<Sprite>("Weaponss/sword"), owner.Result);
    }

    [Fact]
    public void A_background_load_of_nothing_finishes_with_no_asset()
    {
        var request = Resources.LoadAsync<Sprite>("Weaponss/none");
        var completed = false;
        // Subscribed before a frame runs, so completion can't be missed. A missing asset must
        // still raise it, or a waiting routine would hang.
        request.Completed += _ => completed = true;
        _loop.RunFrame(0.016f);
        _loop.RunFrame(0.016f);
        Assert.True(request.IsDone && completed);
        Assert.Null(request.Asset);
    }

    private sealed class Loader : Behaviour
    {
        public string Path = "";
        public ResourceRequest? Request;
        public EngineObject? Result;
        protected internal override void OnFirstFrame() => StartRoutine(Load());
        private System.Collections.IEnumerator Load()
        {
            // Stored in the field before the yield so that the test can inspect the request while
            // the routine is suspended.
            Request = Resources.LoadAsync<Sprite>(Path);
            yield return Request;
            Result = Request.Asset;
        }
    }

    [Fact]
    public void The_assets_folder_is_found_beside_the_program_or_above_it()
    {
        var repo = Path.Combine(_root, "repo");
        // Four levels below repo, so the search has to climb through several parents before it
        // meets the assets folder.
        var bin = Path.Combine(repo, "tests", "X", "bin", "Debug");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(Path.Combine(repo, "assets"));
        Assert.Equal(Path.Combine(repo, "assets"), Resources.FindAssetsRoot(bin));

        // Now both places hold an assets folder, and the one beside the program must win over the
        // one higher up.
        Directory.CreateDirectory(Path.Combine(bin, "assets"));
        Assert.Equal(Path.Combine(bin, "assets"), Resources.FindAssetsRoot(bin));
    }

    [Fact]
    public void In_a_macos_application_bundle_the_assets_are_found_in_its_resources()
    {
        // The assets sit in Contents/Resources, a sibling of the program's MacOS folder. No folder
        // from there up to _root has an assets folder directly inside, so a plain climb would pass
        // them by.
        var contents = Path.Combine(_root, "Games", "DelveDeck.app", "Contents");
        var program = Path.Combine(contents, "MacOS");
        Directory.CreateDirectory(program);
        Directory.CreateDirectory(Path.Combine(contents, "Resources", "assets"));
        Assert.Equal(Path.Combine(contents, "Resources", "assets"), Resources.FindAssetsRoot(program));
    }
}
