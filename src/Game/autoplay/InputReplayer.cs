using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Plays a recording's input back into a world, frame by frame, while the world polls its devices.
/// Pointer positions are scaled when the screen is not the size it was recorded at.</summary>
public sealed class InputReplayer : IDisposable
{
    private readonly World m_World;
    private readonly InputRecording m_Recording;
    private int m_Frame;
    private bool m_Attached;

    public InputReplayer(World world, InputRecording recording)
    {
        m_World = world;
        m_Recording = recording;
        world.InputPolling += Poll;
        m_Attached = true;
    }

    /// <summary>Frames played back so far.</summary>
    public int Frames => m_Frame;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Done => m_Frame >= m_Recording.FrameCount;

    private void Poll(World world)
    {
        if (Done) return;
        var frame = m_Frame++;
        if (!m_Recording.Frames.TryGetValue(frame, out var writes)) return;
        var input = world.Input;
        var scale = input.ScreenSize / m_Recording.Screen;
        foreach (var w in writes)
        {
            var at = new Vector2(w.X, w.Y) * scale;
            switch (w.Kind)
            {
                case WriteKind.Axis: input.SetAxis(w.Name, w.X, w.Source); break;
                case WriteKind.Delta: input.AddAxisDelta(w.Name, w.X); break;
                case WriteKind.Press: input.PressButton(w.Name, w.Source); break;
                case WriteKind.Release: input.ReleaseButton(w.Name, w.Source); break;
                case WriteKind.Tap: input.TapButton(w.Name); break;
                case WriteKind.Pointer: input.SetPointerPosition(at); break;
                case WriteKind.PointerDown: input.PressPointer(); break;
                case WriteKind.PointerUp: input.ReleasePointer(); break;
                case WriteKind.Click: input.TapPointer(at); break;
                case WriteKind.ReleaseAll: input.ReleaseAll(); break;
            }
        }
    }

    public void Dispose()
    {
        if (m_Attached) m_World.InputPolling -= Poll;
        m_Attached = false;
    }
}
