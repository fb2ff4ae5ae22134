using System.Numerics;

namespace Patrol.Engine;

/// <summary>Hears every write to the input layer made from outside the frame's own logic (devices, tests, the
/// autoplay bot): what a player gave, without what the game derived from it. Used to record input for replays.</summary>
public interface IInputRecorder
{
    void SetAxis(string name, float value, string source);
    void AddAxisDelta(string name, float delta);
    void PressButton(string name, string source);
    void ReleaseButton(string name, string source);
    void TapButton(string name);
    void SetPointerPosition(Vector2 position);
    void PressPointer();
    void ReleasePointer();
    void TapPointer(Vector2 position);
    void ReleaseAll();

    /// <summary>The frame takes what was written since the last one.</summary>
    void EndFrame();
}
