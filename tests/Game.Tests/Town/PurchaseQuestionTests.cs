using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// Every shop asks a whole question that names what is bought ("Buy Iron Axe for 400 gold?"), in
/// both languages; the armoury, the grocery and the skill shop once asked "Buy for 400 gold: Iron Axe",
/// and the Chinese had no question mark.
/// </summary>
public class PurchaseQuestionTests
{
    [Theory]
    [InlineData(1, "Buy Iron Axe for 400 gold?", "Buy Heavy Blow for 300 gold?", "Buy Healing Potion for 108 gold?")]
    [InlineData(0, "花费400金币购买铁斧？", "花费300金币购买重击？", "花费108金币购买治疗药水？")]
    public void The_armoury_the_skill_shop_and_the_grocery_ask_a_question_that_names_the_purchase(
        int language, string armoury, string skillShop, string grocery)
    {
        using var f = new CharacterFixture(language);
        f.Player.Gold = 10_000;

        f.Open(UIType.UIWuQiDian);
        var axe = f.Panel<UIWuQiDian>(UIType.UIWuQiDian).WuQiList.Single(r => r.Name == HeldItems.Key(8));
        f.Tap(axe);
        Assert.Equal(armoury, f.LastTip(4)[4]);
        f.Confirm(false);
        GlobalComponent.Ins.OnRemoveUI(UIType.UIWuQiDian);
        f.Host.AdvanceSeconds(0.3);

        f.Open(UIType.UISkill);
        var heavyBlow = f.Panel<UISkill>(UIType.UISkill).skillitems.Single(r => r.Name == "5").GetComponent<SkillRow>()!;
        f.Tap(heavyBlow.BuyButton!.GameObject);
        Assert.Equal(skillShop, f.LastTip(4)[4]);
        f.Confirm(false);
        GlobalComponent.Ins.OnRemoveUI(UIType.UISkill);
        f.Host.AdvanceSeconds(0.3);

        f.Open(UIType.UIZhaHuoDian);
        f.Panel<UIZhaHuoDian>(UIType.UIZhaHuoDian).BuyInfo(ItemMgr.Instance.Get(2)!, null);
        f.Dialogs.SixInput.Text = "3"; // 3 × 36
        Assert.Equal(grocery, f.Dialogs.SixContent.Value);
    }
}
