using System.Numerics;
using Patrol.Engine;

namespace Patrol.App;

/// <summary>A small scene of spinning objects, used when the game has no start scene.</summary>
internal sealed class DemoCatalog : ISceneCatalog
{
    public const string Name = "demo";

    public void Register(SceneManager scenes) => scenes.Register(Name, scene =>
    {
        for (var i = 0; i < 10; i++)
        {
            var o = new SceneObject($"Spinner{i}");
            o.Transform.LocalPosition = new Vector3(i * 2f - 9f, 1f, 6f);
            o.AddComponent<Spinner>();
        }
    });

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }
}
