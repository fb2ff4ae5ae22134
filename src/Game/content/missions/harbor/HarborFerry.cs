using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The harbour ferry: a hull with an open foredeck, a deck house, and a hold below the deck house reached
/// by a stairway down through a hatch in front of it. Everything hangs under one root so the whole ship can sail.</summary>
/// <remarks>Built at its berth, where the district bakes its navigation mesh (deck, stairway and hold floor are
/// walkable). Local space: +Z towards the bow (away from the quay), the deck top at <see cref="DeckHeight"/>.
/// Pieces are not marked static: the ferry moves when it docks.</remarks>
public static class HarborFerry
{
    public const string RootName = "Ferry";

    /// <summary>Where the root stands when the ferry lies at its berth (the hull's middle, at the water line's datum).</summary>
    public static readonly Vector3 Berth = new(100f, 0f, 62f);

    /// <summary>Height of the deck's top.</summary>
    public const float DeckHeight = 2f;

    /// <summary>Height of the hold's floor.</summary>
    public const float HoldFloor = -0.6f;

    private const float HalfWidth = 11f;
    private const float HalfLength = 30f;
    private const float Wall = 0.6f;
    private const float DeckThickness = 0.3f;

    // The deck house spans local Z from HouseAft to HouseFore; the hold lies under it, the same size less its walls.
    private const float HouseHalfWidth = 8f;
    private const float HouseAft = -9f;
    private const float HouseFore = 21f;
    private const float HouseTop = 8f;
    private const float HoldCeiling = 3.2f;

    // The stairway runs from the hatch's aft edge (deck height) forward down to the hold's floor at the deck house.
    private const float StairHalfWidth = 1.5f;
    private const float StairTop = -21f;

    private static readonly Vector4 HullWhite = new(0.92f, 0.92f, 0.90f, 1f);
    private static readonly Vector4 Stripe = new(0.16f, 0.30f, 0.62f, 1f);
    private static readonly Vector4 DeckPaint = new(0.45f, 0.5f, 0.44f, 1f);
    private static readonly Vector4 HoldPaint = new(0.52f, 0.5f, 0.45f, 1f);
    private static readonly Vector4 HoldFloorPaint = new(0.36f, 0.38f, 0.35f, 1f);
    private static readonly Vector4 Steel = new(0.42f, 0.45f, 0.5f, 1f);
    private static readonly Vector4 Funnel = new(0.95f, 0.2f, 0.15f, 1f);
    private static readonly Vector4 Glass = new(0.12f, 0.16f, 0.22f, 1f);

    /// <summary>A point of the ferry at its berth, from local coordinates.</summary>
    public static Vector3 AtBerth(Vector3 local) => Berth + local;

    /// <summary>Foot of the stairway in the hold, at the berth.</summary>
    public static Vector3 StairFoot => AtBerth(new Vector3(0f, HoldFloor, HouseAft + 1.5f));

    /// <summary>Top of the stairway on deck, at the berth.</summary>
    public static Vector3 StairHead => AtBerth(new Vector3(0f, DeckHeight, StairTop - 1.5f));

    /// <summary>The middle of the hold's floor, at the berth.</summary>
    public static Vector3 HoldCentre => AtBerth(new Vector3(0f, HoldFloor, (HouseAft + HouseFore) * 0.5f));

    /// <summary>Builds the ferry at its berth under <paramref name="parent"/>; returns the root.</summary>
    public static SceneObject Build(Transform parent)
    {
        t_Materials = new Dictionary<Vector4, Material>();
        var root = new SceneObject(RootName, parent);
        root.Transform.Position = Berth;
        var t = root.Transform;
        var deckUnder = DeckHeight - DeckThickness;

        // Hull: the bottom (its top is the hold's floor) and four walls up to the deck.
        var bottom = Piece(t, "Hull bottom", new Vector3(0f, -3f, 0f), new Vector3(2f * HalfWidth, HoldFloor + 3f, 2f * HalfLength), HoldFloorPaint, EnvironmentLayers.Ground);
        // The bake walks the hold's floor from the triangles below; the slab's underside would read as a roof.
        bottom.AddComponent<NavMeshSource>(n => n.Kind = NavMeshSourceKind.Ignore);
        var wallHeight = DeckHeight - HoldFloor;
        Piece(t, "Hull port", new Vector3(-HalfWidth + Wall * 0.5f, HoldFloor, 0f), new Vector3(Wall, wallHeight, 2f * HalfLength), HullWhite);
        Piece(t, "Hull starboard", new Vector3(HalfWidth - Wall * 0.5f, HoldFloor, 0f), new Vector3(Wall, wallHeight, 2f * HalfLength), HullWhite);
        Piece(t, "Hull stern", new Vector3(0f, HoldFloor, -HalfLength + Wall * 0.5f), new Vector3(2f * HalfWidth, wallHeight, Wall), HullWhite);
        Piece(t, "Hull bow", new Vector3(0f, HoldFloor, HalfLength - Wall * 0.5f), new Vector3(2f * HalfWidth, wallHeight, Wall), HullWhite);
        // The blue band runs round the outside of the hull.
        Piece(t, "Stripe port", new Vector3(-HalfWidth - 0.03f, 0.2f, 0f), new Vector3(0.06f, 0.8f, 2f * HalfLength), Stripe, solid: false);
        Piece(t, "Stripe starboard", new Vector3(HalfWidth + 0.03f, 0.2f, 0f), new Vector3(0.06f, 0.8f, 2f * HalfLength), Stripe, solid: false);
        Piece(t, "Stripe stern", new Vector3(0f, 0.2f, -HalfLength - 0.03f), new Vector3(2f * HalfWidth + 0.12f, 0.8f, 0.06f), Stripe, solid: false);
        Piece(t, "Stripe bow", new Vector3(0f, 0.2f, HalfLength + 0.03f), new Vector3(2f * HalfWidth + 0.12f, 0.8f, 0.06f), Stripe, solid: false);
        Piece(t, "Hull keel", new Vector3(0f, -3.2f, 0f), new Vector3(2f * HalfWidth - 2f, 0.2f, 2f * HalfLength - 4f), Stripe, solid: false);

        // Deck: the foredeck with the hatch cut out, the side decks along the deck house and the aft deck.
        var inner = HalfWidth - Wall;
        Deck(t, "Foredeck", -inner, inner, -HalfLength + Wall, StairTop, deckUnder);
        Deck(t, "Hatch side port", -inner, -StairHalfWidth, StairTop, HouseAft, deckUnder);
        Deck(t, "Hatch side starboard", StairHalfWidth, inner, StairTop, HouseAft, deckUnder);
        Deck(t, "Side deck port", -inner, -HouseHalfWidth, HouseAft, HouseFore, deckUnder);
        Deck(t, "Side deck starboard", HouseHalfWidth, inner, HouseAft, HouseFore, deckUnder);
        Deck(t, "Aft deck", -inner, inner, HouseFore, HalfLength - Wall, deckUnder);

        // Rails round the hatch so nobody steps into it from the side.
        var hatchLength = HouseAft - StairTop;
        var hatchMid = (StairTop + HouseAft) * 0.5f;
        Piece(t, "Hatch rail port", new Vector3(-StairHalfWidth - 0.08f, DeckHeight, hatchMid), new Vector3(0.1f, 1f, hatchLength), Steel);
        Piece(t, "Hatch rail starboard", new Vector3(StairHalfWidth + 0.08f, DeckHeight, hatchMid), new Vector3(0.1f, 1f, hatchLength), Steel);
        // Below deck the stairwell is walled off from the empty hull on either side.
        Piece(t, "Stairwell port", new Vector3(-StairHalfWidth - 0.15f, HoldFloor, hatchMid), new Vector3(0.3f, deckUnder - HoldFloor, hatchLength), HoldPaint);
        Piece(t, "Stairwell starboard", new Vector3(StairHalfWidth + 0.15f, HoldFloor, hatchMid), new Vector3(0.3f, deckUnder - HoldFloor, hatchLength), HoldPaint);

        Stairway(t);
        DeckHouse(t);
        Piece(t, "Funnel", new Vector3(0f, HouseTop, 12f), new Vector3(3f, 6f, 3f), Funnel, solid: false, mesh: Meshes.Cylinder);
        Piece(t, "Funnel band", new Vector3(0f, HouseTop + 4.6f, 12f), new Vector3(3.1f, 0.6f, 3.1f), new Vector4(0.1f, 0.1f, 0.11f, 1f), solid: false, mesh: Meshes.Cylinder);
        Piece(t, "Mast", new Vector3(0f, HouseTop, 3f), new Vector3(0.25f, 5f, 0.25f), Steel, solid: false);
        return root;
    }

    /// <summary>Adds what the colliders do not tell the bake: the stairway's slope and the hold's floor (at the berth).</summary>
    public static void AddWalkways(NavMeshSources sources)
    {
        var stairFoot = new Vector3(0f, HoldFloor, HouseAft);
        var stairTop = new Vector3(0f, DeckHeight, StairTop);
        var side = new Vector3(StairHalfWidth, 0f, 0f);
        sources.AddGroundTriangles(new[]
        {
            AtBerth(stairTop - side), AtBerth(stairTop + side), AtBerth(stairFoot + side),
            AtBerth(stairTop - side), AtBerth(stairFoot + side), AtBerth(stairFoot - side),
        });
        var hold = HouseHalfWidth - 0.3f;
        sources.AddGround(AtBerth(new Vector3(0f, HoldFloor, (HouseAft + HouseFore) * 0.5f)), new Vector2(2f * hold, HouseFore - HouseAft));
    }

    private static void Deck(Transform t, string name, float x0, float x1, float z0, float z1, float under) =>
        Piece(t, name, new Vector3((x0 + x1) * 0.5f, under, (z0 + z1) * 0.5f), new Vector3(x1 - x0, DeckThickness, z1 - z0), DeckPaint, EnvironmentLayers.Ground);

    /// <summary>A ramp from the hatch down into the hold, striped like treads.</summary>
    private static void Stairway(Transform t)
    {
        var top = new Vector3(0f, DeckHeight, StairTop);
        var foot = new Vector3(0f, HoldFloor, HouseAft);
        var rise = top - foot;
        var length = rise.Length();
        var pitch = MathF.Atan2(rise.Y, -rise.Z) * Mathx.Rad2Deg;
        var stair = Piece(t, "Stairway", Vector3.Zero, new Vector3(2f * StairHalfWidth, 0.3f, length), Steel, EnvironmentLayers.Ground);
        stair.Transform.LocalRotation = Mathx.Euler(pitch, 0f, 0f);
        stair.Transform.LocalPosition = (top + foot) * 0.5f - stair.Transform.Up * 0.15f;
        // A tilted slab would block the bake under its own slope; the bake walks the triangles instead.
        stair.AddComponent<NavMeshSource>(n => n.Kind = NavMeshSourceKind.Ignore);
        var treads = (int)(length / 0.5f);
        for (var i = 1; i < treads; i++)
        {
            var tread = new SceneObject($"Tread {i}", stair.Transform);
            tread.Transform.LocalPosition = new Vector3(0f, 0.51f, -0.5f + i / (float)treads);
            tread.Transform.LocalScale = new Vector3(0.98f, 0.05f, 0.1f / length);
            tread.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Box;
                r.Material = Paint(new Vector4(0.95f, 0.78f, 0.18f, 1f));
            });
        }
    }

    /// <summary>The deck house with its windows; below it, the hold: walls from the hold's floor up to its own
    /// ceiling inside the house, open only where the stairway comes in.</summary>
    private static void DeckHouse(Transform t)
    {
        var length = HouseFore - HouseAft;
        var mid = (HouseAft + HouseFore) * 0.5f;
        var w = 0.3f;
        var wallTop = HoldCeiling + DeckThickness;
        Piece(t, "Hold wall port", new Vector3(-HouseHalfWidth + w * 0.5f, HoldFloor, mid), new Vector3(w, wallTop - HoldFloor, length), HullWhite);
        Piece(t, "Hold wall starboard", new Vector3(HouseHalfWidth - w * 0.5f, HoldFloor, mid), new Vector3(w, wallTop - HoldFloor, length), HullWhite);
        Piece(t, "Hold wall fore", new Vector3(0f, HoldFloor, HouseFore - w * 0.5f), new Vector3(2f * HouseHalfWidth, wallTop - HoldFloor, w), HullWhite);
        // The aft wall is whole above the deck; below it, only the stairway's opening is left.
        var side = HouseHalfWidth - StairHalfWidth;
        Piece(t, "Hold wall aft", new Vector3(0f, DeckHeight, HouseAft + w * 0.5f), new Vector3(2f * HouseHalfWidth, wallTop - DeckHeight, w), HullWhite);
        Piece(t, "Hold wall aft port", new Vector3(-StairHalfWidth - side * 0.5f, HoldFloor, HouseAft + w * 0.5f), new Vector3(side, DeckHeight - HoldFloor, w), HullWhite);
        Piece(t, "Hold wall aft starboard", new Vector3(StairHalfWidth + side * 0.5f, HoldFloor, HouseAft + w * 0.5f), new Vector3(side, DeckHeight - HoldFloor, w), HullWhite);
        Piece(t, "Hold ceiling", new Vector3(0f, HoldCeiling, mid), new Vector3(2f * HouseHalfWidth, DeckThickness, length), HoldPaint);
        Piece(t, "Deck house", new Vector3(0f, wallTop, mid), new Vector3(2f * HouseHalfWidth, HouseTop - wallTop, length), HullWhite);
        Piece(t, "Bridge", new Vector3(0f, HouseTop, mid - 6f), new Vector3(10f, 2.4f, 8f), HullWhite);
        Piece(t, "Bridge windows", new Vector3(0f, HouseTop + 1f, mid - 10.05f), new Vector3(9f, 0.9f, 0.1f), Glass, solid: false);
        for (var side2 = -1; side2 <= 1; side2 += 2)
            for (var n = 0; n < 6; n++)
                Piece(t, $"Window {(side2 < 0 ? "port" : "starboard")} {n}", new Vector3(side2 * (HouseHalfWidth + 0.03f), 4.6f, HouseAft + 3f + n * 4.8f),
                    new Vector3(0.06f, 1.1f, 2.2f), Glass, solid: false);
        // A warm lamp under the hold's ceiling, so the way down reads as a room.
        var lamp = Piece(t, "Hold lamp", new Vector3(0f, HoldCeiling - 0.3f, mid), new Vector3(0.5f, 0.25f, 0.5f), new Vector4(1f, 0.9f, 0.6f, 1f), solid: false, mesh: Meshes.Sphere);
        lamp.GetComponent<MeshRenderer>()!.Material!.Emission = new Vector3(1f, 0.85f, 0.5f);
    }

    // One material per colour for the ferry being built (the builder runs on the main thread).
    [ThreadStatic] private static Dictionary<Vector4, Material>? t_Materials;

    private static Material Paint(Vector4 color)
    {
        var materials = t_Materials ??= new Dictionary<Vector4, Material>();
        if (!materials.TryGetValue(color, out var m)) materials[color] = m = new Material($"Ferry {materials.Count}", color);
        return m;
    }

    /// <summary>A box standing on <paramref name="baseCentre"/> (local), with a collider unless not solid.</summary>
    private static SceneObject Piece(Transform parent, string name, Vector3 baseCentre, Vector3 size, Vector4 color, int layer = 0,
        bool solid = true, Mesh? mesh = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = baseCentre + new Vector3(0f, size.Y * 0.5f, 0f);
        var m = mesh ?? Meshes.Box;
        // The unit cylinder is two units tall.
        o.Transform.LocalScale = m == Meshes.Cylinder ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        var material = m == Meshes.Sphere ? new Material(name, color) : Paint(color);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = m;
            r.Material = material;
        });
        if (solid) o.AddComponent<BoxCollider>();
        return o;
    }
}
