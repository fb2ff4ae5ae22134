/*
 * Puts a camera rig on top of CoreFixture by building it in that fixture's setup callback, then
 * runs two frames before a test sees it. A test can adjust the CameraFocus through the optional
 * callback, and reads the outcome from the exposed components and the two event counters.
 * Disposing the fixture disposes the core level, which owns the test world.
 */
using Patrol.Engine;
using Patrol.Game.Tests.core;

namespace Patrol.Game.Tests.actors;

/// <summary>The core test level with the camera: brain, orbit camera, shake source, camera manager and one
/// focus shot whose camera is a child of the focus object.</summary>
internal sealed class CameraFixture : IDisposable
{
    public CameraFixture(Action<CameraFocus>? focus = null)
    {
        // Core is assigned only when this constructor call returns, so the callback reaches the
        // player through c.
        Core = new CoreFixture(c =>
        {
            var main = new SceneObject("Main Camera");
            main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            Orbit = new SceneObject("PlayerCamera").AddComponent<FreeLookCamera>(o =>
            {
                o.Follow = c.Player.Transform;
                o.XAxis.InputAxisName = "Mouse X";
                o.YAxis.InputAxisName = "Mouse Y";
            });
            Shaker = main.AddComponent<ImpulseSource>();
            Manager = new SceneObject("CameraManager").AddComponent<CameraManager>(m =>
            {
                m.CameraBrain = Brain;
                m.MainCamera = Orbit;
                m.DefaultCameraShaker = Shaker;
            });
            var holder = new SceneObject("Focus");
            Shot = new SceneObject("FocusCamera", holder.Transform).AddComponent<VirtualCamera>();
            Focus = holder.AddComponent<CameraFocus>(f =>
            {
                f.VirtualCameraFocus = Shot;
                f.On_VirtualCameraFocus_Start.AddListener(() => Starts++);
                f.On_VirtualCameraFocus_End.AddListener(() => Ends++);
                // Runs last, so a test's settings override those above while the counters are
                // already attached.
                focus?.Invoke(f);
            });
        });
        // Tests assert startup results straight after construction, for example that the shot is
        // already inactive, so these frames must run first.
        Core.T.Frames(2);
    }

    public CoreFixture Core { get; }
    public CameraBrain Brain { get; private set; } = null!;
    public FreeLookCamera Orbit { get; private set; } = null!;
    public ImpulseSource Shaker { get; private set; } = null!;
    public CameraManager Manager { get; private set; } = null!;
    public VirtualCamera Shot { get; private set; } = null!;
    public CameraFocus Focus { get; private set; } = null!;
    public int Starts { get; private set; }
    public int Ends { get; private set; }
    public ControllerInputManager Gate => Core.Gate;

    public void Dispose() => Core.Dispose();
}
