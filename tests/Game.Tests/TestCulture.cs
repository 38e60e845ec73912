using System.Globalization;
using System.Runtime.CompilerServices;

namespace DelveDeck.Game.Tests;

/// <summary>
/// The tests run as on a Chinese desktop, whatever the machine's locale: a game that has no stored
/// language speaks the system's, and most tests were written for the game's Chinese first launch. The
/// tests of the first-launch language set a culture of their own on their thread.
/// </summary>
internal static class TestCulture
{
    public static readonly CultureInfo ChineseDesktop = new("zh-CN");

    [ModuleInitializer]
    internal static void PinUiCulture() => CultureInfo.DefaultThreadCurrentUICulture = ChineseDesktop;
}
