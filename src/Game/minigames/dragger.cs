using System.Numerics;
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Turns its object by the pointer drag so a bomb can be seen from every side.</summary>
public class dragger : Component
{
    private float speed = 5f;

    protected override void Update()
    {
        var x = Input.GetAxis("Mouse X");
        var y = Input.GetAxis("Mouse Y");
        if (x == 0f && y == 0f) return;
        // Both turns are about world axes through the object's own position, so only its rotation changes.
        var t = Transform;
        t.Rotation = Mathx.AngleAxis(-(x * speed), Vector3.UnitY) * t.Rotation;
        t.Rotation = Mathx.AngleAxis(y * speed, -Vector3.UnitX) * t.Rotation;
    }
}
