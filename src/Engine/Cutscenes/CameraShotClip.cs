namespace Patrol.Engine;

/// <summary>A clip on a camera track: the virtual camera shown while it plays.</summary>
public sealed class CameraShotClip : CutsceneClip
{
    public CameraShotClip(VirtualCameraBase? camera = null) => Camera = camera;

    public VirtualCameraBase? Camera { get; set; }
}
