using Patrol.Engine;

namespace Patrol.Game;

/// <summary>One conversation: the speaker, its lines in order, the camera that frames it and the event fired
/// when its last line has been dismissed.</summary>
[Serializable]
public class Dialogues
{
    /// <summary>The speaker; its character name is shown in the box.</summary>
    public HumanoidBehavior? Human;

    /// <summary>Return the speaker to its default action when the conversation ends.</summary>
    public bool AtEndDefaultState = true;

    public Dialogue[] dialogue = Array.Empty<Dialogue>();

    public EventList? DialogueEndEvent = new("Dialogues.DialogueEndEvent");

    /// <summary>The camera that frames the conversation; a conversation without one does not start.</summary>
    public VirtualCameraBase? Focus;

    /// <summary>Field of view given to <see cref="Focus"/>, in degrees.</summary>
    public float FiledOfview = 22f;

    public CameraBlend BlendModeStart = CameraBlend.Default;
    public CameraBlend BlendModeEnd = CameraBlend.Default;
}
