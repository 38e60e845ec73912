namespace DelveDeck.Engine.UI;

/// <summary>
/// A component that tells layout how big its object would like to be. A negative value means "no
/// opinion"; among the components of one object the highest <see cref="LayoutPriority"/> with an opinion
/// wins, and within a priority the largest value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }

    /// <summary>Changes whenever any of the sizes above may have changed; layout compares it to skip work.</summary>
    int LayoutStamp { get; }
}
