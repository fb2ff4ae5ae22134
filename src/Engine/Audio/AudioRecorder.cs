namespace Patrol.Engine;

/// <summary>Records what the game's mixer plays into a WAV file (16-bit stereo PCM), frame by frame, with or
/// without a sound card and also headless.</summary>
/// <remarks>Start it once; it mixes after every frame (after the sources have moved on) until <see cref="Stop"/>
/// or the world closes. The file's sizes are written when it stops, so an unfinished file still plays up to its
/// last whole frame in most players.</remarks>
public sealed class AudioRecorder : WorldSystem, IDisposable
{
    private AudioMixer? _mixer;
    private WavWriter? _writer;
    private string _path = "";

    // After the audio registry has moved the sources on.
    public override int Order => 100;

    public bool Recording => _writer != null;

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => _writer?.Seconds ?? 0;

    /// <summary>Highest absolute sample level recorded so far (0 to below 1).</summary>
    public float Peak => _mixer?.Peak ?? 0f;

    /// <summary>Starts recording into <paramref name="path"/> (replaced if it exists). False, with a reason a player
    /// can act on, when the file cannot be created.</summary>
    public bool Start(string path, out string? error)
    {
        error = null;
        Stop();
        try
        {
            _writer = new WavWriter(path, AudioClip.DefaultSampleRate);
            _path = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the sound recording '{path}': {e.Message}";
            return false;
        }
        _mixer = new AudioMixer(AudioClip.DefaultSampleRate);
        return true;
    }

    /// <summary>Finishes the file. Safe to call more than once.</summary>
    public void Stop()
    {
        if (_writer == null) return;
        var seconds = _writer.Seconds;
        _writer.Dispose();
        _writer = null;
        var peak = Peak > 0f ? $"{20.0 * Math.Log10(Peak):F1} dBFS" : "silent";
        Log.Info($"Sound recording saved to {_path} ({seconds:F1} s, peak {peak})");
    }

    public void Dispose() => Stop();

    protected internal override void OnEndOfFrame()
    {
        if (_writer == null || _mixer == null) return;
        _writer.Write(_mixer.Mix(World, World.Clock.UnscaledDeltaTime));
    }
}
