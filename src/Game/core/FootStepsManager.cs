using System.Collections;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A character's footstep effects: for each step its feet report, footprints and dust on ground or a
/// splash on water below the foot, and a random step sound, with a shared cool-down between steps.</summary>
/// <remarks>Effect systems given as templates (or switched-off objects) are copied under the character on the
/// first step and reused after.</remarks>
public class StepsManager : Component
{
    private const float RayLength = 1f;

    /// <summary>Footprints: one particle per step, placed and oriented on the ground.</summary>
    public ParticleSystem? Tracks;

    /// <summary>Dust puff on ground steps.</summary>
    public ParticleSystem? Dust;

    /// <summary>Splash on water steps.</summary>
    public ParticleSystem? WaterSplash;

    /// <summary>Volume each foot's audio source gets when the foot is created.</summary>
    public float StepsVolume = 0.2f;

    /// <summary>The cool-down of the last step that started one.</summary>
    public float waitforNextStep = 0.2f;

    /// <summary>Particles per dust puff and per splash.</summary>
    public int DustParticles = 30;

    public LayerMask GroundLayer;
    public LayerMask WaterMask;

    /// <summary>Local scale given to the footprint and dust copies.</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>Ground step sounds.</summary>
    public AudioClip[]? clips;

    /// <summary>Water step sounds.</summary>
    public AudioClip[]? WaterClips;

    /// <summary>Height above the hit point at which footprints, dust and splashes are placed.</summary>
    public float trackOffset = 0.0085f;

    private bool waitrack;

    /// <summary>Effects on or off.</summary>
    protected bool active = true;

    /// <summary>True during the cool-down after a step.</summary>
    public bool IsCoolingDown => waitrack;

    /// <summary>True while steps make effects and sounds.</summary>
    public bool StepsEnabled => active;

    /// <summary>Switches the effects and sounds on or off; cool-downs run either way.</summary>
    public virtual void EnableSteps(bool value) => active = value;

    /// <summary>Handles one step of <paramref name="foot"/>, which then asks for <paramref name="wait"/> seconds
    /// of quiet before the next step of either foot.</summary>
    public void EnterStep(StepTrigger foot, float wait)
    {
        if (waitrack || foot == null) return;
        waitforNextStep = wait;
        if (m_CoolDownSteps == null || m_CoolDown is { IsDone: false }) m_CoolDownSteps = new CoolDown(this);
        m_CoolDown = RestartRoutine(m_CoolDown, m_CoolDownSteps.Arm(wait));

        Tracks = InScene(Tracks, Scale);
        Dust = InScene(Dust, Scale);
        WaterSplash = InScene(WaterSplash, null);

        if (!active || foot.HasTrack) return;

        var from = foot.Transform.Position;
        var down = -Transform.Up;
        AudioClip[]? sounds;
        if (Physics.Raycast(from, down, out var hit, RayLength, GroundLayer))
        {
            var at = new Vector3(from.X, hit.Point.Y + trackOffset, from.Z);
            var footRotation = foot.Transform.Rotation;
            var q = Mathx.FromToRotation(-foot.Transform.Forward, hit.Normal) * footRotation;
            Tracks?.Emit(new EmitParams { Position = at, Rotation3D = Mathx.ToEuler(q) }, 1);
            if (Dust != null)
            {
                Dust.Transform.Position = at;
                Dust.Transform.Rotation = q;
                Dust.Transform.Rotate(new Vector3(-90f, 0f, 0f));
                Dust.Emit(DustParticles);
            }
            sounds = clips;
        }
        else if (Physics.Raycast(from, down, out hit, RayLength, WaterMask))
        {
            if (WaterSplash != null)
            {
                WaterSplash.Transform.Position = new Vector3(from.X, hit.Point.Y + trackOffset, from.Z);
                WaterSplash.Emit(DustParticles);
            }
            sounds = WaterClips;
        }
        else return;

        var audio = foot.StepAudio;
        if (Component.Live(audio) && sounds is { Length: > 0 })
        {
            audio!.Clip = sounds[GameRandom.Range(0, sounds.Length)];
            audio.Play();
        }
    }

    // Switching the character off stops the cool-down before it ends; without this its feet would stay silent.
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy) waitrack = false;
    }

    private Routine? m_CoolDown;
    private CoolDown? m_CoolDownSteps;

    /// <summary>The cool-down routine: quiet for a while, then steps count again. Kept and run again, so that
    /// walking allocates nothing (a new step only starts once the last cool-down is over).</summary>
    private sealed class CoolDown(StepsManager steps) : IEnumerator
    {
        private float m_Seconds;
        private int m_Step;

        public object? Current { get; private set; }

        public CoolDown Arm(float seconds)
        {
            m_Seconds = seconds;
            m_Step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (m_Step++)
            {
                case 0:
                    steps.waitrack = true;
                    Current = Wait.Seconds(m_Seconds);
                    return true;
                case 1:
                    steps.waitrack = false;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Arm(m_Seconds);
    }

    /// <summary>The system itself when it runs in the scene; otherwise a running copy under this character.</summary>
    private ParticleSystem? InScene(ParticleSystem? system, Vector3? scale)
    {
        if (!Component.Live(system)) return null;
        if (system!.GameObject.ActiveInHierarchy) return system;
        var copy = SceneObject.Instantiate(system, Transform);
        if (scale is { } s) copy.Transform.LocalScale = s;
        // A copy of a switched-off template would stay off: invisible, and copied again at every step.
        copy.GameObject.SetActive(true);
        return copy;
    }
}
