using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.RedDot;

/// <summary>
/// The mark widget, on a button: shows the red-dot state of one key (and instance id) as a picture and, for a
/// count, a number. Set <see cref="keyEnum"/>, <see cref="id"/>, <see cref="img"/> and
/// <see cref="numTxt"/> in the panel's template.
/// </summary>
public sealed class RedDotUIMono : Behaviour
{
    public const string NormalSprite = "Icon/RedDot/redDotNormal";
    public const string NewSprite = "Icon/RedDot/redDotNew";
    public const string FullSprite = "Icon/RedDot/redDotFull";

    /// <summary>The mark picture.</summary>
    public Image? img;

    /// <summary>The count text.</summary>
    public Text? numTxt;

    /// <summary>Which key the widget shows.</summary>
    public RedDotKeyEnum keyEnum;

    /// <summary>Instance id; 0 for a general mark.</summary>
    public uint id;

    private string _key = "";
    private Action? _update;

    /// <summary>The key taken from <see cref="keyEnum"/> when the widget started; empty before.</summary>
    public string Key => _key;

    // On the first frame rather than at creation: the main menu adds the red-dot frames while it is
    // being created, and a widget inside it must register after that.
    protected override void OnFirstFrame()
    {
        _key = keyEnum.ToString();
        Log.Debug("RedDotUIMono Start key:" + _key);
        if (img is null || numTxt is null)
            Log.Error($"RedDotUIMono of key {_key} on {GameObject.Name} has no {(img is null ? "image" : "count text")} set; its mark cannot show");
        _update = RedDotStatusUpdate;
        RedDotManager.Ins().AddUI(_key, _update, id);
        RedDotStatusUpdate();
    }

    protected override void OnDestroyed()
    {
        if (_update is not null) RedDotManager.Ins().RemoveUI(_key, _update, id);
    }

    /// <summary>Shows the key's current mark; the red-dot manager calls it whenever the mark may have changed.</summary>
    public void RedDotStatusUpdate()
    {
        RedDotManager.Ins().GetRedDotStatus(_key, id, out var status, out int num);
        Log.Debug(string.Format("RedDotUIMono RedDotStatusUpdate key:{0}, id:{1}, status:{2}, num:{3}", _key, id, status, num));
        switch (status)
        {
            case RedDotStatus.RedDotStatusNull:
                Show(false, "", null);
                break;
            case RedDotStatus.RedDotStatusNormal:
                Show(true, "", NormalSprite);
                break;
            case RedDotStatus.RedDotStatusNumber:
                Show(true, num.ToString(), NormalSprite);
                break;
            case RedDotStatus.RedDotStatusNew:
                Show(true, "", NewSprite);
                break;
            case RedDotStatus.RedDotStatusFull:
                Show(true, "", FullSprite);
                break;
            default:
                SetSprite(NormalSprite);
                Log.Error(string.Format("未处理的红点状态：{0}", status));
                break;
        }
    }

    private void Show(bool shown, string count, string? sprite)
    {
        if (img is not null) img.Enabled = shown;
        if (numTxt is not null) numTxt.Value = count;
        if (sprite is not null) SetSprite(sprite);
    }

    private void SetSprite(string path)
    {
        if (img is null) return;
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) Log.Error("red-dot picture not found: " + path);
        img.Sprite = sprite;
    }
}
