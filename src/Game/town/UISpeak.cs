using System.Collections;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Town;

/// <summary>
/// The opening story of a new game: sixteen lines typed one character at a time over the town, with a
/// pause after the fourteenth for the hero to be named. The skip button jumps straight to the naming;
/// the last two lines, which answer the name, are always told. At the end the game is saved and the
/// town's guide begins.
/// </summary>
public sealed class UISpeak : Behaviour
{
    public const string ContentKey = "Content";
    public const string NextBtnKey = "NextBtn";

    /// <summary>Step of the story at which the hero is named.</summary>
    public const int NamingStep = 14;

    // The story by step: localized text ids, and 0 for a pause of three dots.
    private static readonly long[] StoryTexts = { 129, 130, 131, 129, 0, 132, 133, 0, 0, 134, 135, 136, 137, 138, 139, 140 };
    private const string Pause = "...";
    private const float LinePause = 2f;

    /// <summary>The text being typed into; set on the template.</summary>
    public Text textComponent = null!;

    /// <summary>The skip button; set on the template, which binds its click to <see cref="NextBtnDown"/>.</summary>
    public GameObject NextBtn = null!;

    /// <summary>The sixteen story lines, in the language of the moment the story began.</summary>
    public string[] content = Array.Empty<string>();

    /// <summary>Step of the story: 0-13 the first lines, 15 waiting for the name, 15-16 the last two lines, 17 the end.</summary>
    public int idx;

    /// <summary>Seconds between two typed characters.</summary>
    public float typeSpeed = 0.1f;

    public string fullText = "";
    public string currentText = "";
    public bool isTyping;

    private Routine? _typing;
    private bool _told;

    protected override void OnFirstFrame()
    {
        EventMgr.Register(EventName.NickNameOver, this, NickNameOver);
        Begin();
    }

    // The panel is pooled: should a story be opened again, it is told from its beginning.
    protected override void OnEnabled()
    {
        if (!_told) return;
        _told = false;
        idx = 0;
        fullText = currentText = "";
        textComponent.Value = "";
        NextBtn.SetActive(true);
        Begin();
    }

    protected override void OnDisabled()
    {
        // Timed routines end with the panel; nothing is left half-typed for the next showing.
        _typing = null;
        isTyping = false;
    }

    protected override void OnDestroyed() => EventMgr.Deregister(this);

    private void Begin()
    {
        content = new string[StoryTexts.Length];
        for (var i = 0; i < StoryTexts.Length; i++)
            content[i] = StoryTexts[i] == 0 ? Pause : LocalizationHelper.GetText(StoryTexts[i]);
        PlayText();
    }

    /// <summary>Types the line of the current step, opens the naming at step 14, or ends the story.</summary>
    public void PlayText()
    {
        currentText = "";
        if (idx <= NamingStep - 1)
        {
            fullText = content[idx];
        }
        else if (idx == NamingStep)
        {
            idx = NamingStep + 1;
            Log.Info("15");
            // Past the naming there is nothing left to skip to: the last two lines answer the name.
            NextBtn.SetActive(false);
            GlobalComponent.Ins.OnCreateUI(UIType.UINickName, UILayer.High);
            return;
        }
        else if (idx > content.Length)
        {
            _told = true;
            EventMgr.Invoke(EventName.PlayGuideEvent, "main");
            EventMgr.Invoke(EventName.GameSave);
            GlobalComponent.Ins.OnRemoveUI(UIType.UISpeak);
            return;
        }
        else
        {
            fullText = content[idx - 1];
        }
        ResumeTyping();
    }

    private void ResumeTyping()
    {
        if (_typing is not null) return;
        isTyping = true;
        _typing = StartRoutine(TypeText());
    }

    private void StopTyping()
    {
        if (_typing is null) return;
        StopRoutine(_typing);
        _typing = null;
        isTyping = false;
    }

    private IEnumerator TypeText()
    {
        isTyping = true;
        for (var i = 0; i < fullText.Length; i++)
        {
            // A character outside the basic plane is typed whole, never half.
            var take = char.IsHighSurrogate(fullText[i]) && i + 1 < fullText.Length ? 2 : 1;
            currentText += fullText.Substring(i, take);
            i += take - 1;
            textComponent.Value = currentText;
            GlobalComponent.Ins.PlaySound(0, "didi");
            yield return Wait.Seconds(typeSpeed);
        }
        yield return Wait.Seconds(LinePause);
        isTyping = false;
        _typing = null;
        idx++;
        PlayText();
    }

    /// <summary>The hero has a name: the story goes on with its last two lines.</summary>
    public void NickNameOver(object[] args) => PlayText();

    /// <summary>The skip button: stops the line being typed and goes straight to the naming.</summary>
    public void NextBtnDown()
    {
        StopTyping();
        idx = NamingStep;
        NextBtn.SetActive(false);
        PlayText();
    }
}
