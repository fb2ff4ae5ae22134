using Patrol.Engine;

#pragma warning disable CS8981 // the bomb keeps its lower-case name

namespace Patrol.Game;

/// <summary>Bomb: cut the red, the green and the blue wire, in silence; the guide panel and the countdown
/// image also go at the explosion.</summary>
public class dragging : BombPanel
{
    public SceneObject? new_red;
    public SceneObject? new_green;
    public SceneObject? new_blue;
    public SceneObject? image_panel;
    public SceneObject? time_image;
    private bool red;
    private bool green;
    private bool blue;

    public dragging() : base("red", "green", "blue") { }

    protected override SceneObject? GuidePanel => image_panel;

    protected override ref bool Flag(int step)
    {
        if (step == 0) return ref red;
        if (step == 1) return ref green;
        return ref blue;
    }

    protected override void ApplyPart(int step, Collider hit, bool right) =>
        Cut(hit, step == 0 ? new_red : step == 1 ? new_green : new_blue, null);

    protected override void OnExplode()
    {
        image_panel?.SetActive(false);
        time_image?.SetActive(false);
    }
}
