namespace Patrol.Engine;

/// <summary>Implemented by components that react when a trigger volume and a solid collider start or stop touching.</summary>
/// <remarks>Both objects of the pair are told, after the physics step, about the other collider. Components
/// get the calls whether or not they are enabled (a component may switch itself on from one). When one of
/// the two colliders is switched off or destroyed while they touch, the other side gets its exit at the
/// next physics step; the side that went away hears nothing. Two triggers never report each other, and
/// colliders on the same rigid body never pair.</remarks>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
