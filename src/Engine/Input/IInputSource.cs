namespace DelveDeck.Engine.Input;

/// <summary>A platform's input: called once at the start of every frame to fill the frame's <see cref="InputState"/>.</summary>
public interface IInputSource
{
    /// <summary>Writes what happened since the last frame; <see cref="InputState.BeginFrame"/> has already run.</summary>
    void Poll(InputState state);
}
