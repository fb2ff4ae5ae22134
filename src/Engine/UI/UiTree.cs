namespace Patrol.Engine;

/// <summary>Questions about a UI object's place in the tree (groups above it).</summary>
internal static class UiTree
{
    /// <summary>False when a group on or above <paramref name="obj"/> turns interaction off.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
