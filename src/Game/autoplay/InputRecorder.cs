using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Writes a world's input to a recording file as it happens: the header first, then each frame's writes,
/// and on <see cref="Finish"/> how many frames ran, where the run ended and where the officer stood.</summary>
public sealed class InputRecorder : IInputRecorder, IDisposable
{
    private readonly World m_World;
    private readonly StreamWriter m_Writer;
    private int m_Frame;
    private int m_Written = -1;
    private bool m_Finished;

    /// <summary>Starts recording <paramref name="world"/>'s input into <paramref name="path"/> (replaced if it exists).</summary>
    public InputRecorder(World world, string path, InputRecording header)
    {
        m_World = world;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        m_Writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        m_Writer.WriteLine(InputRecording.Header(header));
        world.Input.Recorder = this;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => m_Frame;

    /// <summary>Ends the recording with the run's frame count, result and the officer's position.</summary>
    public void Finish()
    {
        if (m_Finished) return;
        m_Finished = true;
        if (ReferenceEquals(m_World.Input.Recorder, this)) m_World.Input.Recorder = null;
        m_Writer.WriteLine($"frames\t{m_Frame}");
        m_Writer.WriteLine($"result\t{InputRecording.Describe(m_World)}");
        if (InputRecording.PlayerPosition() is { } p)
            m_Writer.WriteLine($"player\t{InputRecording.F(p.X)}\t{InputRecording.F(p.Y)}\t{InputRecording.F(p.Z)}");
        m_Writer.Flush();
    }

    public void Dispose()
    {
        Finish();
        m_Writer.Dispose();
    }

    private void Add(WriteKind kind, string name = "", string source = "", float x = 0f, float y = 0f)
    {
        if (m_Finished) return;
        if (m_Written != m_Frame)
        {
            m_Writer.WriteLine($"frame\t{m_Frame}");
            m_Written = m_Frame;
        }
        m_Writer.WriteLine(InputRecording.Line(new InputRecording.Write(kind, name, source, x, y)));
    }

    void IInputRecorder.SetAxis(string name, float value, string source) => Add(WriteKind.Axis, name, source, value);
    void IInputRecorder.AddAxisDelta(string name, float delta) => Add(WriteKind.Delta, name, x: delta);
    void IInputRecorder.PressButton(string name, string source) => Add(WriteKind.Press, name, source);
    void IInputRecorder.ReleaseButton(string name, string source) => Add(WriteKind.Release, name, source);
    void IInputRecorder.TapButton(string name) => Add(WriteKind.Tap, name);
    void IInputRecorder.SetPointerPosition(Vector2 position) => Add(WriteKind.Pointer, x: position.X, y: position.Y);
    void IInputRecorder.PressPointer() => Add(WriteKind.PointerDown);
    void IInputRecorder.ReleasePointer() => Add(WriteKind.PointerUp);
    void IInputRecorder.TapPointer(Vector2 position) => Add(WriteKind.Click, x: position.X, y: position.Y);
    void IInputRecorder.ReleaseAll() => Add(WriteKind.ReleaseAll);

    void IInputRecorder.EndFrame()
    {
        m_Frame++;
        // Keep what a crash would otherwise lose, without a write per frame.
        if (m_Frame % 600 == 0) m_Writer.Flush();
    }
}
