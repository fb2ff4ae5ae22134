/*
 * Records what a cutscene mixer is given, so that tests can check weights, bindings and clip
 * restarts. The director gets a mixer from the track and a behaviour from each clip; the mixer
 * reads both every frame and writes to lists on the track. Those lists are not cleared here, so
 * they run on across playbacks.
 */
using Patrol.Engine;

namespace Patrol.Engine.Tests;

/// <summary>A custom track like a follower's destination track: each clip applies once per playback, when its
/// weight passes one half; the mixer logs what it sees.</summary>
internal sealed class ProbeTrack : CutsceneTrack<ProbeClip>
{
    public readonly List<(double Time, float[] Weights, object? Binding)> Seen = new();
    public readonly List<string> Applied = new();

    public override CutsceneMixer CreateMixer(CutsceneDirector director) => new Mixer(this);

    private sealed class Mixer(ProbeTrack track) : CutsceneMixer
    {
        public override void ProcessFrame(CutsceneFrame frame, object? binding)
        {
            // A new array each frame, because the log keeps a reference to it and reuse would
            // overwrite earlier entries.
            var weights = new float[frame.InputCount];
            for (var i = 0; i < frame.InputCount; i++)
            {
                weights[i] = frame.GetWeight(i);
                var state = frame.GetBehaviour<ProbeClip.State>(i)!;
                // Strictly above one half: a weight of exactly 0.5 does not apply the clip yet.
                if (weights[i] > 0.5f && !state.Set)
                {
                    state.Set = true;
                    track.Applied.Add(((ProbeClip)frame.GetClip(i)).Label);
                }
            }
            track.Seen.Add((frame.Time, weights, binding));
        }
    }
}

internal sealed class ProbeClip : CutsceneClip
{
    public string Label = "";
    public int GraphStarts;

    public override CutsceneBehaviour CreateBehaviour(CutsceneDirector director) => new State(this);

    internal sealed class State(ProbeClip clip) : CutsceneBehaviour
    {
        /// <summary>
        /// Starts as already applied, so a clip takes effect only if OnGraphStart has run and
        /// cleared the flag.
        /// </summary>
        public bool Set = true;

        public override void OnGraphStart(CutsceneDirector director)
        {
            Set = false;
            clip.GraphStarts++;
        }
    }
}
