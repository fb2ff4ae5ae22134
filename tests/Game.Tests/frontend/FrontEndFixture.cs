/*
 * Builds the world that the screen tests share and offers short ways to open a scene and find
 * things in it. The constructor must finish before Open, because that is where the scenes get
 * registered.
 */
using Patrol.Engine;
using Patrol.Platform.Ads;
using Patrol.Testing;

namespace Patrol.Game.Tests.frontend;

/// <summary>A headless world with the front-end scenes registered and an ad network that answers at once.</summary>
internal sealed class FrontEndFixture : IDisposable
{
    public FrontEndFixture(Action<TestWorld>? prepare = null)
    {
        T = new TestWorld();
        AdNetwork.Current.MinLoadSeconds = 0;
        AdNetwork.Current.MaxLoadSeconds = 0;
        new FrontEndScenes().Register(T.World.Scenes);
        // Runs before any scene opens, so preferences set here are in place when a screen first
        // reads them.
        prepare?.Invoke(T);
    }

    public TestWorld T { get; }

    public string ActiveScene => T.World.Scenes.ActiveScene.Name;

    public void Open(string scene)
    {
        // A scene that fails to load stops the test here. The frame afterwards lets the new screen
        // read its stored state.
        Assert.NotNull(T.World.Scenes.LoadNow(scene));
        T.Frames(1);
    }

    public static T1 The<T1>() where T1 : class => Find.First<T1>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T1).Name} in the scene");

    /// <summary>
    /// Inactive objects are not found, so a hidden button fails the test by name instead of
    /// returning null.
    /// </summary>
    public static SceneObject Named(string name) => Find.ByName(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public void Dispose() => T.Dispose();
}
