/*
 * Holds the shared definition of a state machine and turns the names in it into array positions
 * that an animator can use while it plays. The Add methods here, and edits in the layers and
 * states that call Touch, raise Version. An animator whose bound version differs calls Prepare,
 * then sizes its value and layer arrays from Parameters and Layers. Prepare walks the layers,
 * states, blend trees and transitions to rebuild the clip list and the condition indices. Playback
 * values live in the animator, so several can share one controller.
 */
namespace Patrol.Engine;

/// <summary>An animation state machine asset: parameters and layers of states with transitions. Built in
/// code once and shared by every animator that plays it.</summary>
/// <remarks>Changing a controller after animators use it makes them bind again (and restart) on their
/// next update.</remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimationClip> _clips = new();
    /// <summary>
    /// Compares clips by reference, so two separate clip objects get separate entries whatever
    /// their contents.
    /// </summary>
    private readonly Dictionary<AnimationClip, int> _clipIndex = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Starts below the initial Version of 0, so the first Prepare runs even on a controller with
    /// no edits.
    /// </summary>
    private int _preparedVersion = -1;

    public AnimatorController(string name)
    {
        Name = name;
        // Index 0 is taken here, which lets BaseLayer read the list without a check and makes the
        // first AddLayer return index 1.
        _layers.Add(new AnimatorControllerLayer(this, "Base Layer", 1f, 0));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public AnimatorControllerLayer BaseLayer => _layers[0];

    /// <summary>Every clip its states play, once each (after <see cref="Prepare"/>).</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get
        {
            Prepare();
            return _clips;
        }
    }

    /// <summary>Changes with every edit; animators compare it to notice edits.</summary>
    public int Version { get; private set; }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    /// <summary>
    /// Values are stored as floats; 1 and 0 fit the If and IfNot tests, which compare against zero.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger, 0f);

    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorControllerLayer(this, name, weight, _layers.Count);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorControllerParameter? FindParameter(string name) =>
        _parameterIndex.TryGetValue(name, out var i) ? _parameters[i] : null;

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal Dictionary<string, int> ParameterTable => _parameterIndex;

    /// <summary>
    /// Gives -1 for a clip not collected by the last Prepare; this lookup does not run Prepare
    /// itself.
    /// </summary>
    internal int ClipIndex(AnimationClip clip) => _clipIndex.TryGetValue(clip, out var i) ? i : -1;

    internal void Touch() => Version++;

    /// <summary>Collects the clips and resolves the parameters that transitions test; runs once per edit.</summary>
    public void Prepare()
    {
        if (_preparedVersion == Version) return;
        _clips.Clear();
        _clipIndex.Clear();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                Collect(state.Motion);
                Check(state.SpeedParameter, $"state {state.FullName}'s speed");
                foreach (var t in state.TransitionList) Resolve(t, state.FullName);
            }
            foreach (var t in layer.AnyStateList) Resolve(t, $"{layer.Name}.AnyState");
        }
        _preparedVersion = Version;
    }

    private void Collect(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                // The count is read before the clip is added, so the stored index equals its list
                // position. Clips met as A, B, A give A 0 and B 1, and the third changes nothing.
                if (_clipIndex.TryAdd(clip, _clips.Count)) _clips.Add(clip);
                break;
            case BlendTree tree:
                Check(tree.ParameterX, $"blend '{tree.Name}'");
                Check(tree.ParameterY, $"blend '{tree.Name}'");
                foreach (var child in tree.ChildArray) Collect(child);
                break;
        }
    }

    private void Check(string? parameter, string user)
    {
        // An unknown name is only logged, so preparation carries on; null means no parameter is
        // used.
        if (parameter != null && ParameterIndex(parameter) < 0)
            Log.Error($"Animator controller '{Name}': {user} reads unknown parameter '{parameter}'");
    }

    private void Resolve(AnimatorTransition t, string from)
    {
        var conditions = t.Conditions;
        // Runs parallel to the conditions. With parameters Speed and Jump, conditions on Jump and
        // an undeclared name give 1 and -1.
        var indices = new int[conditions.Count];
        for (var i = 0; i < conditions.Count; i++)
        {
            indices[i] = ParameterIndex(conditions[i].Parameter);
            if (indices[i] < 0)
                Log.Error($"Animator controller '{Name}': transition {from} -> {t.Destination.Name} tests unknown parameter '{conditions[i].Parameter}'");
        }
        t.ConditionIndices = indices;
    }

    private AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float value)
    {
        // Throws before anything changes, so a duplicate name leaves the table, list and Version
        // as they were.
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'");
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorControllerParameter(name, type, value, _parameters.Count));
        Touch();
        return this;
    }

    public override string ToString() => $"AnimatorController({Name})";
}
