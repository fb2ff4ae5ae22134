using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The cutscene of the ferry coming in to its berth: a wide shot from the quay as it sails in, then a low
/// shot by the gangway as it comes alongside, while a clip sends the partner to stand by the gangway.</summary>
/// <remarks>Its tracks: "Ferry" (the ferry's root, bound once the harbour has loaded), "Camera" (the camera brain,
/// bound when played), "Partner" (the partner's follower). The ferry's clip runs to the very end, so a skip lands
/// on the ferry all but moored.</remarks>
public sealed class FerryDocking
{
    public const float Duration = 10f;

    /// <summary>When the clip that sends the partner to the gangway starts.</summary>
    public const float PartnerCue = 4.5f;

    /// <summary>The cutscene's director, on its own object (switched on while it plays).</summary>
    public CutsceneDirector Director { get; }

    /// <summary>Plays it (binds the camera first).</summary>
    public TimelineController Controller { get; }

    /// <summary>Its enter and leave relay (start and end events, the skip button, its cameras).</summary>
    public TimelineEvents Events { get; }

    public AnimationTrack FerryTrack { get; }
    public NavMeshAgentControlTrack PartnerTrack { get; }

    private FerryDocking(CutsceneDirector director, TimelineController controller, TimelineEvents events, AnimationTrack ferry,
        NavMeshAgentControlTrack partner)
    {
        Director = director;
        Controller = controller;
        Events = events;
        FerryTrack = ferry;
        PartnerTrack = partner;
    }

    /// <summary>Builds the cutscene under <paramref name="parent"/>; <paramref name="post"/> is where the partner
    /// goes to stand.</summary>
    public static FerryDocking Build(Transform parent, Transform post)
    {
        var asset = new CutsceneAsset("Ferry docking") { Duration = Duration };

        var sail = new AnimationClip("Ferry sails in", Duration);
        var berth = HarborFerry.Berth;
        sail.Position("",
            (0f, FerryBerth.Offshore),
            (4f, berth + new Vector3(9f, 0f, 38f)),
            (7.5f, berth + new Vector3(1.5f, 0f, 8f)),
            (Duration, berth));
        sail.Rotation("",
            (0f, new Vector3(0f, FerryBerth.OffshoreYaw, 0f)),
            (4f, new Vector3(0f, 11f, 0f)),
            (7.5f, new Vector3(0f, 2f, 0f)),
            (Duration, Vector3.Zero));
        var ferry = asset.AddTrack(new AnimationTrack(), "Ferry");
        ferry.AddClip(sail, 0, Duration);

        // The cutscene's cameras live under one object that it switches on only while it plays.
        var cameras = new SceneObject("Ferry docking cameras", parent);
        var wide = Shot(cameras.Transform, "Ferry docking wide", new Vector3(70f, 11f, -6f), 40f);
        var low = Shot(cameras.Transform, "Ferry docking gangway", new Vector3(108f, 1.9f, 12f), 50f);
        low.Transform.LookAt(new Vector3(99f, 1.8f, 32f));
        var shots = asset.AddTrack(new CameraTrack(), "Camera");
        shots.AddShot(wide, 0, PartnerCue + 0.5f);
        shots.AddShot(low, PartnerCue, Duration - PartnerCue, easeIn: 0.5f);

        var partner = asset.AddTrack(new NavMeshAgentControlTrack(), "Partner");
        partner.AddClip(new NavMeshAgentControlClip { destination = post, Start = PartnerCue, Duration = Duration - PartnerCue });

        var holder = new SceneObject("Ferry docking", parent);
        var director = holder.AddComponent<CutsceneDirector>(d => d.Asset = asset);
        var events = holder.AddComponent<TimelineEvents>(e =>
        {
            e.SkipAble = true;
            e.Cameras = cameras;
        });
        // Reaching the end (or a skip's last tenth of a second) ends cutscene mode.
        director.Stopped.AddListener(_ =>
        {
            if (holder.ActiveSelf) holder.SetActive(false);
        });
        holder.SetActive(false);
        cameras.SetActive(false);
        var controller = new SceneObject("Ferry docking player", parent).AddComponent<TimelineController>(c => c.playableDirector = director);
        return new FerryDocking(director, controller, events, ferry, partner);
    }

    /// <summary>The wide shot follows the ferry with its eyes; the low one is set by the caller.</summary>
    private static VirtualCamera Shot(Transform parent, string name, Vector3 at, float fieldOfView)
    {
        var shot = new SceneObject(name, parent).AddComponent<VirtualCamera>(v => v.FieldOfView = fieldOfView);
        shot.Transform.Position = at;
        return shot;
    }

    /// <summary>Binds the ferry's root (found once the harbour has loaded); the wide shot keeps it in view.</summary>
    public void BindFerry(Transform ferry)
    {
        Director.SetBinding(FerryTrack, ferry);
        var wide = Events.Cameras?.Transform.Find("Ferry docking wide")?.GameObject.GetComponent<VirtualCamera>();
        if (wide != null)
        {
            wide.LookAt = ferry;
            wide.LookAtOffset = new Vector3(0f, 4f, 0f);
        }
    }

    /// <summary>Binds the partner's follower.</summary>
    public void BindPartner(AIController partner) => Director.SetBinding(PartnerTrack, partner);

    /// <summary>Plays the cutscene.</summary>
    public void Play() => Controller.Play();
}
