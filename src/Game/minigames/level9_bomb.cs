/*
 * Supplies the three steps of one bomb panel, with Flag handing out the stored state of a step and
 * ApplyPart turning the wheel first and cutting wires after that.
 */
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: turn the wheel, then cut the green and the red wire.</summary>
public class level9_bomb : BombPanel
{
    public SceneObject? new_black;
    public SceneObject? new_green;
    public SceneObject? GUID_PANEL;
    public AudioSource? cutting_audio;
    public AudioSource? scrol_audio;
    public Animator? bomb_anim;
    private bool scrol;
    private bool green;
    private bool red;

    public level9_bomb() : base("scrol", "green", "red") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    /// <summary>
    /// Keep this order equal to the constructor's names; a step other than 0 or 1 falls through to
    /// red.
    /// </summary>
    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref scrol;
        if (step == 1) return ref green;
        return ref red;
    }

    protected override void ApplyPart(int step, Collider hit, bool right)
    {
        if (step == 0) Switch(hit, scrol_audio, false, bomb_anim);
        else Cut(hit, step == 1 ? new_green : new_black, cutting_audio);
    }
}
