/*
 * Boots the whole game headless under a chosen UI culture and checks which language the title
 * screen and the consent dialog speak. A test builds a Desktop, which sets the culture, lets the
 * test seed the store, boots and runs one frame; the test then reads texts, taps parts and, where
 * persistence matters, reopens the store from disk. The culture and the Ins singletons are shared
 * state, so a Desktop has to be disposed before another one is built. The second class checks the
 * rule that maps a culture name to a language, without booting a game.
 */
using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// The language of the first frame: the stored choice, else the system's (Chinese on any Chinese
/// desktop, English on every other), and the consent dialog that lets the player pick before agreeing.
/// </summary>
public class StartLanguageTests
{
    /// <summary>The whole game booted on a desktop of the given culture, with the store an earlier run left.</summary>
    private sealed class Desktop : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture as it was
        /// before the line that replaces it; Dispose puts it back.
        /// </summary>
        private readonly CultureInfo _before = CultureInfo.CurrentUICulture;
        public readonly Boot.BootFixture Boot;

        public Desktop(string culture, Action<PrefsStore>? seed = null)
        {
            // Has to come before the boot, because the starting language is settled there. An
            // empty name gives the invariant culture, a system that names no language.
            CultureInfo.CurrentUICulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            Boot = new Boot.BootFixture(seed);
            // One frame, so that the assertions see what the player sees first.
            Boot.Host.Step();
        }

        public HeadlessHost Host => Boot.Host;
        public GameObject Tips => GlobalComponent.Ins.UIObjs[UIType.UITips];
        public string TextOf(string panel, string key) => Host.FindText(GlobalComponent.Ins.UIObjs[panel].FindPart(key).Transform.Path) ?? "";
        public void Tap(string panel, string key) => Host.Tap(GlobalComponent.Ins.UIObjs[panel].FindPart(key).Transform.Path);

        /// <summary>The texts of the consent dialog as the player sees them.</summary>
        public string[] ConsentTexts()
        {
            // Leaves out texts on inactive objects, so a string that exists in the dialog but is
            // hidden does not count as shown.
            var texts = new List<Text>();
            Tips.FindPart(UITips.SevenKey).GetComponentsInChildren(texts, includeInactive: false);
            return texts.Select(t => t.Value).ToArray();
        }

        public void Dispose()
        {
            // The game goes down while the test's culture is still in force; only then does the
            // old one return.
            Boot.Dispose();
            CultureInfo.CurrentUICulture = _before;
        }
    }

    /// <summary>
    /// Reads the table's column directly, whatever language is active, so the expected text does
    /// not depend on the choice under test.
    /// </summary>
    private static string Cn(long id) => LocalizationMgr.Instance.Get(id)!.CN;
    private static string En(long id) => LocalizationMgr.Instance.Get(id)!.EN;

    [Theory]
    [InlineData("zh-CN", 0)]
    [InlineData("zh-TW", 0)]
    [InlineData("zh-Hans-HK", 0)]
    [InlineData("en-US", 1)]
    [InlineData("de-DE", 1)]
    [InlineData("ja-JP", 1)]
    [InlineData("", 1)] // a system that names no language
    public void Without_a_stored_choice_the_first_frame_speaks_the_systems_language(string culture, int language)
    {
        // Seeding AD as agreed keeps the consent dialog off the title; Language stays unset, so
        // only the culture can decide.
        using var d = new Desktop(culture, store => store.SetInt(SaveKeys.AD, 1));

        Assert.Equal(language, ClientMgr.Ins.LocalizationType);
        Assert.Equal(language == 1 ? En(300) : Cn(300), d.TextOf(UIType.UIStart, UIStart.StartKey));
        Assert.Equal(language == 1 ? "English" : "中文", d.TextOf(UIType.UIStart, UIStart.LanguageKey));
        Assert.False(PrefsStore.OpenInDirectory(d.Boot.DataDir).HasKey(SaveKeys.Language)); // a guess, not a choice
    }

    [Theory]
    [InlineData("zh-CN", 1)]
    [InlineData("en-US", 0)]
    [InlineData("", 0)]
    public void A_stored_choice_wins_over_the_systems_language(string culture, int stored)
    {
        // Each row stores the opposite of what its culture would give (zh-CN alone gives 0, the
        // store says 1), so the culture cannot make this pass by accident.
        using var d = new Desktop(culture, store =>
        {
            store.SetInt(SaveKeys.AD, 1);
            store.SetInt(SaveKeys.Language, stored);
        });

        Assert.Equal(stored, ClientMgr.Ins.LocalizationType);
        Assert.Equal(stored == 1 ? En(300) : Cn(300), d.TextOf(UIType.UIStart, UIStart.StartKey));
    }

    [Fact]
    public void A_stored_language_the_game_does_not_speak_gives_way_to_the_systems()
    {
        // 7 is neither Chinese (0) nor English (1). The en-US culture makes the fallback 1, which
        // an unset integer's 0 could not imitate.
        using var d = new Desktop("en-US", store => store.SetInt(SaveKeys.Language, 7));
        Assert.Equal(1, ClientMgr.Ins.LocalizationType);
        Assert.Contains(d.Host.LogMessages(LogLevel.Warning), m => m.Contains("stored language 7"));
    }

    [Fact]
    public void On_an_english_desktop_the_consent_dialog_is_english_from_the_first_frame()
    {
        using var d = new Desktop("en-US");

        Assert.True(d.Tips.FindPart(UITips.SevenKey).ActiveInHierarchy);
        Assert.Contains(En(362), d.ConsentTexts());
        Assert.Contains(En(363), d.ConsentTexts());
        // Finding the English texts is not enough: a dialog showing both languages would pass the
        // two checks above.
        Assert.DoesNotContain(Cn(362), d.ConsentTexts());
        Assert.True(IsSelected(d, UITips.SevenEnglishKey));
        Assert.False(IsSelected(d, UITips.SevenChineseKey));
    }

    [Theory]
    [InlineData("zh-CN", UITips.SevenEnglishKey, 1)]
    [InlineData("en-US", UITips.SevenChineseKey, 0)]
    public void The_consent_dialog_carries_the_language_choice_and_keeps_it(string culture, string tab, int picked)
    {
        // AD is not seeded, so the consent dialog is open. Each row taps the tab the culture did
        // not choose, which makes the switch visible.
        using var d = new Desktop(culture);

        d.Tap(UIType.UITips, tab);
        d.Host.Step();

        Assert.Equal(picked, ClientMgr.Ins.LocalizationType);
        Assert.Contains(picked == 1 ? En(362) : Cn(362), d.ConsentTexts());
        Assert.Contains(picked == 1 ? En(364) : Cn(364), d.ConsentTexts());
        Assert.True(IsSelected(d, tab));
        // The title behind the dialog follows, and the choice is the player's: the next launch speaks it.
        Assert.Equal(picked == 1 ? En(300) : Cn(300), d.TextOf(UIType.UIStart, UIStart.StartKey));
        Assert.Equal(picked == 1 ? "English" : "中文", d.TextOf(UIType.UIStart, UIStart.LanguageKey));
        Assert.True(d.Tips.FindPart(UITips.SevenKey).ActiveSelf); // picking a language is not agreeing

        d.Tap(UIType.UITips, UITips.SevenBtn2Key);
        d.Host.Step();
        // Read from disk as the next launch would. The default -1 is no valid value for either
        // key, so a missing key fails the test.
        var disk = PrefsStore.OpenInDirectory(d.Boot.DataDir);
        Assert.Equal(picked, disk.GetInt(SaveKeys.Language, -1));
        Assert.Equal(1, disk.GetInt(SaveKeys.AD, -1));
    }

    /// <summary>
    /// Selection is judged by colour alone: the tab counts as selected when its button's target
    /// graphic has the TabSelected colour.
    /// </summary>
    private static bool IsSelected(Desktop d, string tab) =>
        d.Tips.Find<Button>(tab).TargetGraphic!.Color == Kit.Colors.TabSelected;
}

public class StartLanguageCultureNameTests
{
    /// <summary>
    /// Case is ignored, and "zh" must be the whole language part: "-", "_" or "@" may follow it,
    /// but "zha" is read as English although it starts with the same letters. Null and empty names
    /// give English too.
    /// </summary>
    [Theory]
    [InlineData("zh", 0)]
    [InlineData("zh-CN", 0)]
    [InlineData("ZH_tw.UTF-8", 0)]
    [InlineData("zh-Hant", 0)]
    [InlineData("zh@pinyin", 0)]
    [InlineData("en-US", 1)]
    [InlineData("zu-ZA", 1)] // Zulu, not Chinese
    [InlineData("zha", 1)] // Zhuang, a language of its own
    [InlineData("", 1)]
    [InlineData(null, 1)]
    public void Any_chinese_culture_reads_as_chinese_and_every_other_as_english(string? name, int language) =>
        Assert.Equal(language, StartLanguage.ForCulture(name));
}
