/*
 * Each enable starts a routine that yields until the game manager exists, then looks the player's
 * model up once, so a later change of player goes unnoticed until the next enable.
 */
using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Points the virtual camera on its object at the player's visual model once the game manager exists.</summary>
public class CameraTargetSetPlayer : Component
{
    public bool SetFollow = true;
    public bool SetLookAt = true;

    protected override void OnEnable() => StartRoutine(SetTargets());

    private IEnumerator SetTargets()
    {
        while (GameManager.Instance == null) yield return null;
        var shot = GetComponent<VirtualCameraBase>();
        var player = GameManager.Instance.Player;
        var locomotion = player != null && player.IsAlive ? player.GetComponent<CharacterController>() : null;
        var model = locomotion != null && locomotion.m_Character != null ? locomotion.m_Character.Transform : null;
        // A missing camera, a dead player or an unset m_Character ends the routine without a
        // retry, leaving both targets as they were.
        if (shot == null || model == null) yield break;
        if (SetFollow) shot.Follow = model;
        if (SetLookAt) shot.LookAt = model;
    }
}
