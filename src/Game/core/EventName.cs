namespace DelveDeck.Game.Core;

/// <summary>
/// The catalogue of events: the names of every event on the bus, each with what its argument array holds (by
/// position) and who sends and hears it. Each constant equals its own name, so senders and registrants can
/// use either the constant or the literal text.
/// </summary>
public static class EventName
{
    /// <summary>
    /// Write the saved state now. Args: []. Heard by ClientMgr (the player and its companions) and then
    /// GameTaskManager (the tasks).
    /// </summary>
    public const string GameSave = "GameSave";

    /// <summary>The hero has been named; the opening story goes on. Args: []. Sent by UINickName, heard by UISpeak.</summary>
    public const string NickNameOver = "NickNameOver";

    /// <summary>Never sent; GameMgr registers a handler that does nothing. Args: [].</summary>
    public const string SendGameMgr = "SendGameMgr";

    /// <summary>
    /// A cover was opened: apply its tile. Args: [int tile index]. Sent by GridState, heard by
    /// GameMgr.GridMashSend.
    /// </summary>
    public const string GridSendGameMgr = "GridSendGameMgr";

    /// <summary>
    /// Change the player. Args: [string key, value]: an int for "Sp", "Hp", "Mp", "Lv", "Gold", "Exp", a string
    /// for "NickName". Heard by ClientMgr.ChangePlayerInfoDate, which then sends ShowPlayerInfo.
    /// </summary>
    public const string ChangePlayerInfo = "ChangePlayerInfo";

    /// <summary>
    /// Redraw the top bar (name, gold, HP/MP/SP, level, experience); changes nothing. Args: []. Heard by
    /// UIGameTop.
    /// </summary>
    public const string ShowPlayerInfo = "ShowPlayerInfo";

    /// <summary>Show or hide the bottom bar's way-home button. Args: [bool show]. Heard by UIGameDown.</summary>
    public const string GameDownShow = "GameDownShow";

    /// <summary>
    /// A cue for the battle screen. Args: [int code]: 0 the hit animation, 1 the counter icon "TB0", 2 the
    /// defence icon "TB1", 3 hide the "Stop" cover, 4 show it, 5 hide the icon. Sent by GameMgr, heard by UIVS.
    /// </summary>
    public const string UIVSHit = "UIVSHit";

    /// <summary>Act as if the battle screen's auto button was pressed. Args: []. Sent by GameMgr, heard by UIVS.</summary>
    public const string UIVSChangeAuto = "UIVSChangeAuto";

    /// <summary>
    /// Show a message or a dialog, cover a level load or play a video. Args: [int tip kind, …by kind] (see
    /// TipKind; send through Tips). Heard by UITips.
    /// </summary>
    public const string UITips = "UITips";

    /// <summary>Resume the monsters' turn after a revive. Args: []. Heard by GameMgr.</summary>
    public const string GameContinue = "GameContinue";

    /// <summary>Automatic play on or off. Args: [bool on]. Sent by UIVS, heard by GameMgr.</summary>
    public const string GameAutoEvent = "GameAutoEvent";

    /// <summary>Take every card and deal a new hand. Args: []. Sent by UIVS, heard by GameMgr.</summary>
    public const string CardRefEvent = "CardRefEvent";

    /// <summary>
    /// A won fight's rewards, for the reward panel (not the end of the game). Args: [int[] item ids, int[] item
    /// counts (same length), int experience, int gold]. Sent by GameMgr, heard by UIGameOver.
    /// </summary>
    public const string GameOverEvent = "GameOverEvent";

    /// <summary>The reward panel was closed; back to the grid. Args: []. Sent by UIGameOver, heard by GameMgr.</summary>
    public const string GameOverCloseEvent = "GameOverCloseEvent";

    /// <summary>
    /// Add a guide step. Args: [int guide kind (0 main, 1 grid, 2 battle), string text, Image of the control to
    /// light, Canvas that holds it]. Heard by UIGuide.
    /// </summary>
    public const string GuideEvent = "GuideEvent";

    /// <summary>
    /// Start the town guide. Args: [string, always "main"]. Sent at the end of the opening story, heard by
    /// UIGameTop, UIMain and UIGameDown.
    /// </summary>
    public const string PlayGuideEvent = "PlayGuideEvent";

    /// <summary>Start the grid guide once a level is loaded. Args: []. Sent by UITips, heard by UIGameDown.</summary>
    public const string GridGuideEvent = "GridGuideEvent";

    /// <summary>
    /// The language changed: every text reads itself again. Args: []. Heard by each enabled ToLocalization (its
    /// SPChange) and the panels that build texts in code.
    /// </summary>
    public const string LocalizationEvent = "LocalizationEvent";

    /// <summary>
    /// The quick slots changed: both quick bars rebuild. Args: []. Sent by UIQuick, heard by UIGameDown and
    /// UIVS.
    /// </summary>
    public const string QuickEvent = "QuickEvent";

    // Contact notifications of a physics layer (collisions and triggers, 3D and 2D). The game has no
    // physics; the names are reserved so that nobody reuses them for something else.
    public const string CollisionEnter = "CollisionEnter";
    public const string CollisionStay = "CollisionStay";
    public const string CollisionExit = "CollisionExit";
    public const string CollisionEnter2D = "CollisionEnter2D";
    public const string CollisionStay2D = "CollisionStay2D";
    public const string CollisionExit2D = "CollisionExit2D";
    public const string TriggerEnter = "TriggerEnter";
    public const string TriggerStay = "TriggerStay";
    public const string TriggerExit = "TriggerExit";
    public const string TriggerEnter2D = "TriggerEnter2D";
    public const string TriggerStay2D = "TriggerStay2D";
    public const string TriggerExit2D = "TriggerExit2D";
}
