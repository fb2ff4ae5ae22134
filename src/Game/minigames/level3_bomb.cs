using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: press the button, cut the green wire, then pull the lever.</summary>
public class level3_bomb : BombPanel
{
    public SceneObject? new_green;
    public SceneObject? GUID_PANEL;
    public AudioSource? cutting_audio;
    public AudioSource? liver_audio;
    public Animator? bomb_anim;
    private bool button;
    private bool red;
    private bool liver;

    public level3_bomb() : base("button", "green", "liver") { }

    protected override SceneObject? GuidePanel => GUID_PANEL;

    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref button;
        if (step == 1) return ref red;
        return ref liver;
    }

    protected override void ApplyPart(int step, Collider hit, bool right)
    {
        // The button is silent when pressed in turn; pressed too early it sounds like the lever.
        if (step == 0) Trigger(hit, bomb_anim, right ? null : liver_audio, false);
        else if (step == 1) Cut(hit, new_green, cutting_audio);
        else Trigger(hit, bomb_anim, liver_audio, true);
    }
}
