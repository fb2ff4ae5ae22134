using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Keeps the district's ferry out at sea until it is brought in: once the harbour has loaded it finds the
/// ferry and moves it to its waiting place offshore; <see cref="Moor"/> lays it at its berth.</summary>
/// <remarks>The ferry is baked into the walking mesh at its berth, so wherever it waits, it ends up back there.</remarks>
public sealed class FerryBerth : Component
{
    /// <summary>Where the ferry waits before it docks (its root's position) and its heading there.</summary>
    public static readonly Vector3 Offshore = HarborFerry.Berth + new Vector3(22f, 0f, 100f);
    public const float OffshoreYaw = 24f;

    /// <summary>The ferry's root, once the harbour has loaded.</summary>
    public Transform? Ferry { get; private set; }

    /// <summary>True once <see cref="Moor"/> has run.</summary>
    public bool Moored { get; private set; }

    /// <summary>Runs when the ferry has been found (and sent offshore).</summary>
    public readonly EventList<Transform> Found = new("FerryBerth.Found");

    protected override void Update()
    {
        if (Ferry != null) return;
        if (EnvironmentSceneLoadManager.Instance?.Operation is not { IsDone: true }) return;
        var ferry = Find.ByName(HarborFerry.RootName);
        if (ferry == null) return;
        Ferry = ferry.Transform;
        if (!Moored)
        {
            Ferry.Position = Offshore;
            Ferry.Rotation = Mathx.Euler(0f, OffshoreYaw, 0f);
        }
        Found.Invoke(Ferry);
    }

    /// <summary>Lays the ferry alongside its berth (also after a skipped docking).</summary>
    public void Moor()
    {
        Moored = true;
        if (Ferry == null || !Ferry.GameObject.IsAlive) return;
        Ferry.Position = HarborFerry.Berth;
        Ferry.Rotation = Quaternion.Identity;
    }
}
