#pragma warning disable CS8981 // the component keeps its designed lower-case name
using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Swaps one scene for another behind a screen fade: loads a scene additively, makes it active, then unloads the old one.</summary>
public class loader : Component
{
    public string LoadSceneName = "";
    public string UnLoadSceneName = "";
    public SceneObject? fade;
    private SceneLoad? operation;

    /// <summary>Starts the swap; it completes even when the game is paused.</summary>
    public void LoadScene()
    {
        Fading.Instance?.DoFadingDo();
        fade?.SetActive(true);
        StartRoutine(LoadingScene());
    }

    private IEnumerator LoadingScene()
    {
        Time.TimeScale = 1f;
        Log.Info(LoadSceneName);
        var scenes = GameObject.World.Scenes;
        operation = scenes.LoadAsync(LoadSceneName, LoadSceneMode.Additive);
        if (operation == null) yield break;
        while (!operation.IsDone) yield return null;
        scenes.SetActiveScene(scenes.GetSceneByName(LoadSceneName));
        operation = scenes.UnloadAsync(UnLoadSceneName);
        if (operation == null) yield break;
        while (!operation.IsDone) yield return null;
    }
}
