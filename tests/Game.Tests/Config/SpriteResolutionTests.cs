/*
 * Collects the picture names held by the item, equipment, monster and skill tables and checks that
 * each has a .png under the assets folder. The constructor loads the game's own tables into a
 * fresh world, which has to happen before the test reads the manager instances.
 */
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Config;

/// <summary>Runs only once the art is in the assets folder (the "Weaponss" picture folder exists).</summary>
public sealed class FactWhenArtExistsAttribute : FactAttribute
{
    public FactWhenArtExistsAttribute()
    {
        var assets = ConfigSource.FindAssetsFolder();
        // The null test comes first because Path.Combine throws on a null folder. Setting Skip
        // makes xUnit report the test as skipped instead of failed.
        if (assets is null || !Directory.Exists(Path.Combine(assets, "Weaponss")))
            Skip = "The pictures are not built yet: assets/Weaponss does not exist.";
    }
}

public class SpriteResolutionTests
{
    public SpriteResolutionTests() => TestTables.FreshGameTables();

    [FactWhenArtExists]
    public void Every_picture_a_table_names_is_in_the_assets()
    {
        var assets = ConfigSource.FindAssetsFolder()!;
        var wanted =
            ItemMgr.Instance.dict.Values.Select(r => ("Weaponss", r.Png, $"item {r.Id}"))
            .Concat(ZhuangBeiMgr.Instance.dict.Values.Select(r => ("Weaponss", r.Png, $"equipment {r.Id}")))
            .Concat(MonSterMgr.Instance.dict.Values.Select(r => ("Boss", r.Name, $"monster {r.Id}")))
            .Concat(SkillMgr.Instance.dict.Values.SelectMany(r => new[]
            {
                ("Cards", r.png, $"skill {r.Id} icon"), ("Cards", r.bg, $"skill {r.Id} background"),
            }));
        // Distinct compares finished messages, so one row naming the same missing picture twice is
        // counted once.
        var missing = wanted
            .Where(w => !File.Exists(Path.Combine(assets, w.Item1, w.Item2 + ".png")))
            .Select(w => $"{w.Item3}: {w.Item1}/{w.Item2}.png")
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} pictures missing, e.g. {string.Join("; ", missing.Take(8))}");
    }
}
