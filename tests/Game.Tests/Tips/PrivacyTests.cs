/*
 * Checks what the consent dialog's web button leads to: the game's own privacy panel, or the
 * browser when a usable page is configured. Each test boots a fixture without agreement, taps the
 * button, steps the host so the panel can appear, and looks the panel up through Privacy. The
 * texts on display are collected and compared with the localization rows, in both languages and
 * across a switch. Closing by any route must leave the consent question open and unanswered.
 */
using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>The privacy text that ships with the game, opened from the consent dialog.</summary>
public class PrivacyTests
{
    /// <summary>
    /// Answers null both when the panel is not registered and when it is registered but hidden, so
    /// tests can treat the two as closed.
    /// </summary>
    private static GameObject? Privacy() =>
        GlobalComponent.Ins.UIObjs.TryGetValue(UIType.UIPrivacy, out var panel) && panel.ActiveInHierarchy ? panel : null;

    /// <summary>
    /// Gathers only the texts on active objects, so a hidden paragraph cannot satisfy a check.
    /// </summary>
    private static string[] Texts(GameObject panel)
    {
        var texts = new List<Text>();
        panel.GetComponentsInChildren(texts, includeInactive: false);
        return texts.Select(t => t.Value).ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_a_configured_page_the_privacy_button_shows_the_games_own_text_over_the_dialog(int language)
    {
        // The value 7 is overridden before boot so that the paragraph filled from row 1108 has a
        // known number to show.
        using var f = new TipsFixture(agreed: false, beforeBoot: () => GameSettings.Override(GameSettings.AdStandInSecondsKey, "7"));
        ClientMgr.Ins.LocalizationType = language;
        // Picks the expected wording straight from the table row, independent of the lookup the
        // panel uses; a missing row throws here.
        string T(long id) => language == 1 ? LocalizationMgr.Instance.Get(id)!.EN : LocalizationMgr.Instance.Get(id)!.CN;

        f.Tap(UITips.SevenURLKey);
        f.Host.Step(2);

        var panel = Assert.IsType<GameObject>(Privacy());
        // With no page configured the button must not reach the browser at all.
        Assert.Empty(f.Host.Browser.Opened);
        // Above the tips panel on the High layer, so it covers the consent dialog that stays open below.
        Assert.Same(f.Tips.Transform.Parent, panel.Transform.Parent);
        // Among siblings the later one is drawn on top, so the higher index is what puts the text
        // over the dialog.
        Assert.True(panel.Transform.SiblingIndex > f.Tips.Transform.SiblingIndex);
        Assert.True(f.Part(UITips.SevenKey).ActiveInHierarchy);

        var shown = Texts(panel);
        Assert.Contains(T(365), shown);
        Assert.Contains(T(UIPrivacy.IntroText), shown);
        foreach (var (heading, paragraph) in UIPrivacy.Sections)
        {
            Assert.Contains(T(heading), shown);
            // A paragraph id of 0 marks a section that has a heading only, so there is no text to
            // look for.
            if (paragraph != 0) Assert.Contains(T(paragraph), shown);
        }
        Assert.Contains(TextFormat.Fill(T(1104), UIPrivacy.DataFolder()), shown);
        Assert.Contains(TextFormat.Fill(T(1108), "7"), shown);
        // The folder named to the player must be the one this run saves in, recognised by its last
        // path segment.
        Assert.Contains(Path.GetFileName(f.DataDir), UIPrivacy.DataFolder());
    }

    [Fact]
    public void The_text_follows_a_language_switch_while_it_is_open()
    {
        using var f = new TipsFixture(agreed: false);
        ClientMgr.Ins.LocalizationType = 0;
        f.Tap(UITips.SevenURLKey);
        f.Host.Step(2);

        // The switch happens after the panel is open; one step later the filled paragraph must
        // have been rebuilt, data folder included, and not just the plain ones.
        StartLanguage.Switch(1);
        f.Host.Step();

        var shown = Texts(Privacy()!);
        Assert.Contains(TextFormat.Fill(LocalizationMgr.Instance.Get(1104)!.EN, UIPrivacy.DataFolder()), shown);
        Assert.Contains(LocalizationMgr.Instance.Get(1105)!.EN, shown);
    }

    [Theory]
    [InlineData(UIPrivacy.CloseKey)]
    [InlineData(UIPrivacy.CloseCornerKey)]
    [InlineData(null)] // Esc
    public void Closing_returns_to_the_consent_dialog_still_waiting_for_an_answer(string? button)
    {
        using var f = new TipsFixture(agreed: false);
        f.Tap(UITips.SevenURLKey);
        f.Host.Step(2);

        // A null button stands for the Escape key; the other cases tap the part's full path, as it
        // belongs to the privacy panel and not to the tips panel.
        if (button is null) f.Host.PressKey(Key.Escape);
        else f.Host.Tap(Privacy()!.FindPart(button).Transform.Path);
        f.Host.Step(2);

        Assert.Null(Privacy());
        Assert.True(f.Part(UITips.SevenKey).ActiveInHierarchy);
        // No stored key and no quit request: closing the text counts as neither agreeing nor
        // refusing.
        Assert.False(Prefs.HasKey(SaveKeys.AD));
        Assert.False(AppServices.QuitRequested);
    }

    [Fact]
    public void A_configured_page_opens_in_the_browser_instead()
    {
        using var f = new TipsFixture(agreed: false,
            beforeBoot: () => GameSettings.Override(GameSettings.ConsentUrlKey, "https://greystone.example/privacy"));
        f.Tap(UITips.SevenURLKey);
        f.Host.Step();
        Assert.Equal("https://greystone.example/privacy", Assert.Single(f.Host.Browser.Opened).AbsoluteUri);
        // The browser replaces the built-in text; the two are not shown together.
        Assert.Null(Privacy());
    }

    [Fact]
    public void A_configured_page_that_is_not_a_web_address_gives_way_to_the_games_own_text()
    {
        // A file address is configured, so the button is not left dead: the browser stays closed
        // and the built-in panel opens.
        using var f = new TipsFixture(agreed: false, beforeBoot: () => GameSettings.Override(GameSettings.ConsentUrlKey, "file:///etc/passwd"));
        f.Tap(UITips.SevenURLKey);
        f.Host.Step();
        Assert.Empty(f.Host.Browser.Opened);
        Assert.NotNull(Privacy());
    }
}
