/*
 * Reacts to a collider entering or leaving the zone by comparing it with each tag in turn. A match
 * on entry first turns the lookers through LookAt, then invokes the enter list, so that list sees
 * them already turned; a match on exit only invokes the exit list.
 */
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>A zone that turns its lookers about the vertical axis toward whoever with one of its tags walks in.</summary>
public class LookAtTrigger : Component, ITriggerHandler
{
    public string[] TriggerTags = { "Player" };
    public Transform[] Looker = Array.Empty<Transform>();
    public EventList? OnTriggerEnterEvent = new("LookAtTrigger.OnTriggerEnterEvent");
    public EventList? OnTriggerExitEvent = new("LookAtTrigger.OnTriggerExitEvent");

    public void OnTriggerEnter(Collider other)
    {
        var tags = TriggerTags;
        if (tags == null) return;
        for (var i = 0; i < tags.Length; i++)
        {
            if (!CheckTags(other, tags[i])) continue;
            // Without an enter list the lookers are not turned either.
            if (OnTriggerEnterEvent == null) continue;
            var lookers = Looker;
            if (lookers != null)
                for (var k = 0; k < lookers.Length; k++) LookAt(other.Transform, lookers[k]);
            OnTriggerEnterEvent.Invoke();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        var tags = TriggerTags;
        if (tags == null) return;
        for (var i = 0; i < tags.Length; i++)
            if (CheckTags(other, tags[i])) OnTriggerExitEvent?.Invoke();
    }

    /// <summary>Turns <paramref name="looker"/> to face <paramref name="t"/> as seen from this zone, about the vertical axis only.</summary>
    public void LookAt(Transform t, Transform looker)
    {
        if (t == null || looker == null || !t.GameObject.IsAlive || !looker.GameObject.IsAlive) return;
        var d = t.Position - Transform.Position;
        if (d.LengthSquared() < 1e-12f) return;
        var r = Mathx.LookRotation(d, Vector3.UnitY);
        // Keeping only Y and W drops the tilt, so a target higher or lower than the zone does not
        // pitch the looker. What remains is shorter than unit length, hence the length check and
        // the normalising.
        var turn = new Quaternion(0f, r.Y, 0f, r.W);
        if (turn.LengthSquared() < 1e-12f) return;
        turn = Quaternion.Normalize(turn);
        // Entry calls this once, so the factor has to reach 1 in one frame: 0.02 s * 100 = 2,
        // clamped to 1.
        looker.Rotation = Quaternion.Slerp(Transform.Rotation, turn, Mathx.Clamp01(Time.DeltaTime * 100f));
    }

    private static bool CheckTags(Collider other, string tag) => other != null && other.IsAlive && other.GameObject.CompareTag(tag);
}
