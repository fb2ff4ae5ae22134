using System.Collections;

namespace Patrol.Engine;

public abstract partial class Component
{
    private bool _awoken;
    private bool _started;
    private bool _liveEnabled;
    private bool _dead;
    private bool _startPending;
    internal long EnabledFrame;
    internal ComponentTypeInfo TypeInfo = null!;

    internal bool StartPending { get => _startPending; set => _startPending = value; }

    internal void Bind(SceneObject owner, long id)
    {
        _gameObject = owner;
        Id = id;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    internal void ResetForCopy()
    {
        _gameObject = null;
        _awoken = false;
        _started = false;
        _liveEnabled = false;
        _dead = false;
        _startPending = false;
        IsDestroying = false;
        _routines = null;
    }

    internal void Wake()
    {
        if (_awoken || _dead) return;
        _awoken = true;
        Guard(LifeStep.Awake);
    }

    /// <summary>Runs the enable or disable step when the live-enabled state changes.</summary>
    internal void SyncEnabled(bool objectLive)
    {
        var should = objectLive && _enabled && _awoken && !_dead;
        if (should == _liveEnabled) return;
        _liveEnabled = should;
        var world = GameObject.World;
        if (should)
        {
            Guard(LifeStep.OnEnable);
            if (!_liveEnabled) return;
            if (!_started) world.Frame.QueueStart(this);
            else world.Frame.Register(this);
        }
        else
        {
            world.Frame.Unregister(this);
            Guard(LifeStep.OnDisable);
        }
    }

    internal void RunStart()
    {
        _startPending = false;
        if (_started || !_liveEnabled) return;
        _started = true;
        Guard(LifeStep.Start);
        if (_liveEnabled) GameObject.World.Frame.Register(this);
    }

    internal void TearDown()
    {
        if (_dead) return;
        if (_liveEnabled)
        {
            _liveEnabled = false;
            GameObject.World.Frame.Unregister(this);
            Guard(LifeStep.OnDisable);
        }
        StopAllRoutines();
        GameObject.World.Scheduler.CancelInvokes(this, null);
        if (_awoken) Guard(LifeStep.OnDestroy);
        _dead = true;
    }

    internal void CallUpdate()
    {
        try { Update(); }
        catch (Exception e) { Log.Exception(e, $"{this} per-frame step"); }
    }

    internal void CallFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Log.Exception(e, $"{this} physics step"); }
    }

    internal void CallLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Log.Exception(e, $"{this} late step"); }
    }

    private enum LifeStep { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // A switch rather than a delegate: switching objects on and off happens in play and allocates nothing.
    private void Guard(LifeStep step)
    {
        try
        {
            switch (step)
            {
                case LifeStep.Awake: Awake(); break;
                case LifeStep.OnEnable: OnEnable(); break;
                case LifeStep.OnDisable: OnDisable(); break;
                case LifeStep.Start: Start(); break;
                default: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            var name = step switch
            {
                LifeStep.Awake => "creation",
                LifeStep.OnEnable => "enable",
                LifeStep.OnDisable => "disable",
                LifeStep.Start => "start",
                _ => "destroy",
            };
            Log.Exception(e, $"{this} {name} step");
        }
    }

    private List<Routine>? _routines;

    /// <summary>Starts a resumable routine owned by this component. Its first step runs now, up to its first wait.</summary>
    /// <remarks>Returns a routine that is already finished when the object is not active.</remarks>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: {this} is not active");
            routine.Finish();
            return routine;
        }
        (_routines ??= new List<Routine>()).Add(routine);
        GameObject.World.Scheduler.Start(routine);
        return routine;
    }

    /// <summary>As <see cref="StartRoutine"/>, but runs in <paramref name="finished"/> again when that is a routine of
    /// this component that has ended and left the frame's schedule, so a routine started over and over
    /// allocates nothing; otherwise a new one starts.</summary>
    /// <remarks>Only for a caller that is the sole holder of <paramref name="finished"/>: the handle comes back to
    /// life as the new routine.</remarks>
    public Routine RestartRoutine(Routine? finished, IEnumerator steps)
    {
        if (finished == null || finished.Owner != this || !finished.IsDone || finished.Scheduled) return StartRoutine(steps);
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: {this} is not active");
            return finished;
        }
        finished.Rearm(steps);
        (_routines ??= new List<Routine>()).Add(finished);
        GameObject.World.Scheduler.Start(finished);
        return finished;
    }

    /// <summary>Stops one routine of this component; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Finish();
    }

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines()
    {
        var list = _routines;
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) list[i].Finish();
        list.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Calls this component's parameterless operation <paramref name="methodName"/> after
    /// <paramref name="seconds"/> of game time. Unknown names are logged and ignored.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var method = TypeInfo.FindOperation(methodName);
        if (method == null)
        {
            Log.Error($"{this}: no operation named '{methodName}' to call later");
            return;
        }
        GameObject.World.Scheduler.Invoke(this, methodName, () => method.Invoke(this, null), seconds);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(Action action, float seconds, string? name = null)
        => GameObject.World.Scheduler.Invoke(this, name, action, seconds);

    /// <summary>Cancels delayed calls of this component: all of them, or those with one name.</summary>
    public void CancelInvoke(string? methodName = null) => GameObject.World.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string? methodName = null) => GameObject.World.Scheduler.IsInvoking(this, methodName);
}
