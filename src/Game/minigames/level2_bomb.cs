/*
 * Describes one three-part bomb to BombPanel, which reads the taps, tests their order and runs the
 * outcome.
 */
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: pull the lever, then cut the green and the blue wire.</summary>
public class level2_bomb : BombPanel
{
    public SceneObject? new_green;
    public SceneObject? new_blue;
    public SceneObject? GUID_PANEL;
    public AudioSource? cutting_audio;
    public AudioSource? liver_audio;
    private bool liver;
    private bool green;
    private bool blue;
    public Animator? liver_;

    public level2_bomb() : base("liver", "green", "blue") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    protected override ref bool Flag(int step)
    {
        // Returned by reference because the base reads and sets it: tapping blue first finds liver
        // false, so the tap is wrong and blue stays false.
        if (step == 0) return ref liver;
        if (step == 1) return ref green;
        return ref blue;
    }

    protected override void ApplyPart(int step, Collider hit, bool right)
    {
        // True also disables the part's BoxCollider, which may not be the collider hit.
        if (step == 0) Switch(hit, liver_audio, true, liver_);
        else Cut(hit, step == 1 ? new_green : new_blue, cutting_audio);
    }
}
