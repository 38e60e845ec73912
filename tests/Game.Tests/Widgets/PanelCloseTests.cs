using System.Reflection;
using DelveDeck.Game.Tests.Town;

namespace DelveDeck.Game.Tests.Widgets;

/// <summary>
/// Every panel built on <see cref="Panel"/> closes by its template's close button, whatever else its own
/// closing does first: opened in the town, its "Close" tapped, it is off its layer.
/// </summary>
public sealed class PanelCloseTests : IDisposable
{
    private readonly TownFixture _f;

    public PanelCloseTests()
    {
        _f = new TownFixture(s => s.SetString("PlayerInfo", StartTests.SavedPlayer(gold: 100, hp: 20)));
        _f.PressStart();
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);
    }

    public void Dispose() => _f.Dispose();

    private static IEnumerable<string> PanelNames() =>
        typeof(Panel).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Panel)) && !t.IsAbstract).Select(t => t.Name).Order(StringComparer.Ordinal);

    public static TheoryData<string> Panels() => new(PanelNames());

    [Fact]
    public void The_panels_on_the_base_are_the_ones_that_close_the_same_way()
    {
        Assert.Equal(23, PanelNames().Count());
        // Each is a panel of the catalogue: its class, its template and its UIType name are one name.
        foreach (var name in PanelNames())
            Assert.Equal(name, typeof(UIType).GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue());
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Its_close_button_takes_the_panel_off_its_layer(string panel)
    {
        _f.UI.OnCreateUI(panel, UILayer.Mid);
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);
        Assert.True(_f.IsOpen(panel));

        _f.Tap(panel, Panel.CloseKey);
        _f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.1);

        Assert.False(_f.IsOpen(panel), $"{panel} is still open");
    }
}
