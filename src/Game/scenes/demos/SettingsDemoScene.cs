using Patrol.Engine;

namespace Patrol.Game;

/// <summary>"settings_demo": the main menu with its settings card open, for a look at the card.</summary>
public sealed class SettingsDemoScene : ISceneCatalog
{
    public const string Name = "settings_demo";

    public void Register(SceneManager scenes) => scenes.Register(Name, scene =>
    {
        MainMenuScene.Build(scene);
        new SceneObject("OpenSettings").AddComponent<OpenOnStart>();
    });

    private sealed class OpenOnStart : Component
    {
        protected override void Start()
        {
            var settings = Find.ByName("MenuCanvas")?.Transform.Find("Settings");
            settings?.GameObject.SetActive(true);
        }
    }
}
