namespace DelveDeck.Game.Core;

/// <summary>
/// The names of every event on the bus. Each constant equals its own name, so senders and
/// registrants can use either the constant or the literal text.
/// </summary>
public static class EventName
{
    public const string GameSave = "GameSave";
    public const string NickNameOver = "NickNameOver";
    public const string SendGameMgr = "SendGameMgr";
    public const string GridSendGameMgr = "GridSendGameMgr";
    public const string ChangePlayerInfo = "ChangePlayerInfo";
    public const string ShowPlayerInfo = "ShowPlayerInfo";
    public const string GameDownShow = "GameDownShow";
    public const string UIVSHit = "UIVSHit";
    public const string UIVSChangeAuto = "UIVSChangeAuto";
    public const string UITips = "UITips";
    public const string GameContinue = "GameContinue";
    public const string GameAutoEvent = "GameAutoEvent";
    public const string CardRefEvent = "CardRefEvent";
    public const string GameOverEvent = "GameOverEvent";
    public const string GameOverCloseEvent = "GameOverCloseEvent";
    public const string GuideEvent = "GuideEvent";
    public const string PlayGuideEvent = "PlayGuideEvent";
    public const string GridGuideEvent = "GridGuideEvent";
    public const string LocalizationEvent = "LocalizationEvent";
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
