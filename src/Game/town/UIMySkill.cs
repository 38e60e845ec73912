using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The skill book: the skills the player owns. A tap on a bought skill puts it in the battle deck or
/// takes it out; the four basic cards are always in the hand and cannot be marked.
/// </summary>
public sealed class UIMySkill : Panel
{
    public const string SkillKey = "Skill", ContentKey = "Content";

    /// <summary>Skills below this id are the basic cards every player owns.</summary>
    public const long FirstBoughtSkill = 5;

    public GameObject Skill = null!;
    public Transform Content = null!;

    /// <summary>The rows shown.</summary>
    public readonly List<GameObject> skillitems = new();

    protected override string PanelName => UIType.UIMySkill;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Skill = go.FindPart(SkillKey);
        Content = go.FindPart(ContentKey).Transform;
    }

    protected override void OnEnabled() => LoadInfo();

    protected override void OnDisabled()
    {
        foreach (var row in skillitems) EngineObject.Destroy(row);
        skillitems.Clear();
    }

    private static ClientMgr Client => ClientMgr.Ins;

    /// <summary>True when the skill <paramref name="idx"/> is set for battle.</summary>
    public static bool IsSetExist(long idx) => Client.SetSkills.Exists(s => s.Id == idx);

    /// <summary>Takes the skill <paramref name="idx"/> out of the battle deck.</summary>
    public static void RemoveMySkill(long idx) => Client.SetSkills.RemoveAll(s => s.Id == idx);

    /// <summary>A row for every skill of the table, in table order, that the player owns.</summary>
    public void LoadInfo()
    {
        foreach (var sk in SkillMgr.Instance.GetAll().Values)
        {
            if (!UISkill.IsExist(sk.Id)) continue;
            var obj = GameObject.Instantiate(Skill, Content);
            obj.SetActive(true);
            obj.Name = sk.Id.ToString();
            var row = obj.GetComponent<SkillRow>()!;
            // The book uses the card faces' wording, so it shows the faces' number too.
            var description = SkillText.Describe(sk, LocalizationHelper.GetTextSkillShowType(sk.Type),
                SkillText.FaceValue(sk, Client.playerInfo));
            if (sk.Id < FirstBoughtSkill)
            {
                row.Show(sk, description, LocalizationHelper.GetText(TextId.Skills.BasicCard));
                // A basic card does not react: it has no state to change.
                row.Button.Transition = Transition.None;
                row.Button.PressScale = 1;
            }
            else
            {
                row.Show(sk, description, SkillText.State(IsSetExist(sk.Id)));
                row.Button.OnClick.AddListener(() => SetSkill(sk, obj));
            }
            skillitems.Add(obj);
        }
    }

    /// <summary>Puts <paramref name="_sk"/> in the battle deck, or takes it out when it is in.</summary>
    public void SetSkill(Skill _sk, GameObject obj)
    {
        var row = obj.GetComponent<SkillRow>()!;
        if (IsSetExist(_sk.Id))
        {
            row.Status.Value = SkillText.State(false);
            RemoveMySkill(_sk.Id);
        }
        else
        {
            row.Status.Value = SkillText.State(true);
            Client.SetSkills.Add(_sk);
        }
        Log.Info(Client.SetSkills.Count.ToString());
    }
}
