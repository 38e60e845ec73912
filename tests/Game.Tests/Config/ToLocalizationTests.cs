/*
 * Checks when a localized label rewrites its text: on its first frame, on a language change, and
 * on being shown again. The tests build a label, run frames by hand and switch the language
 * through a field that the language source reads, using the game's own text for id 200.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Config;

public class ToLocalizationTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts in language 0.
    /// </summary>
    private int _language;

    public ToLocalizationTests()
    {
        TestTables.FreshGameTables();
        // The lambda reads the field at each call, so a later change to it is seen without setting
        // the source again.
        LocalizationHelper.LanguageSource = () => _language;
    }

    private static (GameObject go, Text text, ToLocalization loc) Label(long id, bool isStatic = true)
    {
        var go = new GameObject("Label", ui: true);
        var text = go.AddComponent<Text>();
        text.Value = "template";
        var loc = go.AddComponent<ToLocalization>();
        loc.ID = id;
        loc.IsStatic = isStatic;
        return (go, text, loc);
    }

    private static void Frame()
    {
        ObjectWorld.Current.RunUpdate();
        ObjectWorld.Current.RunLateUpdate();
        ObjectWorld.Current.RunDestruction();
    }

    private void SwitchLanguage(int language)
    {
        // The language must change before the event goes out, or labels answering it would still
        // read the old one.
        _language = language;
        EventMgr.Invoke(EventName.LocalizationEvent);
    }

    [Fact]
    public void The_text_appears_on_the_first_frame_and_follows_a_language_change()
    {
        var (_, text, _) = Label(200);
        Assert.Equal("template", text.Value);
        Frame();
        Assert.Equal("敬请期待", text.Value);
        SwitchLanguage(1);
        Assert.Equal("Coming soon", text.Value);
        // Language 4 yields an empty string for this id, and the label shows that instead of
        // keeping the previous wording.
        SwitchLanguage(4);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void A_text_that_is_not_static_keeps_its_first_wording()
    {
        var (_, text, _) = Label(200, isStatic: false);
        Frame();
        SwitchLanguage(1);
        Assert.Equal("敬请期待", text.Value);
    }

    [Fact]
    public void A_text_hidden_during_a_change_takes_the_new_wording_when_shown_again()
    {
        // A panel waiting in the pool is hidden while the player switches the language in the settings;
        // when it opens again it speaks the new language, not the one it was made in.
        var (go, text, _) = Label(200);
        Frame();
        go.SetActive(false);
        SwitchLanguage(1);
        go.SetActive(true);
        // No frame runs after SetActive(true), so the new wording must be in place as soon as the
        // label is shown.
        Assert.Equal("Coming soon", text.Value);
        go.SetActive(false);
        go.SetActive(true); // shown again in the same language: nothing to do
        Assert.Equal("Coming soon", text.Value);
    }

    [Fact]
    public void A_text_that_is_not_static_keeps_its_first_wording_when_shown_again_after_a_change()
    {
        var (go, text, _) = Label(200, isStatic: false);
        Frame();
        // Written after the first frame, which would otherwise replace it with the table's text.
        text.Value = "set by code";
        go.SetActive(false);
        SwitchLanguage(1);
        go.SetActive(true);
        Assert.Equal("set by code", text.Value);
    }
}
