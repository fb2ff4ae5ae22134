/*
 * Supplies the three steps of one bomb panel, with Flag handing out the stored state of a step and
 * ApplyPart choosing between a button press and a wire cut by step number.
 */
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: press the red button, then cut the black and the green wire.</summary>
public class level6_bomb_script : BombPanel
{
    public SceneObject? new_green;
    public SceneObject? new_blue;
    public SceneObject? GUID_PANEL;
    public AudioSource? cutting_audio;
    public AudioSource? button_audio;
    public Animator? button;
    private bool red;
    private bool black;
    private bool green;

    public level6_bomb_script() : base("red", "black", "green") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref red;
        if (step == 1) return ref black;
        return ref green;
    }

    /// <summary>
    /// The replacement objects do not share the flags' names: step 1 (black) passes new_green and
    /// step 2 (green) new_blue.
    /// </summary>
    protected override void ApplyPart(int step, Collider hit, bool right)
    {
        if (step == 0) Switch(hit, button_audio, true, button);
        else Cut(hit, step == 1 ? new_green : new_blue, cutting_audio);
    }
}
