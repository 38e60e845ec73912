using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// Gift codes: the player types a code, the panel decrypts it with the configured key and, when it names
/// a reward of the CDKey table that this device has not redeemed yet, pays the reward (gold, items or
/// equipment) and remembers the reward's id for good ("CDKeys"). Anything else is refused with one
/// message and leaves no trace.
/// </summary>
public sealed class UICDKey : Panel
{
    public const string InputKey = "Input", YesKey = "Yes";

    private const long RefusedText = 193, RedeemedText = 194, NotShownText = 1357;

    public Button Yes = null!;
    public InputField Input = null!;

    /// <summary>The reward ids (decimal) already redeemed on this device, in redemption order.</summary>
    public List<string> Keys = new();

    /// <summary>The key codes are decrypted with: the setting, 16 characters. Never logged or shown.</summary>
    public Func<string> DecryptionKey = () => GameSettings.Current.GiftCodeKey;

    private bool _keyReported;

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    protected override string PanelName => UIType.UICDKey;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Input = go.Find<InputField>(InputKey);
        Yes = go.Find<Button>(YesKey);
        Yes.OnClick.AddListener(OnYes);
        // A character the font cannot draw is left out of the field, and the player is told why.
        Input.OnRefused.AddListener(_ => Tips.Message(LocalizationHelper.GetText(NotShownText)));
        Keys = new List<string>();
    }

    protected override void OnEnabled()
    {
        if (SavedState.TryRead<List<string>>(SaveKeys.CDKeys, out var stored))
        {
            stored.RemoveAll(k => k is null);
            Keys = stored;
        }
        Input.Text = "";
    }

    /// <summary>The redeem button: pays a valid, unused code; refuses everything else.</summary>
    public void OnYes()
    {
        var key = DecryptionKey();
        if (!GiftCode.IsUsableKey(key) && !_keyReported)
        {
            // The key itself is a secret: only its shape is reported.
            Log.Warning($"The setting \"{GameSettings.GiftCodeKeyKey}\" is not {GiftCode.KeyLength} characters, so no gift code can be redeemed.");
            _keyReported = true;
        }
        var plain = GiftCode.Decrypt(Input.Text, key);
        // A code must name a reward that exists; one that decrypts to anything else is refused before
        // anything is recorded, so it cannot use up an id or report success for nothing.
        if (!GiftCode.TryReadId(plain, out var id) || CDKeyMgr.Instance.Get(id) is not { } record)
        {
            Refuse();
            return;
        }
        var redeemed = GiftCode.Canonical(id);
        if (Keys.Contains(redeemed))
        {
            Refuse();
            return;
        }
        Keys.Add(redeemed);
        SavedState.Write(SaveKeys.CDKeys, Keys);
        Input.Text = "";
        // The code is redeemed, and the toast shows what it paid.
        RewardToast.Show(LocalizationHelper.GetText(RedeemedText), ToPlayer(record).ToArray());
    }

    private static void Refuse() => Tips.Message(LocalizationHelper.GetText(RefusedText));

    /// <summary>Pays the reward of the record with the id <paramref name="id"/> (nothing when there is none).</summary>
    public void ToPlayer(long id)
    {
        if (CDKeyMgr.Instance.Get(id) is { } record) ToPlayer(record);
    }

    // Pays the record and returns what it paid, for the reward toast.
    private static List<Gain> ToPlayer(CDKey record)
    {
        var p = Player;
        var paid = new List<Gain>();
        switch (record.Type)
        {
            case 0:
                if (record.Values.Length > 0)
                {
                    p.AddGold(record.Values[0]);
                    paid.Add(RewardToast.Gold(record.Values[0]));
                }
                EventMgr.Invoke(EventName.ShowPlayerInfo);
                break;
            case 1:
                for (var i = 0; i < record.IDs.Length; i++)
                {
                    var item = record.IDs[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
                    var amount = i < record.Values.Length ? record.Values[i] : 0;
                    p.Items[item] = p.Items.TryGetValue(item, out var held) ? held + amount : amount;
                    if (amount > 0 && ItemMgr.Instance.Get(record.IDs[i]) is { } thing) paid.Add(RewardToast.Item(thing, amount));
                }
                break;
            case 2:
                var pieces = new List<ZhuangBei>();
                foreach (var id in record.IDs)
                {
                    if (ZhuangBeiMgr.Instance.Get(id) is { } piece) pieces.Add(piece);
                    else Log.Warning($"The gift code reward {record.Id} names equipment {id}, which the table does not have.");
                }
                p.Weaponss.AddRange(pieces);
                paid.AddRange(RewardToast.Equipment(pieces));
                break;
        }
        EventMgr.Invoke(EventName.GameSave);
        return paid;
    }
}
