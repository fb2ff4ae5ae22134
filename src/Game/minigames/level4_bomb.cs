/*
 * Gives BombPanel a bomb whose animated part comes second, between two wires.
 */
using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: cut the black wire, pull the lever, then cut the green wire.</summary>
public class level4_bomb : BombPanel
{
    public SceneObject? new_black;
    public SceneObject? new_green;
    public SceneObject? GUID_PANEL;
    public AudioSource? cutting_audio;
    public AudioSource? liver_audio;
    public Animator? bomb_anim;
    private bool black;
    private bool liver;
    private bool green;

    /// <summary>
    /// A tag's position here is its step number, so Flag and ApplyPart must follow the same order.
    /// </summary>
    public level4_bomb() : base("black", "liver", "green") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref black;
        if (step == 1) return ref liver;
        return ref green;
    }

    protected override void ApplyPart(int step, Collider hit, bool right)
    {
        // The verdict in right is not used, so a wire tapped out of turn is still cut before the
        // explosion.
        if (step == 1) Switch(hit, liver_audio, true, bomb_anim);
        else Cut(hit, step == 0 ? new_black : new_green, cutting_audio);
    }
}
