using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>
/// The game booted headless with the tips panel open on the High layer, as the start panel opens it.
/// By default the player has agreed to videos before (the key "AD" is in the store).
/// </summary>
internal sealed class TipsFixture : IDisposable
{
    public const string TipsPath = "/Global/UI/High/UITips";
    public const string AdPath = "/" + StandInAdPlayer.RootName + "/" + StandInAdPlayer.TemplateName;

    private readonly Boot.BootFixture _boot;
    public readonly HeadlessHost Host;
    public readonly UITips Tips;

    /// <summary>Every "UITips" kind-0 message sent, in order.</summary>
    public readonly List<string> Messages = new();

    /// <summary>Every event of interest the tips panel sent ("GameDownShow True", "GridGuideEvent").</summary>
    public readonly List<string> Sent = new();

    private readonly object _listener = new();

    /// <param name="agreed">Whether the player agreed to videos in an earlier run (the key "AD").</param>
    /// <param name="beforeBoot">Runs on the fresh engine just before the game starts (settings overrides).</param>
    public TipsFixture(bool agreed = true, Action? beforeBoot = null)
    {
        // The boot fixture stands in for panels the game does not have yet (the start panel, until it lands).
        _boot = new Boot.BootFixture(agreed ? store => store.SetInt(SaveKeys.AD, 1) : null, beforeStart: beforeBoot);
        Host = _boot.Host;
        // The start panel opens the tips panel; a stand-in start panel does not, so it is opened here as it would be.
        if (!GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UITips)) GlobalComponent.Ins.OnCreateUI(UIType.UITips, UILayer.High);
        Tips = GlobalComponent.Ins.UIObjs[UIType.UITips].GetComponent<UITips>()!;

        EventMgr.Register(EventName.UITips, _listener, args =>
        {
            if (args.Length > 1 && args[0] is 0) Messages.Add(TextFormat.ToText(args[1]));
        });
        EventMgr.Register(EventName.GameDownShow, _listener, args => Sent.Add("GameDownShow " + args[0]));
        EventMgr.Register(EventName.GridGuideEvent, _listener, _ => Sent.Add("GridGuideEvent"));
        Host.Step();
    }

    public string DataDir => _boot.DataDir;

    public GameObject Part(string key) => Tips.GameObject.FindPart(key);

    public string Text(string key) => Tips.GameObject.Find<Text>(key).Value;

    /// <summary>The text on a button of the panel.</summary>
    public string ButtonText(string key) => Part(key).GetComponentInChildren<Text>()!.Value;

    /// <summary>Taps a part of the panel by its key.</summary>
    public void Tap(string key) => Host.Tap(Part(key).Transform.Path);

    public static void Send(params object?[] args) => EventMgr.Invoke(EventName.UITips, args!);

    /// <summary>Effects played so far, by clip name.</summary>
    public List<string> Effects() => Host.Audio.History.Select(p => p.Clip).ToList();

    public void Dispose() => _boot.Dispose();
}
