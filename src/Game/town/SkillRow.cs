using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Town;

/// <summary>A row of the skill shop or the skill book: the card's picture, its description and its state or price.</summary>
public sealed class SkillRow : Behaviour
{
    public Text Description = null!;
    public Text Status = null!;
    public Image Picture = null!;
    public Image CardBack = null!;
    public Button Button = null!;

    /// <summary>The shop's buy button, on shop rows only.</summary>
    public Button? BuyButton;

    /// <summary>Shows a skill's card: its rank's background and its kind's icon.</summary>
    public void Show(Skill skill, string description, string status)
    {
        Description.Value = description;
        Status.Value = status;
        CardBack.Sprite = Resources.Load<Sprite>("Cards/" + skill.bg);
        Picture.Sprite = Resources.Load<Sprite>("Cards/" + skill.png);
    }
}
