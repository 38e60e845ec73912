using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Polish;

/// <summary>
/// Every button of every template the game has shows that it is under the pointer and that it is pressed:
/// a hover and a pressed look that differ from its resting look, on a graphic it owns, and the press
/// shrink. The templates are built under a switched-off holder, so no panel code runs while they are read.
/// </summary>
public sealed class ButtonLooksTests
{
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var type in typeof(GameTemplate).Assembly.GetTypes())
            if (!type.IsAbstract && typeof(GameTemplate).IsAssignableFrom(type))
                data.Add(((GameTemplate)Activator.CreateInstance(type)!).Name);
        return data;
    }

    private static IEnumerable<string> Faults(Button button, string path)
    {
        if (button.TargetGraphic is null) yield return $"{path}: no graphic to show its looks on";
        switch (button.Transition)
        {
            case Transition.None:
                yield return $"{path}: no looks at all";
                break;
            case Transition.ColorTint:
                if (button.Colors.Highlighted == button.Colors.Normal) yield return $"{path}: hover looks like rest";
                if (button.Colors.Pressed == button.Colors.Normal) yield return $"{path}: pressed looks like rest";
                break;
            case Transition.SpriteSwap:
                if (button.SpriteState.Highlighted is null) yield return $"{path}: no hover picture";
                if (button.SpriteState.Pressed is null) yield return $"{path}: no pressed picture";
                break;
        }
        if (button.PressScale >= 1) yield return $"{path}: a press does not shrink it";
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_button_has_hover_and_pressed_looks(string template)
    {
        using var f = new TownFixture();
        var build = Resources.Load<Template>(Resources.TemplateFolder + "/" + template)!;
        var holder = GameObject.Build(() =>
        {
            var go = new GameObject("Holder", ui: true);
            go.SetActive(false);
            build.Instantiate(go.Transform);
            return go;
        });

        var buttons = new List<Button>();
        holder.GetComponentsInChildren(buttons, includeInactive: true);
        if (template.StartsWith("UI", StringComparison.Ordinal)) Assert.NotEmpty(buttons); // every panel has a way out
        var faults = buttons.SelectMany(b => Faults(b, b.Transform.Path)).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
