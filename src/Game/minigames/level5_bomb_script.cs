/*
 * Supplies the three steps of one bomb panel, with Flag handing out the stored state of a step and
 * ApplyPart choosing between a wheel turn and a wire cut by step number.
 */
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: cut the red wire, turn the wheel, then cut the green wire.</summary>
public class level5_bomb_script : BombPanel
{
    public SceneObject? new_black;
    public SceneObject? new_green;
    public SceneObject? GUID_PANEL;
    public AudioSource? cutting_audio;
    public AudioSource? scrol_audio;
    public Animator? bomb_anim;
    private bool red;
    private bool scrol;
    private bool green;

    public level5_bomb_script() : base("red", "scrol", "green") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref red;
        if (step == 1) return ref scrol;
        return ref green;
    }

    /// <summary>
    /// The middle step is the switch; the cuts pass new_black for step 0 and new_green for step 2.
    /// </summary>
    protected override void ApplyPart(int step, Collider hit, bool right)
    {
        if (step == 1) Switch(hit, scrol_audio, false, bomb_anim);
        else Cut(hit, step == 0 ? new_black : new_green, cutting_audio);
    }
}
