using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A goods lift platform: a short while after someone steps on, it rises to <see cref="Top"/>; once they
/// step off it goes back down to <see cref="Bottom"/>. Whoever stands on it rides along (its zone makes them a
/// child of the platform); its gate rail is up while it moves, so nobody walks off in mid-air.</summary>
public sealed class GoodsLift : Component
{
    public Vector3 Bottom;
    public Vector3 Top;

    /// <summary>Metres per second.</summary>
    public float Speed = 1.6f;

    /// <summary>Seconds between someone stepping on or off and the lift moving.</summary>
    public float StartDelay = 1f;

    /// <summary>Up while moving, down at either end.</summary>
    public SceneObject? Gate;

    /// <summary>Fired when it reaches the top with a rider.</summary>
    public readonly EventList OnArrivedTop = new("GoodsLift.OnArrivedTop");

    private bool m_Rider;
    private float m_Waited;
    private bool m_Moving;

    /// <summary>True while someone stands on it.</summary>
    public bool HasRider => m_Rider;

    /// <summary>True at the top, at rest.</summary>
    public bool AtTop => !m_Moving && Vector3.Distance(Transform.Position, Top) < 0.01f;

    public void RiderOn()
    {
        m_Rider = true;
        m_Waited = 0f;
    }

    public void RiderOff()
    {
        m_Rider = false;
        m_Waited = 0f;
    }

    protected override void Update()
    {
        var goal = m_Rider ? Top : Bottom;
        var p = Transform.Position;
        if (Vector3.Distance(p, goal) < 0.001f)
        {
            if (m_Moving)
            {
                m_Moving = false;
                Gate?.SetActive(false);
                if (m_Rider) OnArrivedTop.Invoke();
            }
            return;
        }
        if (!m_Moving)
        {
            m_Waited += Time.DeltaTime;
            if (m_Waited < StartDelay) return;
            m_Moving = true;
            Gate?.SetActive(true);
        }
        Transform.Position = Mathx.MoveTowards(p, goal, Speed * Time.DeltaTime);
    }
}
