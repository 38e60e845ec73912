namespace DelveDeck.Engine.UI;

/// <summary>A UI component that animates with frame time (inertia, caret blink, colour fades).</summary>
internal interface IUITickable
{
    void UITick(float deltaTime);
}
