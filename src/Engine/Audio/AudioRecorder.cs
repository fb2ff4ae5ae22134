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

    /// <summary>True while a sound that does not loop is still playing (a jingle, a blast), so a run that wants the
    /// whole of it in the recording can let it ring out.</summary>
    public bool Ringing
    {
        get
        {
            var sources = World.FindSystem<AudioRegistry>()?.Sources;
            if (sources == null) return false;
            for (var i = 0; i < sources.Count; i++)
                if (sources[i].IsPlaying && !sources[i].Loop) return true;
            return false;
        }
    }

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

    /// <summary>What the last finished recording holds: file, length, peak and the clips heard; null before one.</summary>
    public string? Summary { get; private set; }

    /// <summary>Finishes the file. Safe to call more than once.</summary>
    public void Stop()
    {
        if (_writer == null) return;
        var seconds = _writer.Seconds;
        _writer.Dispose();
        _writer = null;
        var peak = Peak > 0f ? $"{20.0 * Math.Log10(Peak):F1} dBFS" : "silent";
        var heard = _mixer == null ? "" : string.Join(", ", _mixer.Heard.Select(h => $"{h.Clip} x{h.Starts} from {h.FirstAt:F1} s"));
        Summary = $"Sound recording saved to {_path} ({seconds:F1} s, peak {peak}); heard: {(heard.Length > 0 ? heard : "nothing")}";
        Log.Info(Summary);
    }

    public void Dispose() => Stop();

    protected internal override void OnEndOfFrame()
    {
        if (_writer == null || _mixer == null) return;
        _writer.Write(_mixer.Mix(World, World.Clock.UnscaledDeltaTime));
    }
}
