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

    /// <summary>The cutscene (its shots, its events, the skip).</summary>
    public MissionCutscene Cutscene { get; }

    public AnimationTrack FerryTrack { get; }
    public NavMeshAgentControlTrack PartnerTrack { get; }

    private readonly VirtualCamera m_Wide;

    private FerryDocking(MissionCutscene cutscene, AnimationTrack ferry, NavMeshAgentControlTrack partner, VirtualCamera wide)
    {
        Cutscene = cutscene;
        FerryTrack = ferry;
        PartnerTrack = partner;
        m_Wide = wide;
    }

    /// <summary>Builds the cutscene under <paramref name="parent"/>; <paramref name="post"/> is where the partner
    /// goes to stand.</summary>
    public static FerryDocking Build(Transform parent, Transform post)
    {
        var cutscene = MissionCutscene.Create("Ferry docking", parent, Duration);
        var asset = cutscene.Asset;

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

        // A wide shot from along the quay that keeps the ferry in view, then a low one by the gangway.
        var wide = cutscene.Shot("Ferry docking wide", new Vector3(70f, 11f, -6f), FerryBerth.Offshore, 0, PartnerCue + 0.5f, 40f);
        cutscene.Shot("Ferry docking gangway", new Vector3(108f, 1.9f, 12f), new Vector3(99f, 1.8f, 32f), PartnerCue,
            Duration - PartnerCue, 50f, easeIn: 0.5);

        var partner = asset.AddTrack(new NavMeshAgentControlTrack(), "Partner");
        partner.AddClip(new NavMeshAgentControlClip { destination = post, Start = PartnerCue, Duration = Duration - PartnerCue });
        return new FerryDocking(cutscene, ferry, partner, wide);
    }

    /// <summary>Binds the ferry's root (found once the harbour has loaded); the wide shot keeps it in view.</summary>
    public void BindFerry(Transform ferry)
    {
        Cutscene.Director.SetBinding(FerryTrack, ferry);
        m_Wide.LookAt = ferry;
        m_Wide.LookAtOffset = new Vector3(0f, 4f, 0f);
    }

    /// <summary>Binds the partner's follower.</summary>
    public void BindPartner(AIController partner) => Cutscene.Director.SetBinding(PartnerTrack, partner);

    /// <summary>Plays the cutscene.</summary>
    public void Play() => Cutscene.Play();
}
