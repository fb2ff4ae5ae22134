namespace Patrol.Engine;

/// <summary>Maps humanoid bones to the names of the transforms that play them in a rig.</summary>
/// <remarks><see cref="Humanoid"/> uses the bone names themselves ("Hips", "LeftUpperArm" ...), which is
/// what the game's procedural rig is built with.</remarks>
public sealed class Avatar
{
    private readonly string?[] _names = new string?[(int)HumanBodyBones.LastBone];

    public Avatar(IReadOnlyDictionary<HumanBodyBones, string>? names = null)
    {
        for (var i = 0; i < _names.Length; i++) _names[i] = ((HumanBodyBones)i).ToString();
        if (names == null) return;
        foreach (var pair in names)
            if (pair.Key is >= 0 and < HumanBodyBones.LastBone) _names[(int)pair.Key] = pair.Value;
    }

    /// <summary>The standard mapping: each bone's transform carries the bone's name.</summary>
    public static Avatar Humanoid { get; } = new();

    /// <summary>Name of the transform for <paramref name="bone"/>, or null when the rig lacks it.</summary>
    public string? BoneName(HumanBodyBones bone) => bone is >= 0 and < HumanBodyBones.LastBone ? _names[(int)bone] : null;
}
