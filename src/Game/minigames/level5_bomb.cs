/*
 * Supplies the three steps of one bomb panel: the base class receives their names, while Flag and
 * ApplyPart choose this bomb's state and sounds by step number.
 */
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb without wires: pull the lever, then press the black and the red button.</summary>
public class level5_bomb : BombPanel
{
    public SceneObject? GUID_PANEL;
    public AudioSource? liver_audio;
    public AudioSource? button_audio;
    public Animator? bomb_anim;
    private bool liver;
    private bool black;
    private bool red;

    public level5_bomb() : base("liver", "black", "red") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    /// <summary>
    /// Returns a reference, so the caller can write the field itself; the order must match the
    /// constructor's names.
    /// </summary>
    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref liver;
        if (step == 1) return ref black;
        return ref red;
    }

    protected override void ApplyPart(int step, Collider hit, bool right) =>
        Trigger(hit, bomb_anim, step == 0 ? liver_audio : button_audio, true);
}
