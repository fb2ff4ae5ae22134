using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A cutscene built in code for a mission: camera shots, the officer's and other characters' moves and
/// timed events, played through the level's cutscene manager (HUD focus, skip button, control handed back when
/// it ends).</summary>
/// <remarks>The director's object is on only while it plays: it switches itself off when the director stops (at
/// the end or after a skip), which ends cutscene mode and fires <see cref="Ended"/>.</remarks>
public sealed class MissionCutscene
{
    private readonly SceneObject m_Holder;
    private readonly List<TimelineHandler?> m_Others = new();
    private readonly Dictionary<Person, AnimationTrack> m_Tracks = new();
    private readonly Dictionary<Person, AnimationTrackClip> m_LastPath = new();
    private readonly Dictionary<Person, AnimationTrackClip> m_LastRest = new();
    private CameraTrack? m_CameraTrack;
    private AnimationTrack? m_PlayerTrack;
    private SignalTrack? m_Signals;

    public CutsceneAsset Asset { get; }
    public CutsceneDirector Director { get; }
    public TimelineController Controller { get; }
    public TimelineEvents Events { get; }

    /// <summary>Holds the cutscene's own cameras; on only while it plays.</summary>
    public SceneObject Cameras { get; }

    /// <summary>Fired once cutscene mode is on.</summary>
    public EventList Started => Events.OnTimelineStart;

    /// <summary>Fired once cutscene mode is off again (played to the end or skipped).</summary>
    public EventList Ended => Events.OnTimelineEnd;

    /// <summary>True while it plays.</summary>
    public bool Playing => m_Holder.ActiveSelf;

    private MissionCutscene(Transform parent, string name, double seconds, bool skippable)
    {
        Asset = new CutsceneAsset(name) { Duration = seconds };
        m_Holder = new SceneObject(name, parent);
        m_Holder.SetActive(false);
        Director = m_Holder.AddComponent<CutsceneDirector>(d => d.Asset = Asset);
        Director.Stopped.AddListener(d =>
        {
            if (d.GameObject.ActiveSelf) d.GameObject.SetActive(false);
        });
        Cameras = new SceneObject(name + " cameras", parent);
        Cameras.SetActive(false);
        var cameras = Cameras;
        Events = new SceneObject(name + " events", m_Holder.Transform).AddComponent<TimelineEvents>(e =>
        {
            e.SkipAble = skippable;
            e.Cameras = cameras;
        });
        var director = Director;
        Controller = new SceneObject(name + " trigger", parent).AddComponent<TimelineController>(t => t.playableDirector = director);
    }

    /// <summary>A cutscene of <paramref name="seconds"/> under <paramref name="parent"/> (the mission's root).</summary>
    public static MissionCutscene Create(string name, Transform parent, double seconds, bool skippable = true) =>
        new(parent, name, seconds, skippable);

    /// <summary>A shot from <paramref name="from"/> looking at <paramref name="lookAt"/> (a fixed point, or a
    /// moving object when <paramref name="follow"/> is given) from <paramref name="start"/> for
    /// <paramref name="duration"/> seconds.</summary>
    public VirtualCamera Shot(string name, Vector3 from, Vector3 lookAt, double start, double duration, float fieldOfView = 40f,
        Transform? follow = null, double easeIn = 0, double easeOut = 0)
    {
        var shot = new SceneObject(name, Cameras.Transform).AddComponent<VirtualCamera>(v => v.FieldOfView = fieldOfView);
        shot.Transform.Position = from;
        shot.Transform.LookAt(lookAt);
        if (follow != null) shot.LookAt = follow;
        m_CameraTrack ??= Asset.AddTrack(new CameraTrack(), "Camera");
        m_CameraTrack.AddShot(shot, start, duration, easeIn, easeOut);
        return shot;
    }

    /// <summary>Plays <paramref name="clip"/> on the officer's model from <paramref name="start"/>.</summary>
    public AnimationTrackClip Player(AnimationClip clip, double start, double? duration = null)
    {
        m_PlayerTrack ??= Asset.AddTrack(new AnimationTrack(), "Player");
        return m_PlayerTrack.AddClip(clip, start, duration);
    }

    /// <summary>The track for <paramref name="who"/> (one per person): the cutscene drives their model while it
    /// plays and hands it back under them at the end.</summary>
    public AnimationTrack Character(Person who)
    {
        if (m_Tracks.TryGetValue(who, out var known)) return known;
        var track = Asset.AddTrack(new AnimationTrack(), who.Root.Name);
        m_Tracks[who] = track;
        Director.SetBinding(track, who.Model);
        m_Others.Add(who.Cutscenes);
        Events.OtherCharacters = m_Others.ToArray();
        return track;
    }

    /// <summary>Moves <paramref name="who"/> at walking pace (running with <paramref name="run"/>) from
    /// <paramref name="from"/> to <paramref name="to"/>, starting at <paramref name="start"/> for
    /// <paramref name="duration"/> seconds, facing the way they go.</summary>
    public void Move(Person who, Vector3 from, Vector3 to, double start, float duration, bool run = false)
    {
        var track = Character(who);
        var yaw = MissionContext.YawTowards(from, to);
        var path = new AnimationClip(who.Root.Name + " path", duration)
            .Position("", (0f, from), (duration, to))
            .Rotation("", (0f, new Vector3(0f, yaw, 0f)), (duration, new Vector3(0f, yaw, 0f)));
        // The path holds its end to the close (or to their next move), so a skip past the move still leaves them
        // where they were going.
        Trim(m_LastPath, who, start);
        Trim(m_LastRest, who, start);
        m_LastPath[who] = track.AddClip(path, start, Math.Max(duration, Asset.Duration - start));
        var clips = HumanoidClips.Shared;
        track.AddClip(run ? clips.Run : clips.Walk, start, duration);
        // Standing at ease once there, rather than frozen mid-stride.
        var rest = Asset.Duration - (start + duration);
        if (rest > 0) m_LastRest[who] = track.AddClip(clips.Idle, start + duration, rest);
    }

    private static void Trim(Dictionary<Person, AnimationTrackClip> last, Person who, double at)
    {
        if (last.TryGetValue(who, out var clip) && clip.End > at) clip.Duration = Math.Max(0, at - clip.Start);
    }

    /// <summary>Runs <paramref name="call"/> when the cutscene reaches <paramref name="time"/> (also when a skip
    /// jumps past it).</summary>
    public void At(double time, Action call)
    {
        m_Signals ??= Asset.AddTrack(new SignalTrack(), "Events");
        m_Signals.AddSignal(time, call).Retroactive = true;
    }

    /// <summary>Plays it: binds the officer and camera tracks and hands it to the level's cutscene manager.</summary>
    public void Play() => Controller.Play();
}
