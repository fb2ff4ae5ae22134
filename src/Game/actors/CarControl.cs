using Patrol.Engine;
using Patrol.Platform.Traffic;

namespace Patrol.Game;

/// <summary>Drives the traffic car on its object from the on-screen controls, every physics step.</summary>
public sealed class CarControl : Component
{
    private TrafficCar? m_Car;

    protected override void Awake()
    {
        m_Car = GetComponent<TrafficCar>();
        if (m_Car == null) Log.Error($"CarControl on '{Name}': no TrafficCar on the same object");
    }

    protected override void FixedUpdate()
    {
        if (m_Car == null || !m_Car.IsAlive) return;
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        // The hand brake sits on "Jump", which our input layer carries as a button rather than an axis.
        var b = Input.GetAxis("Jump");
        if (b == 0f && Input.GetButton("Jump")) b = 1f;
        m_Car.Move(v, v, b, h);
    }
}
