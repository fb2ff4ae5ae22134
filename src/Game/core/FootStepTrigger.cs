using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A foot with a small trigger volume: each contact reports a step to the character's
/// <see cref="StepsManager"/>, which plays the sound through this foot's own audio source.</summary>
public class StepTrigger : Component, ITriggerHandler
{
    public SoundType m_SoundType = SoundType.TwoDimensionSound;

    private StepsManager? _StepsManager;

    /// <summary>The foot's audio source (the one on this object, added when missing).</summary>
    public AudioSource? StepAudio;

    /// <summary>Cool-down this foot asks for after its step, in seconds.</summary>
    public float Wait = 0.2f;

    private bool hastrack;

    /// <summary>True while the foot is in contact.</summary>
    public bool HasTrack
    {
        get => hastrack;
        set => hastrack = value;
    }

    /// <summary>The manager on this object or its nearest parent that has one.</summary>
    public StepsManager? StepsManager => _StepsManager;

    protected override void Awake()
    {
        _StepsManager = GetComponentInParent<StepsManager>();
        StepAudio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        StepAudio.SpatialBlend = (float)m_SoundType;
        if (_StepsManager != null) StepAudio.Volume = _StepsManager.StepsVolume;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Component.Live(_StepsManager)) _StepsManager!.EnterStep(this, Wait);
        hastrack = true;
    }

    public void OnTriggerExit(Collider other) => hastrack = false;
}
