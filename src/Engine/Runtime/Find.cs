namespace Patrol.Engine;

/// <summary>Scene queries on the running world, for game code.</summary>
public static class Find
{
    public static T? First<T>() where T : class => World.Require().FindFirst<T>();

    public static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        World.Require().FindAll(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every live match, without allocating a list.</summary>
    public static void All<T>(List<T> into) where T : class
    {
        into.Clear();
        World.Require().FindAll(into);
    }

    public static SceneObject? WithTag(string tag) => World.Require().FindWithTag(tag);

    public static SceneObject? ByName(string name) => World.Require().FindByName(name);
}
