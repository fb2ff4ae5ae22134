using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The guide line: plans a walkable route from the player to the active <see cref="PathTarget"/>,
/// draws it flat above the ground, fades it out, and can send a runner with a particle trail along it.</summary>
/// <remarks><see cref="FindPath"/>, both <see cref="AssignPath()"/> forms and <see cref="DeletePath"/> are
/// meant for scene events. The line's opacity lives on the shared <see cref="pathMaterial"/>.</remarks>
public partial class PathManager : Component
{
    private const string AlphaProperty = "_Alpha";

    private static PathManager? _instance;

    /// <summary>Route start; the player once <see cref="FindPath"/> has found it.</summary>
    public Transform? m_PlayerNode;

    /// <summary>Route end for the argument-less <see cref="AssignPath()"/>.</summary>
    public Transform? m_TargetNode;

    /// <summary>Height added to every route corner.</summary>
    public float pathOffset;

    /// <summary>Line width at both ends.</summary>
    public float pathWidth;

    /// <summary>Seconds the line stays at full strength before it fades.</summary>
    public float pathTime = 2f;

    /// <summary>Starting opacity of the line.</summary>
    public float pathAlpha = 0.5f;

    /// <summary>Runner speed, units per second.</summary>
    public float followSpeed = 5f;

    /// <summary>Line colour along its length while the runner moves.</summary>
    public Gradient? GradientColor;

    /// <summary>Line material; its "_Alpha" carries the fade.</summary>
    public Material? pathMaterial;

    public LineTextureMode textreMode = LineTextureMode.Stretch;

    /// <summary>Send <see cref="followObject"/> along a route found by <see cref="FindPath"/>.</summary>
    public bool hasFollowTrail;

    /// <summary>The runner; a particle system among its children is its trail.</summary>
    public SceneObject? followObject;

    private readonly List<Vector3> corners = new();
    private NavMeshPath? path;
    private LineRenderer? pathLine;
    private bool canFindPath = true;
    private ParticleSystem? pathTrail;
    private readonly List<PathTarget> pathtargets = new();
    private Routine? fade;

    /// <summary>The registered guide, or the first active one in the loaded scenes.</summary>
    public static PathManager? Instance => SceneSingleton.GetOrSearch(ref _instance);

    /// <summary>The current route corners, raised by <see cref="pathOffset"/>.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The last planned path (null before the first plan).</summary>
    public NavMeshPath? Path => path;

    /// <summary>The drawn line on its "PathLine" object, or null once deleted.</summary>
    public LineRenderer? PathLine => Component.Live(pathLine) ? pathLine : null;

    /// <summary>False from a successful <see cref="FindPath"/> until its fade has finished.</summary>
    public bool CanFindPath => canFindPath;

    /// <summary>The runner's trail, found when the line is created.</summary>
    public ParticleSystem? PathTrail => pathTrail;

    /// <summary>The active targets the last <see cref="FindPath"/> found.</summary>
    public IReadOnlyList<PathTarget> PathTargets => pathtargets;

    protected override void Awake() => SceneSingleton.RegisterIfNone(ref _instance, this);

    protected override void Start() => CreateLine();

    protected override void OnDestroy() => SceneSingleton.Forget(ref _instance, this);

    // Switching the object off stops the fade that would have reopened the gate.
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy) canFindPath = true;
    }

    /// <summary>Routes the player to the first active <see cref="PathTarget"/>, with fade and optional runner;
    /// does nothing while a previous route is still showing.</summary>
    public void FindPath()
    {
        if (!canFindPath) return;
        var player = Find.WithTag("Player");
        if (player == null)
        {
            Log.Error("No Player TAG Found");
            return;
        }
        Find.All(pathtargets);
        if (pathtargets.Count == 0)
        {
            Log.Error("No Path Found");
            return;
        }
        m_PlayerNode = player.Transform;
        AssignPath(m_PlayerNode, pathtargets[0].Transform);
        CloseGateWhileFading();
        // The trail plays before the runner's first step, so a runner that has nowhere to go stops it for good.
        PlayTrail();
        if (hasFollowTrail && SceneObject.Live(followObject)) StartRoutine(RunnerRoutine());
    }

    /// <summary>Draws the route between two transforms and fades it; no gate and no runner.</summary>
    public void AssignPath(Transform source, Transform destination)
    {
        if (source == null || destination == null) return;
        DrawRoute(source.Position, destination.Position);
        fade = StartFade();
    }

    /// <summary>Draws the route from <see cref="m_PlayerNode"/> to <see cref="m_TargetNode"/>, fades it,
    /// closes the gate until the fade ends and plays the trail.</summary>
    public void AssignPath()
    {
        if (m_PlayerNode == null || m_TargetNode == null) return;
        AssignPath(m_PlayerNode, m_TargetNode);
        CloseGateWhileFading();
        PlayTrail();
    }

    /// <summary>Removes the line at once.</summary>
    public void DeletePath()
    {
        if (Component.Live(pathLine)) SceneObject.DestroyImmediate(pathLine!.GameObject);
        pathLine = null;
    }

    private void CreateLine()
    {
        var lineObject = new SceneObject("PathLine");
        pathLine = lineObject.AddComponent<LineRenderer>(m_SetUpLine ??= SetUpLine);
        // Lying flat, facing up.
        lineObject.Transform.Rotate(new Vector3(90f, 0f, 0f));
        FindTrail();
    }

    private Action<LineRenderer>? m_SetUpLine;

    private void FindTrail() =>
        pathTrail = SceneObject.Live(followObject) ? followObject!.GetComponentInChildren<ParticleSystem>(includeInactive: true) : null;

    /// <summary>Makes the live line what <see cref="CreateLine"/> would make: a new route every few seconds then
    /// allocates nothing, and the player sees the old route replaced by the new one in the same frame either way.
    /// False when there is no line to reuse, or it sits in another scene than a new one would.</summary>
    private bool RenewLine()
    {
        if (!Component.Live(pathLine) || !pathLine!.IsActiveAndEnabled) return false;
        var lineObject = pathLine.GameObject;
        if (lineObject.Scene != lineObject.World.Scenes.CreationTarget) return false;
        pathLine.ResetSettings();
        SetUpLine(pathLine);
        var placed = lineObject.Transform;
        placed.SetParent(null, false);
        placed.LocalPosition = Vector3.Zero;
        placed.LocalRotation = Quaternion.Identity;
        placed.LocalScale = Vector3.One;
        placed.Rotate(new Vector3(90f, 0f, 0f));
        FindTrail();
        return true;
    }

    private void SetUpLine(LineRenderer line)
    {
        line.Material = pathMaterial;
        line.TextureMode = textreMode;
        line.Alignment = LineAlignment.TransformZ;
        line.ShadowCastingMode = ShadowCastingMode.Off;
        line.ReceiveShadows = false;
        line.ColorGradient = null;
    }

    /// <summary>A new line through the route from <paramref name="from"/> to <paramref name="to"/> (the live one
    /// made new, see <see cref="RenewLine"/>); a failed plan keeps the previous corners.</summary>
    private void DrawRoute(Vector3 from, Vector3 to)
    {
        if (!RenewLine())
        {
            DeletePath();
            CreateLine();
        }
        PlanAndSetPoints(from, to);
    }

    private void PlanAndSetPoints(Vector3 from, Vector3 to)
    {
        path ??= new NavMeshPath();
        if (NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) || EndsNextToSolidTarget(to))
        {
            corners.Clear();
            var raise = new Vector3(0f, pathOffset, 0f);
            var planned = path.Corners;
            for (var i = 0; i < planned.Count; i++) corners.Add(planned[i] + raise);
        }
        var line = pathLine!;
        line.StartWidth = pathWidth;
        line.EndWidth = pathWidth;
        line.SetPositions(corners);
    }

    /// <summary>True when the last plan stopped short only because <paramref name="to"/> stands in or on a solid
    /// piece (off the walkable mesh, which keeps clear of solids): its partial route then ends at the nearest
    /// reachable point, which is where the player should go. A target on another walkable island is not reachable
    /// at all and keeps the previous route.</summary>
    private bool EndsNextToSolidTarget(Vector3 to) =>
        path!.Status == NavMeshPathStatus.PathPartial && path.Corners.Count > 0 && !NavMesh.SamplePosition(to, out _, OnMeshTolerance, NavMesh.AllAreas);

    /// <summary>How far from the walkable mesh a target may stand and still count as standing on it.</summary>
    private const float OnMeshTolerance = 0.25f;

    /// <summary>Closes the gate for the fade just started; a fade that could not start (object switched off)
    /// would never reopen it.</summary>
    private void CloseGateWhileFading()
    {
        if (fade is { IsDone: false }) canFindPath = false;
    }

    private void PlayTrail()
    {
        if (Component.Live(pathTrail)) pathTrail!.Play();
    }
}
