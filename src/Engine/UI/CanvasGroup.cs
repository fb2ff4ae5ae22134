namespace Patrol.Engine;

/// <summary>Fades, disables or lets touches through a whole UI sub-tree.</summary>
/// <remarks>Opacity multiplies down the tree (a child group at 0.5 under one at 0.5 draws at 0.25).
/// With <see cref="BlocksRaycasts"/> off nothing in the group catches the pointer, so presses pass to
/// what lies below and to the 3D world; with it on, the group's images and widgets catch presses
/// (a full-screen image in a blocking group keeps every tap from the world), whatever the opacity.
/// <see cref="IgnoreParentGroups"/> starts afresh from this group.</remarks>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1 of everything in the group.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Widgets in the group take clicks and drags only while this is on.</summary>
    public bool Interactable = true;

    /// <summary>While on, the group's images and widgets catch the pointer; off lets touches through.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Ignore the settings of groups above this one.</summary>
    public bool IgnoreParentGroups;
}
