/*
 * Tests the panel where the player shares out attribute points, by tapping its real buttons and
 * reading back both its values and its texts. A press only moves points between what is left and a
 * pending share kept by the panel; the player's own points and attributes change on confirm, and a
 * close drops the share. The player's points are set before the panel is opened, as the panel
 * shows them from then on. Short scripts such as "S+ H-" stand for runs of presses.
 */
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Town;

/// <summary>Sharing out attribute points with plus and minus, confirming, and closing without confirming.</summary>
public class AttributeTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up on each use, so after a close and a reopening it gives the panel that is open now.
    /// </summary>
    private UIShuXing Panel => _f.Panel<UIShuXing>(UIType.UIShuXing);

    /// <summary>
    /// A button's key is the attribute's key followed by Plus or Minus. Any sign other than '+'
    /// counts as minus.
    /// </summary>
    private void Press(string attribute, char sign) =>
        _f.Tap(UIType.UIShuXing, attribute + (sign == '+' ? "Plus" : "Minus"));

    private void Presses(string script)
    {
        // "S+ S+ H- ..." : the attribute's first letter and the sign.
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A letter other than S, H or T falls through to Magic, so a typing slip in a script
            // presses Magic instead of failing.
            var key = step[0] switch
            {
                'S' => UIShuXing.StrengthKey,
                'H' => UIShuXing.HealthKey,
                'T' => UIShuXing.TenacityKey,
                _ => UIShuXing.MagicKey,
            };
            Press(key, step[1]);
        }
    }

    /// <summary>
    /// A press that cannot be met does nothing and is not remembered. In the third case three
    /// points go in, the fourth plus is ignored and two minuses leave 3 - 2 = 1 pending and 2 left;
    /// had the fourth been counted, 2 would be pending.
    /// </summary>
    [Theory]
    // points, presses, then: points left shown, pending S H T M
    [InlineData(3, "S+ S+ S+", 0, 3, 0, 0, 0)]
    [InlineData(3, "S+ S+ S+ S+", 0, 3, 0, 0, 0)]
    [InlineData(3, "S+ S+ S+ S+ S- S-", 2, 1, 0, 0, 0)]
    [InlineData(2, "S- H- T- M-", 2, 0, 0, 0, 0)]
    [InlineData(5, "S+ H+ T+ M+ M+ M-", 1, 1, 1, 1, 1)]
    [InlineData(0, "S+ H+", 0, 0, 0, 0, 0)]
    public void Plus_takes_a_point_left_and_minus_gives_a_provisional_point_back(
        int points, string presses, int left, int s, int h, int t, int m)
    {
        _f.Player.Points = points;
        _f.Open(UIType.UIShuXing);

        Presses(presses);

        // The panel's numbers are checked first and then the texts drawn from them, so a missed
        // redraw fails here as well.
        Assert.Equal((left, s, h, t, m), (Panel.ResidueValue, Panel.TempStrength, Panel.TempHealth, Panel.TempTenacity, Panel.TempMagic));
        Assert.Equal(left.ToString(), Panel.Residue.Value);
        Assert.Equal((s.ToString(), h.ToString(), t.ToString(), m.ToString()),
            (Panel.SValue.Value, Panel.HValue.Value, Panel.TValue.Value, Panel.MValue.Value));
        Assert.Equal(points, _f.Player.Points); // nothing is spent before the confirm
    }

    [Fact]
    public void Confirming_adds_the_pending_points_and_keeps_the_rest_to_spend()
    {
        _f.Player.Points = 3;
        var strength = _f.Player.attribute.Strength;
        _f.Open(UIType.UIShuXing);
        Presses("S+ S+ S+ S+ S- S-");
        // Counted after the presses, so that a rise can only come from the confirm.
        var redraws = _f.Redraws;

        _f.Tap(UIType.UIShuXing, UIShuXing.SureKey);

        // Of three points one was pending: Strength gains 1, two points stay with the player, and
        // the pending count returns to 0 so that a second confirm cannot add it again.
        Assert.Equal(strength + 1, _f.Player.attribute.Strength);
        Assert.Equal(2, _f.Player.Points);
        Assert.Equal((0, "0", "2"), (Panel.TempStrength, Panel.SValue.Value, Panel.Residue.Value));
        Assert.Equal((strength + 1).ToString(), Panel.Strength.Value);
        Assert.True(Panel.Sure.Interactable);
        Assert.True(_f.Redraws > redraws);

        // Spends the last two points on the same open panel; with none left, confirm switches
        // itself off.
        Presses("H+ H+");
        _f.Tap(UIType.UIShuXing, UIShuXing.SureKey);
        Assert.Equal(0, _f.Player.Points);
        Assert.False(Panel.Sure.Interactable);
    }

    [Fact]
    public void Closing_without_confirming_drops_the_share_and_keeps_the_points_and_their_red_dot()
    {
        _f.Player.Points = 4;
        var before = _f.Player.attribute.Magic;
        _f.Open(UIType.UIShuXing);
        // Three of the four points are pending at the close. Since pending points were not yet
        // taken from the player, all four are still there afterwards.
        Presses("M+ M+ M+");

        _f.Tap(UIType.UIShuXing, UIShuXing.CloseKey);

        Assert.False(_f.IsOpen(UIType.UIShuXing));
        Assert.True(RedDotMgr.Ins.IsAttributeNew); // the points still wait to be spent
        Assert.Equal((4, before), (_f.Player.Points, _f.Player.attribute.Magic));

        // A reopened panel starts from the player's points and not from the dropped share.
        _f.Open(UIType.UIShuXing);
        Assert.Equal((0, 4), (Panel.TempMagic, Panel.ResidueValue));
        Assert.Equal(("0", "4"), (Panel.MValue.Value, Panel.Residue.Value));
    }

    private bool Interactable(string attribute, char sign) =>
        _f.PanelObject(UIType.UIShuXing).Find<Button>(attribute + (sign == '+' ? "Plus" : "Minus")).Interactable;

    [Fact]
    public void Plus_is_off_with_no_point_left_and_minus_with_none_shared_out()
    {
        string[] all = { UIShuXing.StrengthKey, UIShuXing.HealthKey, UIShuXing.TenacityKey, UIShuXing.MagicKey };
        _f.Player.Points = 0;
        _f.Open(UIType.UIShuXing);
        // The attribute's key is passed as the message, so a failure names the button at fault.
        Assert.All(all, a => Assert.False(Interactable(a, '+'), a));
        Assert.All(all, a => Assert.False(Interactable(a, '-'), a));
        _f.Tap(UIType.UIShuXing, UIShuXing.CloseKey);

        _f.Player.Points = 2;
        _f.Open(UIType.UIShuXing);
        Assert.All(all, a => Assert.True(Interactable(a, '+'), a));
        Presses("S+");
        Assert.True(Interactable(UIShuXing.StrengthKey, '-'));
        Assert.False(Interactable(UIShuXing.HealthKey, '-'));
        // The second point goes to another attribute, and that turns off plus on all four, as they
        // draw on the same points left. Giving it back turns all four on again, while minus
        // depends on each attribute's own share.
        Presses("T+");
        Assert.All(all, a => Assert.False(Interactable(a, '+'), a)); // both points are shared out
        Presses("T-");
        Assert.All(all, a => Assert.True(Interactable(a, '+'), a));
        Assert.False(Interactable(UIShuXing.TenacityKey, '-'));
    }

    [Fact]
    public void The_stats_preview_the_points_not_yet_confirmed()
    {
        _f.Player.Points = 3;
        _f.Player.attribute = new Attribute { Strength = 3, Health = 5, Tenacity = 2, Magic = 4 };
        _f.Open(UIType.UIShuXing);
        Presses("H+ S+ S+");

        // HP and SP are twice Health, attack is Strength: each changed value in the preview colour.
        static string P(int n) => $"<color=\"{UIShuXing.PreviewHex}\">{n}</color>";
        // The lines run HP, MP, SP, Attack, Magic, Defence. One pending Health makes (5 + 1) × 2 =
        // 12 for HP and SP, and two pending Strength make 3 + 2 = 5 for attack; the other three
        // are unchanged and stay plain.
        Assert.Equal($"{P(12)}\n4\n{P(12)}\n{P(5)}\n4\n2", Panel.ShuXingShow.Value);

        Presses("H- S- S-");
        Assert.Equal("10\n4\n10\n3\n4\n2", Panel.ShuXingShow.Value);
        // One point of Magic raises two lines, MP and Magic, from 4 to 5.
        Presses("M+");
        _f.Tap(UIType.UIShuXing, UIShuXing.SureKey);
        Assert.Equal("10\n5\n10\n3\n5\n2", Panel.ShuXingShow.Value); // confirmed: plain again
    }

    [Fact]
    public void Confirm_is_offered_only_with_points()
    {
        _f.Player.Points = 0;
        // The attributes stay the same for both openings, so the points alone decide whether
        // confirm is on, and the stats read the same each time.
        _f.Player.attribute = new Attribute { Strength = 3, Health = 5, Tenacity = 2, Magic = 4 };
        _f.Open(UIType.UIShuXing);
        Assert.False(Panel.Sure.Interactable);
        Assert.Equal("10\n4\n10\n3\n4\n2", Panel.ShuXingShow.Value);
        _f.Tap(UIType.UIShuXing, UIShuXing.CloseKey);

        _f.Player.Points = 1;
        _f.Open(UIType.UIShuXing);
        Assert.True(Panel.Sure.Interactable);
        Assert.Equal("10\n4\n10\n3\n4\n2", Panel.ShuXingShow.Value);
        Assert.Equal("HP\nMP\nSP\nAttack\nMagic\nDefence",
            _f.PanelObject(UIType.UIShuXing).Find<Text>(UIShuXing.LabelsKey).Value);
    }
}
