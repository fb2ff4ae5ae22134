using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A person of the cast: a humanoid with looks, humanoid actions, a collider the officer cannot walk
/// through, a head point for cameras to frame and a cutscene handler.</summary>
public sealed class Person
{
    /// <summary>The person's root object (named as placed).</summary>
    public SceneObject Root { get; }

    /// <summary>The humanoid actions ("Talk", "Point", "Nod", "Cower", "HandsUp" ...).</summary>
    public HumanoidBehavior Behavior { get; }

    /// <summary>A point at head height, for cameras and look-at.</summary>
    public Transform Head { get; }

    /// <summary>The visible model's animator (what a cutscene drives).</summary>
    public Animator Model { get; }

    /// <summary>Lets a cutscene move the model freely and puts it back under the person afterwards.</summary>
    public TimelineHandler Cutscenes { get; }

    public Transform Transform => Root.Transform;

    private Person(SceneObject root, HumanoidBehavior behavior, Transform head, Animator model, TimelineHandler cutscenes)
    {
        Root = root;
        Behavior = behavior;
        Head = head;
        Model = model;
        Cutscenes = cutscenes;
    }

    /// <summary>Places <paramref name="name"/> at <paramref name="at"/> facing <paramref name="yaw"/> degrees; the
    /// dialogue box shows <paramref name="shownName"/> (the name when null).</summary>
    public static Person Place(string name, Transform parent, HumanoidLook look, Vector3 at, float yaw, string? shownName = null,
        bool solid = true)
    {
        var rig = HumanoidRig.Build(name, look, at, yaw, parent);
        var root = rig.Root;
        var behavior = root.AddComponent<HumanoidBehavior>(b => b.CharacterName = shownName ?? name);
        if (solid)
            root.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.35f;
                c.Height = 1.8f * look.Height;
                c.Center = new Vector3(0f, 0.9f * look.Height, 0f);
            });
        var head = new SceneObject(name + " head", root.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 1.6f * look.Height, 0f);
        var model = rig.ModelAnimator;
        var cutscenes = root.AddComponent<TimelineHandler>(h => h.m_Character = model);
        return new Person(root, behavior, head, model, cutscenes);
    }

    /// <summary>An action trigger that makes this person perform <paramref name="action"/> when run.</summary>
    public ActionTrigger Act(string action) =>
        new SceneObject(action + " action", Root.Transform).AddComponent<ActionTrigger>(a =>
        {
            a.ActionToPerform = action;
            a.Behavior = Behavior;
        });
}
