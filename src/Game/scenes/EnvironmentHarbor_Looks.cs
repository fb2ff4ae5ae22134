using System.Numerics;
using Patrol.Engine;
using P = Patrol.Game.EnvironmentPalette;

namespace Patrol.Game;

// The Harbor's visual details: moving water, the quay wall and its foam line, slab joints, pier planks and kerbs,
// container ribs and warehouse doors. None of it collides or changes the navigation mesh.
public static partial class EnvironmentHarbor
{
    /// <summary>Turns the flat water slab into a fine grid that the host moves in waves.</summary>
    private static void DressWater(EnvironmentKit kit, SceneObject water)
    {
        if (water.GetComponent<MeshRenderer>() is not { } r) return;
        r.Mesh = Meshes.Grid(96, 60);
        r.Material = new Material("Harbour water", P.Water) { Texture = SurfaceKinds.Water };
    }

    /// <summary>Quay wall down to the water, a foam line along it, slab joints and road paint on the quay.</summary>
    private static void QuayLooks(EnvironmentKit kit)
    {
        var d = kit.Detail;
        // The wall facing the water, under the quay's own edge.
        d.Panel(new Vector3(0f, 0f, 0.01f), Vector3.UnitZ, 320f, WaterLevel - 5f, -0.02f, P.QuayWall);
        d.Flat(new Vector3(0f, WaterLevel + 0.12f, 0.7f), new Vector2(320f, 1.2f), P.Foam);
        kit.FlushDetail("Quay wall");
        for (var x = -156f; x < 160f; x += 6f) d.Flat(new Vector3(x, 0.012f, -85f), new Vector2(0.08f, 168f), P.QuayJoint);
        for (var z = -166f; z < -1f; z += 6f) d.Flat(new Vector3(0f, 0.013f, z), new Vector2(318f, 0.08f), P.QuayJoint);
        kit.FlushDetail("Quay joints");
        // Dashed centre lines on the road loop.
        for (var x = -130f; x < 132f; x += 6f)
        {
            d.Flat(new Vector3(x, 0.055f, -18f), new Vector2(3f, 0.18f), P.Paint);
            d.Flat(new Vector3(x, 0.055f, -150f), new Vector2(3f, 0.18f), P.Paint);
        }
        for (var z = -146f; z < -22f; z += 6f)
        {
            d.Flat(new Vector3(-140f, 0.065f, z), new Vector2(0.18f, 3f), P.Paint);
            d.Flat(new Vector3(140f, 0.065f, z), new Vector2(0.18f, 3f), P.Paint);
        }
        kit.FlushDetail("Loop paint");
    }

    /// <summary>Planks across a pier's deck, a low timber kerb along its sides and foam round its posts.</summary>
    private static void PierLooks(EnvironmentKit kit, float x, int number)
    {
        var d = kit.Detail;
        for (var z = 1f; z < 90f; z += 0.9f) d.Flat(new Vector3(x, 0.012f, z), new Vector2(11.6f, 0.05f), P.Plank);
        for (var side = -1; side <= 1; side += 2)
        {
            d.Box(new Vector3(x + side * 5.85f, 0f, 45f), new Vector3(0.3f, 0.18f, 89f), P.Plank);
            d.Panel(new Vector3(x + side * 6f, 0f, 45f), new Vector3(side, 0f, 0f), 90f, -0.6f, 0f, P.Plank);
            for (var n = 0; n < 6; n++)
                d.Flat(new Vector3(x + side * 5.4f, WaterLevel + 0.13f, 6f + n * 16f), new Vector2(1.4f, 1.4f), P.Foam);
        }
        d.Panel(new Vector3(x, 0f, 90f), Vector3.UnitZ, 12f, -0.6f, 0f, P.Plank);
        kit.FlushDetail($"Pier {number} planks");
    }

    /// <summary>Ribs along a container's long sides and its doors at one end.</summary>
    private static void ContainerLooks(EnvironmentDetail d, Vector3 at, Vector3 size, Vector4 paint)
    {
        var rib = new Vector4(paint.X * 0.72f, paint.Y * 0.72f, paint.Z * 0.72f, 1f);
        var hx = size.X * 0.5f;
        var hz = size.Z * 0.5f;
        for (var x = -hx + 0.6f; x < hx - 0.3f; x += 0.8f)
        {
            d.Panel(at + new Vector3(x, 0f, hz + 0.02f), Vector3.UnitZ, 0.18f, at.Y + 0.1f, at.Y + size.Y - 0.1f, rib);
            d.Panel(at + new Vector3(x, 0f, -hz - 0.02f), -Vector3.UnitZ, 0.18f, at.Y + 0.1f, at.Y + size.Y - 0.1f, rib);
        }
        d.Panel(at + new Vector3(hx + 0.02f, 0f, 0f), Vector3.UnitX, 0.08f, at.Y + 0.1f, at.Y + size.Y - 0.1f, rib);
        d.Panel(at + new Vector3(hx + 0.02f, 0f, -0.7f), Vector3.UnitX, 0.06f, at.Y + 0.1f, at.Y + size.Y - 0.1f, rib);
        d.Panel(at + new Vector3(hx + 0.02f, 0f, 0.7f), Vector3.UnitX, 0.06f, at.Y + 0.1f, at.Y + size.Y - 0.1f, rib);
    }

    /// <summary>A warehouse: roller doors and a strip of high windows on the side facing the quay (-Z is the back).</summary>
    private static void WarehouseLooks(EnvironmentKit kit, SceneObject building, Vector3 at, Vector3 size, Vector4 wall)
    {
        var d = kit.Detail;
        EnvironmentFacades.Dress(d, building, at, size, wall, new EnvironmentFacades.Style { Windows = false, Parapet = false });
        var front = at + new Vector3(0f, 0f, size.Z * 0.5f + 0.05f);
        var door = new Vector4(0.52f, 0.54f, 0.56f, 1f);
        var slat = new Vector4(0.42f, 0.44f, 0.46f, 1f);
        for (var n = -1; n <= 1; n++)
        {
            var c = front + new Vector3(n * size.X * 0.3f, 0f, 0f);
            d.Panel(c, Vector3.UnitZ, 6f, at.Y, at.Y + 5.5f, door);
            for (var y = 0.5f; y < 5.4f; y += 0.5f) d.Panel(c + new Vector3(0f, 0f, 0.01f), Vector3.UnitZ, 6f, at.Y + y, at.Y + y + 0.06f, slat);
        }
        for (var x = -size.X * 0.5f + 2f; x < size.X * 0.5f - 1.5f; x += 2.4f)
            d.Panel(front + new Vector3(x + 0.9f, 0f, 0f), Vector3.UnitZ, 1.8f, at.Y + size.Y - 3f, at.Y + size.Y - 1.6f, new Vector4(0.26f, 0.30f, 0.36f, 1f));
        kit.FlushDetail(building.Name + " details");
    }
}
