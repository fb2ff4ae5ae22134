/*
 * Supplies BombPanel with the tags, flags and tap effects of one three-part bomb. The base turns
 * the tapped object's tag into a step, checks the order through Flag, and calls ApplyPart before
 * it acts on a wrong tap.
 */
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: turn the wheel with its key, then cut the green and the black wire.</summary>
public class level10_bomb : BombPanel
{
    public SceneObject? new_black;
    public SceneObject? new_green;
    public SceneObject? GUID_PANEL;
    public AudioSource? cutting_audio;
    public AudioSource? scrol_audio;
    public Animator? bomb_anim;
    public Animator? key;
    private bool scrol;
    private bool green;
    private bool black;

    public level10_bomb() : base("scrol", "green", "black") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref scrol;
        if (step == 1) return ref green;
        return ref black;
    }

    protected override void ApplyPart(int step, Collider hit, bool right)
    {
        // False switches off just the collider that was hit; both animators start together, even
        // when this part is tapped a second time.
        if (step == 0) Switch(hit, scrol_audio, false, bomb_anim, key);
        else Cut(hit, step == 1 ? new_green : new_black, cutting_audio);
    }
}
