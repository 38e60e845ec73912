using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// The whole game booted headless on a data folder of its own, with the title screen up. It records
/// what the front door sends on the bus: messages, questions (with their answer callbacks), saving
/// overlays, guide steps and saves, so that a test can read them and answer as the player would.
/// </summary>
internal sealed class TownFixture : IDisposable
{
    public const string StartPath = "/Global/UI/Mid/UIStart";

    private readonly Boot.BootFixture _boot;
    private readonly object _listener = new();

    /// <summary>Kind-0 messages, in order.</summary>
    public readonly List<string> Messages = new();

    /// <summary>Reward toasts: the headline and the gains, in order.</summary>
    public readonly List<(string Headline, Gain[] Gains)> Toasts = new();

    /// <summary>What the panels told the player, in order: the messages and the toasts' headlines.</summary>
    public readonly List<string> Told = new();

    /// <summary>Kind-1 questions: the text and the callback that takes the answer.</summary>
    public readonly List<(string Text, Action<bool> Answer)> Questions = new();

    public int SavingOverlays;
    public int Saves;
    public readonly List<string> GuideRequests = new();

    /// <summary>Guide steps: kind, text, the image pointed at, the canvas.</summary>
    public readonly List<(int Kind, string Text, Image Target, Canvas Canvas)> GuideSteps = new();

    /// <param name="seed">The store as an earlier run left it.</param>
    /// <param name="tables">Tables served from these texts instead of the game's own.</param>
    /// <param name="files">Then does what it likes to the files of the data folder (given its path).</param>
    public TownFixture(Action<PrefsStore>? seed = null, IReadOnlyDictionary<string, string>? tables = null, Action<string>? files = null)
    {
        // The player agreed to the videos in an earlier run, so the consent dialog does not cover the title.
        _boot = new Boot.BootFixture(store =>
        {
            store.SetInt(SaveKeys.AD, 1);
            seed?.Invoke(store);
        }, files, beforeStart: tables is null ? null : () => TestTables.Serve(tables));
        EventMgr.Register(EventName.UITips, _listener, args =>
        {
            switch (args[0])
            {
                case 0:
                    Messages.Add(TextFormat.ToText(args[1]));
                    Told.Add(Messages[^1]);
                    break;
                case RewardToast.TipKind:
                    Toasts.Add((TextFormat.ToText(args[1]), args.Length > 2 && args[2] is Gain[] gains ? gains : Array.Empty<Gain>()));
                    if (Toasts[^1].Headline.Length > 0) Told.Add(Toasts[^1].Headline);
                    break;
                case 1: Questions.Add(((string)args[2], (Action<bool>)args[1])); break;
                case 2: SavingOverlays++; break;
            }
        });
        EventMgr.Register(EventName.GameSave, _listener, _ => Saves++);
        EventMgr.Register(EventName.PlayGuideEvent, _listener, args => GuideRequests.Add((string)args[0]));
        EventMgr.Register(EventName.GuideEvent, _listener,
            args => GuideSteps.Add(((int)args[0], (string)args[1], (Image)args[2], (Canvas)args[3])));
        Host.Step();
    }

    public HeadlessHost Host => _boot.Host;
    public string DataDir => _boot.DataDir;
    public GlobalComponent UI => GlobalComponent.Ins;

    public bool IsOpen(string panel) => UI.UIObjs.ContainsKey(panel);
    public GameObject Panel(string panel) => UI.UIObjs[panel];
    public GameObject Part(string panel, string key) => Panel(panel).FindPart(key);
    public T Part<T>(string panel, string key) where T : class => Panel(panel).Find<T>(key);

    /// <summary>Taps a part of an open panel by its key.</summary>
    public void Tap(string panel, string key) => Host.Tap(Part(panel, key).Transform.Path);

    /// <summary>The text on a panel's part (its own, else its first child's).</summary>
    public string TextOf(string panel, string key) => Host.FindText(Part(panel, key).Transform.Path) ?? "";

    /// <summary>The layer container a panel sits in.</summary>
    public string LayerOf(string panel) => Panel(panel).Transform.Parent!.GameObject.Name;

    public PlayerInfo Player => ClientMgr.Ins.playerInfo;

    /// <summary>The tips panel (messages, questions, the loading cover).</summary>
    public UITips Dialogs => Panel(UIType.UITips).GetComponent<UITips>()!;

    /// <summary>The store as the next run would read it from disk.</summary>
    public PrefsStore StoreOnDisk() => PrefsStore.OpenInDirectory(DataDir);

    /// <summary>Presses start on the title screen.</summary>
    public void PressStart() => Tap(UIType.UIStart, UIStart.StartKey);

    /// <summary>Number of "didi" typing sounds played so far.</summary>
    public int Typed => Host.Audio.History.Count(p => p.Clip == "didi");

    public static string Text(long id) => LocalizationHelper.GetText(id);

    public void Dispose() => _boot.Dispose();
}
