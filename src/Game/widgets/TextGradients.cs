using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using Dir = DelveDeck.Game.Widgets.GradientText.EGradientDir;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// The game's gradient looks for texts, each one line in a template. Every glyph is lit from above like
/// struck metal: a pale top, the text's own colour through the middle, a deeper colour at the foot.
/// </summary>
public static class TextGradients
{
    /// <summary>Panel titles on their strip: cream over the title colour over amber.</summary>
    public static readonly Color[] TitleStops = { Color.Hex("#FFFFFF"), Color.Hex("#FFE6B0"), Color.Hex("#D98E30") };

    /// <summary>Gold lines (rewards): pale gold over gold over deep gold.</summary>
    public static readonly Color[] GoldStops = { Color.Hex("#FFF8D8"), Color.Hex("#FFC83D"), Color.Hex("#C46E0A") };

    /// <summary>Names written over pictures (the maps): cream fading to gold.</summary>
    public static readonly Color[] NameStops = { Color.Hex("#FFFFFF"), Color.Hex("#FFC450") };

    public static GradientText Title(Text text) => GradientText.Apply(text, Dir.TopToBottom, TitleStops);

    public static GradientText Gold(Text text) => GradientText.Apply(text, Dir.TopToBottom, GoldStops);

    public static GradientText Name(Text text) => GradientText.Apply(text, Dir.TopToBottom, NameStops);
}
