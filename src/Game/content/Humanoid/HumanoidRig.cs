/*
 * Assembles a person out of plain scene objects, with Build as the way in because the constructor
 * is private. Build creates the root, hangs the model under it, lays out the bone tree from
 * RestPositions, and lets the Dress methods hang coloured meshes on the bones through Part, which
 * takes its material from Paint. The animators, skin renderer and contact shadow come last, and
 * then the rig is returned. Limbs move as a whole because parts and further bones are children of
 * the bone above them. The material cache is the one piece of changing static state, shared by all
 * rigs and guarded by a lock.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A procedural person: a root object with the animator, a "Model" child with the bones (hips, spine,
/// chest, neck, head, arms, hands with fingers, legs, feet) and box and capsule parts on them.</summary>
/// <remarks>The root faces +Z with its feet at its origin; the bones carry the humanoid bone names, so
/// <see cref="Animator.GetBoneTransform"/> finds them. Parts share one material per colour.</remarks>
public sealed class HumanoidRig
{
    /// <summary>Where each bone sits in its parent when standing straight (metres, for a 1.8 m person).</summary>
    public static readonly IReadOnlyDictionary<HumanBodyBones, Vector3> RestPositions = new Dictionary<HumanBodyBones, Vector3>
    {
        [HumanBodyBones.Hips] = new(0, 0.95f, 0),
        [HumanBodyBones.Spine] = new(0, 0.1f, 0),
        [HumanBodyBones.Chest] = new(0, 0.2f, 0),
        [HumanBodyBones.Neck] = new(0, 0.24f, 0),
        [HumanBodyBones.Head] = new(0, 0.09f, 0),
        [HumanBodyBones.LeftUpperArm] = new(-0.19f, 0.19f, 0),
        [HumanBodyBones.LeftLowerArm] = new(0, -0.28f, 0),
        [HumanBodyBones.LeftHand] = new(0, -0.25f, 0),
        [HumanBodyBones.RightUpperArm] = new(0.19f, 0.19f, 0),
        [HumanBodyBones.RightLowerArm] = new(0, -0.28f, 0),
        [HumanBodyBones.RightHand] = new(0, -0.25f, 0),
        [HumanBodyBones.LeftUpperLeg] = new(-0.1f, -0.05f, 0),
        [HumanBodyBones.LeftLowerLeg] = new(0, -0.42f, 0),
        [HumanBodyBones.LeftFoot] = new(0, -0.4f, 0),
        [HumanBodyBones.RightUpperLeg] = new(0.1f, -0.05f, 0),
        [HumanBodyBones.RightLowerLeg] = new(0, -0.42f, 0),
        [HumanBodyBones.RightFoot] = new(0, -0.4f, 0),
    };

    /// <summary>
    /// Keyed by the exact colour value, so two people with the same shirt colour draw with the same
    /// Material object. Paint adds the entries under its lock, and they stay for the life of the
    /// program.
    /// </summary>
    private static readonly Dictionary<Vector4, Material> SharedMaterials = new();

    /// <summary>
    /// Private so that a rig exists only once Build has made its bones and components. The two
    /// animators have the same type, so a swapped argument would compile: the root's comes first,
    /// then the model's.
    /// </summary>
    private HumanoidRig(SceneObject root, SceneObject model, Animator animator, Animator modelAnimator, SkinnedMeshRenderer skin)
    {
        Root = root;
        Model = model;
        Animator = animator;
        ModelAnimator = modelAnimator;
        Skin = skin;
    }

    /// <summary>The character's object: the animator playing the locomotion controller.</summary>
    public SceneObject Root { get; }

    /// <summary>The visible model under the root (what cutscenes move and leaning tilts).</summary>
    public SceneObject Model { get; }

    /// <summary>The root's animator (locomotion, actions and poses).</summary>
    public Animator Animator { get; }

    /// <summary>The model's own animator, without a controller: what a cutscene's "Player" track binds to.</summary>
    public Animator ModelAnimator { get; }

    /// <summary>
    /// Build adds this to the model without giving it a mesh. The visible body is drawn by the
    /// separate MeshRenderer that Part puts on each piece.
    /// </summary>
    public SkinnedMeshRenderer Skin { get; }

    /// <summary>
    /// Looks the bone up through the root's animator. The null-forgiving mark is no runtime check,
    /// so ask only for bones listed in RestPositions, which are the ones Build creates.
    /// </summary>
    public Transform Bone(HumanBodyBones bone) => Animator.GetBoneTransform(bone)!;

    /// <summary>Builds a person named <paramref name="name"/> at <paramref name="position"/> facing
    /// <paramref name="yawDegrees"/>, playing <paramref name="controller"/> (the shared locomotion controller when
    /// null).</summary>
    public static HumanoidRig Build(string name, HumanoidLook look, Vector3 position = default, float yawDegrees = 0f,
        Transform? parent = null, AnimatorController? controller = null)
    {
        // Position and yaw are written as local values, so with a parent they are relative to it,
        // and without one they place the person in the world.
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Mathx.Euler(0, yawDegrees, 0);
        var model = new SceneObject("Model", root.Transform);
        // Height scales the model and not the root, so bones and parts grow together from the
        // feet, while components on the root keep their own units and must allow for height
        // themselves.
        model.Transform.LocalScale = new Vector3(look.Height);
        var bones = new Dictionary<HumanBodyBones, Transform>();
        // Creates one bone at its rest offset and returns it, so that the next bone can hang from
        // it. Parents therefore have to be made before their children.
        Transform MakeBone(HumanBodyBones bone, Transform under)
        {
            var t = new SceneObject(bone.ToString(), under).Transform;
            // The indexer throws if a bone has no entry in RestPositions, so a new bone needs its
            // offset there first. Down a leg the offsets give 0.95 - 0.05 - 0.42 - 0.4 = 0.08 m
            // for the ankle. The shoe is centred 0.04 below that and is 0.08 high, which puts its
            // sole at 0, level with the root.
            t.LocalPosition = RestPositions[bone];
            bones[bone] = t;
            return t;
        }
        var hips = MakeBone(HumanBodyBones.Hips, model.Transform);
        var spine = MakeBone(HumanBodyBones.Spine, hips);
        var chest = MakeBone(HumanBodyBones.Chest, spine);
        var neck = MakeBone(HumanBodyBones.Neck, chest);
        var head = MakeBone(HumanBodyBones.Head, neck);
        // One pass per side: arms hang from the chest and legs from the hips, so both must exist
        // before this loop. The mirrored x offsets come from RestPositions, left being negative.
        foreach (var left in new[] { true, false })
        {
            var upperArm = MakeBone(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, chest);
            var lowerArm = MakeBone(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, upperArm);
            var hand = MakeBone(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, lowerArm);
            var upperLeg = MakeBone(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, hips);
            var lowerLeg = MakeBone(left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, upperLeg);
            var foot = MakeBone(left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, lowerLeg);
            DressArm(upperArm, lowerArm, hand, left, look);
            DressLeg(upperLeg, lowerLeg, foot, look);
        }
        DressBody(hips, spine, chest, neck, head, look);

        var modelAnimator = model.AddComponent<Animator>();
        var skin = model.AddComponent<SkinnedMeshRenderer>();
        // With no controller given, the shared one is used, and the first person built this way
        // triggers its creation. Pass a separate controller when its clips or states are to be
        // changed for one person only.
        var animator = root.AddComponent<Animator>(a => a.RuntimeController = controller ?? HumanoidControllers.Locomotion);
        // The shadow sits on the unscaled root, so its radius is multiplied by the height here. At
        // 0.94 it becomes about 0.395 by 0.32.
        root.AddComponent<ContactShadow>(c => c.Radius = new Vector2(0.42f, 0.34f) * look.Height);
        return new HumanoidRig(root, model, animator, modelAnimator, skin);
    }

    /// <summary>The shared material of one colour.</summary>
    public static Material Paint(Vector4 color)
    {
        // The lookup and the insertion must happen under one lock, otherwise two threads building
        // people could both miss the same colour or corrupt the dictionary.
        lock (SharedMaterials)
        {
            if (SharedMaterials.TryGetValue(color, out var m)) return m;
            // The name rounds to two decimals and leaves out alpha, so different materials can
            // carry the same name. Tell them apart by colour. Changing a returned material
            // recolours every part that uses it.
            m = new Material($"person {color.X:F2} {color.Y:F2} {color.Z:F2}", color);
            SharedMaterials[color] = m;
            return m;
        }
    }

    /// <summary>
    /// Sizes overlap on purpose-built margins: the belt is 0.01 wider and deeper than the pelvis,
    /// so it shows around it instead of being hidden inside.
    /// </summary>
    private static void DressBody(Transform hips, Transform spine, Transform chest, Transform neck, Transform head, HumanoidLook look)
    {
        Part("Pelvis", hips, Meshes.Box, look.Trousers, new Vector3(0, -0.02f, 0), new Vector3(0.34f, 0.18f, 0.21f));
        Part("Belt", hips, Meshes.Box, look.Belt, new Vector3(0, 0.07f, 0), new Vector3(0.35f, 0.05f, 0.22f));
        Part("Belly", spine, Meshes.Box, look.Shirt, new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.24f, 0.19f));
        Part("Torso", chest, Meshes.Box, look.Shirt, new Vector3(0, 0.11f, 0), new Vector3(0.4f, 0.26f, 0.22f));
        // The shoulder balls belong to the chest and sit almost on the arm joints (x 0.18 against
        // 0.19), so they stay put and cover the joint while the sleeve turns.
        Part("ShoulderL", chest, Meshes.Sphere, look.Shirt, new Vector3(-0.18f, 0.19f, 0), new Vector3(0.14f, 0.12f, 0.15f));
        Part("ShoulderR", chest, Meshes.Sphere, look.Shirt, new Vector3(0.18f, 0.19f, 0), new Vector3(0.14f, 0.12f, 0.15f));
        Part("NeckSkin", neck, Meshes.Capsule, look.Skin, new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.07f, 0.1f));
        Part("Face", head, Meshes.Sphere, look.Skin, new Vector3(0, 0.11f, 0.01f), new Vector3(0.2f, 0.25f, 0.22f));
        Part("Nose", head, Meshes.Box, Shade(look.Skin, 0.92f), new Vector3(0, 0.09f, 0.118f), new Vector3(0.03f, 0.05f, 0.035f));
        var eye = new Vector4(0.08f, 0.07f, 0.07f, 1f);
        Part("EyeL", head, Meshes.Box, eye, new Vector3(-0.045f, 0.125f, 0.108f), new Vector3(0.028f, 0.02f, 0.01f));
        Part("EyeR", head, Meshes.Box, eye, new Vector3(0.045f, 0.125f, 0.108f), new Vector3(0.028f, 0.02f, 0.01f));
        Part("EarL", head, Meshes.Sphere, Shade(look.Skin, 0.95f), new Vector3(-0.1f, 0.11f, 0), new Vector3(0.03f, 0.06f, 0.045f));
        Part("EarR", head, Meshes.Sphere, Shade(look.Skin, 0.95f), new Vector3(0.1f, 0.11f, 0), new Vector3(0.03f, 0.06f, 0.045f));
        Part("Hair", head, Meshes.Sphere, look.Hair, new Vector3(0, 0.17f, -0.015f), new Vector3(0.215f, 0.16f, 0.225f));
        if (look.LongHair) Part("HairBack", head, Meshes.Box, look.Hair, new Vector3(0, 0.06f, -0.085f), new Vector3(0.19f, 0.2f, 0.06f));
        // Everything below is uniform only. A part meant for civilians too has to be added above
        // this return.
        if (!look.Uniform) return;
        var gold = new Vector4(0.95f, 0.78f, 0.28f, 1f);
        var black = new Vector4(0.04f, 0.04f, 0.05f, 1f);
        // Front pieces are set just proud of the surface behind. The torso is 0.22 deep, so its
        // front is at z 0.11; the badge, 0.012 deep and centred at 0.112, reaches 0.118 and stays
        // visible.
        Part("Badge", chest, Meshes.Box, gold, new Vector3(-0.1f, 0.16f, 0.112f), new Vector3(0.05f, 0.06f, 0.012f));
        Part("Tie", chest, Meshes.Box, black, new Vector3(0, 0.12f, 0.112f), new Vector3(0.04f, 0.19f, 0.01f));
        Part("Radio", chest, Meshes.Box, black, new Vector3(0.12f, 0.19f, 0.11f), new Vector3(0.04f, 0.07f, 0.03f));
        Part("Buckle", hips, Meshes.Box, gold, new Vector3(0, 0.07f, 0.112f), new Vector3(0.05f, 0.035f, 0.01f));
        Part("Holster", hips, Meshes.Box, black, new Vector3(0.19f, -0.02f, 0), new Vector3(0.05f, 0.14f, 0.09f));
        // The cap takes the shirt colour, so changing a uniform's shirt changes the cap as well.
        Part("Cap", head, Meshes.Cylinder, look.Shirt, new Vector3(0, 0.22f, -0.005f), new Vector3(0.235f, 0.045f, 0.245f));
        Part("CapBand", head, Meshes.Cylinder, black, new Vector3(0, 0.19f, -0.005f), new Vector3(0.225f, 0.018f, 0.235f));
        Part("Visor", head, Meshes.Box, black, new Vector3(0, 0.185f, 0.12f), new Vector3(0.19f, 0.015f, 0.09f));
        Part("CapBadge", head, Meshes.Box, gold, new Vector3(0, 0.225f, 0.122f), new Vector3(0.04f, 0.04f, 0.01f));
    }

    /// <summary>
    /// The left flag matters only for the thumb, as the other arm parts are centred on x.
    /// </summary>
    private static void DressArm(Transform upper, Transform lower, Transform hand, bool left, HumanoidLook look)
    {
        var side = left ? -1f : 1f;
        Part("Sleeve", upper, Meshes.Capsule, look.Shirt, new Vector3(0, -0.13f, 0), new Vector3(0.11f, 0.15f, 0.11f));
        Part("Forearm", lower, Meshes.Capsule, look.LongSleeves ? look.Shirt : look.Skin, new Vector3(0, -0.12f, 0), new Vector3(0.09f, 0.14f, 0.09f));
        // With short sleeves the forearm is skin, and this slightly wider ring (0.118 against
        // 0.11) marks the sleeve's end on the upper arm.
        if (!look.LongSleeves) Part("Cuff", upper, Meshes.Capsule, look.Shirt, new Vector3(0, -0.2f, 0), new Vector3(0.118f, 0.05f, 0.118f));
        Part("Palm", hand, Meshes.Box, look.Skin, new Vector3(0, -0.04f, 0), new Vector3(0.065f, 0.085f, 0.035f));
        // An unscaled pivot at the lower edge of the palm, with the mesh hung below it, so turning
        // the pivot bends the fingers at the knuckles.
        var fingers = new SceneObject("Fingers", hand).Transform;
        fingers.LocalPosition = new Vector3(0, -0.085f, 0);
        Part("FingersMesh", fingers, Meshes.Box, look.Skin, new Vector3(0, -0.03f, 0), new Vector3(0.06f, 0.065f, 0.03f));
        var thumb = new SceneObject("Thumb", hand).Transform;
        // Negating the side puts the thumb toward the body: x is +0.03 on the left hand and -0.03
        // on the right. The tilt below is mirrored in the same way.
        thumb.LocalPosition = new Vector3(-side * 0.03f, -0.03f, 0.02f);
        thumb.LocalRotation = Mathx.Euler(0, 0, side * 25f);
        Part("ThumbMesh", thumb, Meshes.Box, look.Skin, new Vector3(0, -0.025f, 0), new Vector3(0.022f, 0.055f, 0.022f));
    }

    /// <summary>
    /// Takes no side, because all the leg parts are centred on x and fit both legs. The shoe is
    /// pushed 0.05 forward so that it reaches further ahead of the ankle than behind it.
    /// </summary>
    private static void DressLeg(Transform upper, Transform lower, Transform foot, HumanoidLook look)
    {
        Part("Thigh", upper, Meshes.Capsule, look.Trousers, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.24f, 0.15f));
        Part("Shin", lower, Meshes.Capsule, look.Trousers, new Vector3(0, -0.19f, 0), new Vector3(0.12f, 0.22f, 0.12f));
        Part("Shoe", foot, Meshes.Box, look.Shoes, new Vector3(0, -0.04f, 0.05f), new Vector3(0.1f, 0.08f, 0.25f));
    }

    /// <summary>
    /// The size goes on an object of its own below the bone. Scaling the bone itself would also
    /// stretch and shift every bone and part under it.
    /// </summary>
    private static void Part(string name, Transform bone, Mesh mesh, Vector4 color, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, bone);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var material = Paint(color);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }

    /// <summary>
    /// Darkens the colour for factors below 1 and keeps alpha. The result is a colour of its own,
    /// so each shaded skin tone gets another cached material.
    /// </summary>
    private static Vector4 Shade(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, c.W);
}
