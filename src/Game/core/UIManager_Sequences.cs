using System.Collections;
using System.Globalization;
using Patrol.Engine;

namespace Patrol.Game;

public partial class UIManager
{
    private float m_ShownProgress = -1f;

    private IEnumerator comp_wait()
    {
        yield return Wait.Seconds(0.5f);
        if (backgroundSound != null) backgroundSound.SetActive(false);
        if (complete_sound != null) complete_sound.Play();
        if (MissionCompletePanel != null) MissionCompletePanel.SetActive(true);
        yield return Wait.Seconds(1f);
        Time.TimeScale = 0f;
        Focus(true);
    }

    private IEnumerator fail_wait()
    {
        yield return Wait.Seconds(0.5f);
        if (backgroundSound != null) backgroundSound.SetActive(false);
        if (fail_sound != null) fail_sound.Play();
        if (MissionFailedPanel != null) MissionFailedPanel.SetActive(true);
        Focus(true);
        yield return Wait.Seconds(1f);
        Time.TimeScale = 0f;
    }

    private IEnumerator LoadingScene(string scene)
    {
        Time.TimeScale = 1f;
        if (Loading != null) Loading.SetActive(true);
        operation = GameObject.World.Scenes.LoadAsync(scene, LoadSceneMode.Single);
        if (operation == null)
        {
            // Unknown scene (already logged): give the player the screen back instead of a bar that never fills.
            if (Loading != null) Loading.SetActive(false);
            yield break;
        }
        m_ShownProgress = -1f;
        while (!operation.IsDone)
        {
            ShowProgress(operation.Progress, LoadingSlider, LoadingText, ref m_ShownProgress);
            yield return null;
        }
    }

    /// <summary>Shows a load's progress (0 to 0.9 while loading) as a bar 0..1 and "NN%".</summary>
    /// <remarks><paramref name="shown"/> is the percentage on the text (-1 before the first call); the text is
    /// rewritten only when the whole percentage changes, so a load allocates nothing from frame to frame.</remarks>
    internal static void ShowProgress(float progress, Slider? bar, Text? text, ref float shown)
    {
        var p = Math.Clamp(progress / 0.9f, 0f, 1f);
        if (bar != null) bar.Value = p;
        // Rounds half to even, as the "f0" format does.
        var percent = float.IsNaN(p) ? 0 : (int)MathF.Round(100f * p);
        if (text == null || percent == shown) return;
        shown = percent;
        text.Content = PercentTexts[percent];
    }

    private static readonly string[] PercentTexts = MakePercentTexts();

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
