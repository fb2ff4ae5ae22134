using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Shows a bomb's colour-blind marks while the aid is on, and hides them while it is off.</summary>
public class ColourMarks : Component
{
    private readonly List<SceneObject> m_Marks = new();
    private int m_Shown = -1;

    /// <summary>The marks, in the order the parts were fitted.</summary>
    public IReadOnlyList<SceneObject> Marks => m_Marks;

    public void Add(SceneObject mark)
    {
        m_Marks.Add(mark);
        if (m_Shown >= 0) mark.SetActive(m_Shown == 1);
    }

    protected override void LateUpdate()
    {
        var on = ColourAid.On ? 1 : 0;
        if (on == m_Shown) return;
        m_Shown = on;
        foreach (var mark in m_Marks)
            if (mark.IsAlive) mark.SetActive(on == 1);
    }
}
