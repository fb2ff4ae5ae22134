/*
 * Checks the animations of bomb parts, panels and guide images, using the smallest object that can
 * play them. Prop makes a root with one named part, a test puts an Animator with a controller from
 * PropControllers on the root, and the part's transform is read after some time. Three ways of
 * starting a clip are covered: enabling the animator, a trigger named after a part, and an open
 * and close pair.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.content;

public sealed class PropClipsTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The clips move a child found by its name, so the name given here must match the one the clip
    /// was made for.
    /// </summary>
    private static (SceneObject root, Transform part) Prop(string part)
    {
        var root = new SceneObject("Bomb");
        return (root, new SceneObject(part, root.Transform).Transform);
    }

    [Fact]
    public void A_switched_on_lever_pulls_once_and_holds_and_switching_it_on_again_pulls_it_again()
    {
        var (root, handle) = Prop("Handle");
        var a = root.AddComponent<Animator>(x => x.RuntimeController = PropControllers.OnEnable(PropClips.LeverPull()));
        // Switched off before any frame runs, so the first pull can't start early.
        a.Enabled = false;
        _t.Frames(5);
        Assert.Equal(Quaternion.Identity, handle.LocalRotation);

        a.Enabled = true;
        _t.Seconds(1f);
        Assert.Equal(70f, Mathx.AngleBetween(Quaternion.Identity, handle.LocalRotation), 0.5f);

        // Off and on again without a frame between must still restart the clip. After three frames
        // the lever is below 20 degrees; one that merely held its end pose would still read 70.
        a.Enabled = false;
        a.Enabled = true;
        _t.Frames(3);
        Assert.InRange(Mathx.AngleBetween(Quaternion.Identity, handle.LocalRotation), 0f, 20f);
    }

    [Fact]
    public void A_trigger_named_after_a_part_plays_that_parts_clip_only()
    {
        var (root, lever) = Prop("liver");
        var button = new SceneObject("button", root.Transform).Transform;
        var a = root.AddComponent<Animator>(x => x.RuntimeController = PropControllers.Triggered("bomb",
            ("liver", PropClips.LeverPull("liver")), ("button", PropClips.ButtonPress("button", 0.05f))));
        _t.Frames(2);
        a.SetTrigger("liver");
        _t.Seconds(1f);
        Assert.Equal(70f, Mathx.AngleBetween(Quaternion.Identity, lever.LocalRotation), 0.5f);
        // The button shares the controller and has a clip of its own, so its unmoved position
        // shows that the trigger reached the lever alone.
        Assert.Equal(Vector3.Zero, button.LocalPosition);
        Assert.True(a.GetCurrentStateInfo(0).IsName("liver"));
    }

    [Fact]
    public void A_panel_opens_and_closes_on_its_triggers()
    {
        var (root, lid) = Prop("Lid");
        var a = root.AddComponent<Animator>(x => x.RuntimeController = PropControllers.OpenClose("brief", PropClips.PanelOpen(), PropClips.PanelClose()));
        _t.Frames(2);
        Assert.Equal(Quaternion.Identity, lid.LocalRotation);
        a.SetTrigger("open");
        _t.Seconds(1f);
        Assert.Equal(105f, Mathx.AngleBetween(Quaternion.Identity, lid.LocalRotation), 0.5f);
        a.SetTrigger("close");
        _t.Seconds(1f);
        Assert.Equal(0f, Mathx.AngleBetween(Quaternion.Identity, lid.LocalRotation), 0.5f);
    }

    [Fact]
    public void The_pulse_swells_and_settles_over_and_over()
    {
        var image = new SceneObject("GuideImage");
        image.AddComponent<Animator>(x => x.RuntimeController = PropControllers.OnEnable(PropClips.Pulse(amount: 0.1f, seconds: 1f)));
        var scales = new List<float>();
        // 120 frames are two seconds, two full rounds of the one-second pulse.
        for (var i = 0; i < 120; i++)
        {
            _t.Frames(1);
            scales.Add(image.Transform.LocalScale.X);
        }
        // The peak is the resting scale plus the amount: 1 + 0.1 = 1.1.
        Assert.Equal(1.1f, scales.Max(), 0.01f);
        Assert.Equal(1f, scales.Min(), 0.01f);
        // Looks at the second round only; a pulse that played once would pass the checks above but
        // not this one.
        Assert.True(scales.Skip(60).Max() > 1.09f, "it goes on");
    }
}
