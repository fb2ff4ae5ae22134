using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A phone held in a person's left hand: the phone follows the hand bone, the left arm reaches to hold it
/// in front of the chest and the fingers close round it, all switched on together by one action (the person's
/// default action), so the right hand stays free to point.</summary>
public sealed class PhoneInHand
{
    private PhoneInHand(SceneObject phone, StateIK hold, ActionTrigger action, HandPoser poser, FullBodyBipedIK body)
    {
        Phone = phone;
        Hold = hold;
        Action = action;
        Poser = poser;
        Body = body;
    }

    /// <summary>The phone prop; it follows the left hand bone while held.</summary>
    public SceneObject Phone { get; }

    /// <summary>The hand posing that holds it (arm reach, finger grip and the attachment).</summary>
    public StateIK Hold { get; }

    /// <summary>The action that switches the hold on; it is the person's default action.</summary>
    public ActionTrigger Action { get; }

    public HandPoser Poser { get; }

    public FullBodyBipedIK Body { get; }

    /// <summary>Gives <paramref name="person"/> a phone in the left hand from the start.</summary>
    public static PhoneInHand Give(Person person, string phoneName)
    {
        var root = person.Transform;
        var behavior = person.Behavior;
        var animator = person.Root.GetComponent<Animator>()!;
        var body = person.Root.GetComponent<FullBodyBipedIK>() ?? person.Root.AddComponent<FullBodyBipedIK>();
        var hand = animator.GetBoneTransform(HumanBodyBones.LeftHand)!;
        var poser = hand.GameObject.AddComponent<HandPoser>(p => p.Enabled = false);

        // The grip: fingers and thumb closed round the phone (the poser copies these by name).
        var grip = new SceneObject("Phone grip", root);
        var fingers = new SceneObject("Fingers", grip.Transform).Transform;
        fingers.LocalPosition = new Vector3(0f, -0.085f, 0f);
        fingers.LocalRotation = Mathx.Euler(-80f, 0f, 0f);
        var thumb = new SceneObject("Thumb", grip.Transform).Transform;
        thumb.LocalPosition = new Vector3(0.03f, -0.03f, 0.02f);
        thumb.LocalRotation = Mathx.Euler(-50f, 0f, -35f);

        // Where the left hand holds the phone: in front of the chest, a little to the left.
        var reach = new SceneObject("Phone hold", root).Transform;
        reach.LocalPosition = new Vector3(-0.18f, 1.35f, 0.42f);

        var phone = new SceneObject(phoneName, root);
        phone.Transform.Position = hand.Position;
                // A red case and a lit screen, so it reads against a dark suit.
        Piece(phone.Transform, "Body", new Vector3(0f, 0f, 0f), new Vector3(0.085f, 0.17f, 0.02f), new Vector4(0.85f, 0.14f, 0.12f, 1f), Vector3.Zero);
        Piece(phone.Transform, "Screen", new Vector3(0f, 0.006f, -0.011f), new Vector3(0.072f, 0.14f, 0.003f), new Vector4(0.45f, 0.7f, 1f, 1f),
            new Vector3(0.35f, 0.55f, 0.85f));
        phone.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.085f, 0.17f, 0.02f));
        phone.AddComponent<TransformPositionLerp>(l =>
        {
            l.MakeChild = true;
            l.m_Animator = animator;
            l.BoneToFollow = HumanBodyBones.LeftHand;
            l.PositionOffset = new Vector3(0.01f, -0.09f, 0.03f);
            // Screen up towards the face.
            l.RotationOffset = new Vector3(55f, 0f, 0f);
        });
        var hold = phone.AddComponent<StateIK>(s =>
        {
            s.Body = body;
            s.LeftHand = reach;
            s.LeftHandPoser = poser;
            s.LeftHandPoseTransForm = grip.Transform;
        });

        var action = new SceneObject("Hold phone action", root).AddComponent<ActionTrigger>(a =>
        {
            a.ActionToPerform = "None";
            a.Behavior = behavior;
            a.Ik = hold;
        });
        behavior.DefaultAction = action;
        return new PhoneInHand(phone, hold, action, poser, body);
    }

    private static void Piece(Transform parent, string name, Vector3 at, Vector3 size, Vector4 color, Vector3 glow)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box;
            r.Material = new Material(name, color) { Emission = glow };
        });
    }
}
