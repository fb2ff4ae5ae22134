/*
 * Tests particle systems through emission by code, playing over time, copying and drawing. The
 * System helper builds a quiet system that emits nothing by itself, so the particles in a test
 * come from its own Emit or Play calls. Simulation advances with the world's frames, and particle
 * state is read by index in order of emission. The drawing tests collect into the world's draw
 * list and inspect vertices.
 */
using System.Numerics;
using Patrol.Testing;

namespace Patrol.Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Turns off automatic play, emission and speed, then runs the caller's settings last so that
    /// they can override these.
    /// </summary>
    private static ParticleSystem System(SceneObject o, Action<ParticleSystem>? set = null) => o.AddComponent<ParticleSystem>(p =>
    {
        p.PlayOnAwake = false;
        p.RateOverTime = 0f;
        p.StartSpeed = 0f;
        p.StartLifetime = 2f;
        set?.Invoke(p);
    });

    [Fact]
    public void Particles_emitted_by_code_sit_at_the_given_positions_with_their_own_rotations()
    {
        var tracks = System(new SceneObject("Tracks"), p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.RenderMode = ParticleRenderMode.Decal;
        });
        // Moved away from the origin so that a position wrongly taken as relative to the system
        // would be off by 50.
        tracks.Transform.Position = new Vector3(50, 0, 0);
        var spots = new[] { new Vector3(1, 0.01f, 2), new Vector3(-3, 0.5f, 4) };
        foreach (var spot in spots)
            tracks.Emit(new EmitParams { Position = spot, Rotation3D = new Vector3(90, 30, 0) }, 1);
        // Without parameters the particles come from the system's shape, so indices 2 to 4 lie
        // around the system, not at the spots.
        tracks.Emit(3);

        Assert.Equal(5, tracks.ParticleCount);
        Assert.Equal(spots[0], tracks.GetWorldPosition(0));
        Assert.Equal(spots[1], tracks.GetWorldPosition(1));
        Assert.True(Mathx.AngleBetween(Mathx.Euler(90, 30, 0), tracks.GetWorldRotation(0)) < 0.01f);
        for (var i = 2; i < 5; i++)
            Assert.True(Vector3.Distance(new Vector3(50, 0, 0), tracks.GetWorldPosition(i)) <= 1.001f, "shape emission starts at the system");

        _t.Frames(1);
        Assert.Equal(spots[0], tracks.GetWorldPosition(0));
    }

    [Fact]
    public void A_footprint_decal_lies_flat_on_the_ground_along_the_foot()
    {
        var tracks = System(new SceneObject("Tracks"), p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.RenderMode = ParticleRenderMode.Decal;
            p.DecalAspect = 2f;
            p.StartSize = 0.2f;
        });
        // The footsteps' orientation: turn the foot's back onto the ground normal, then the foot's own rotation.
        var foot = Mathx.Euler(0, 40, 0);
        // The right-hand rotation applies first: the foot's turn, then the one taking its backward
        // direction to up. The decal's z axis ends up pointing down and its y axis along the foot.
        var q = Mathx.FromToRotation(-Vector3.Transform(Vector3.UnitZ, foot), Vector3.UnitY) * foot;
        tracks.Emit(new EmitParams { Position = new Vector3(0, 0.0085f, 0), Rotation3D = Mathx.ToEuler(q) }, 1);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var list = _t.World.GetSystem<DrawList>();
        list.Collect(camera);

        Assert.Equal(6, list.VertexCount);
        var v = list.Vertices;
        for (var i = 0; i < v.Length; i++) Assert.Equal(0.0085f, v[i].Position.Y, 1e-4f);
        // This edge runs along the decal's length, 0.2 * 2 = 0.4. Its dot product with the foot's
        // direction reaches that only if the edge points the same way as the foot.
        var length = v[2].Position - v[1].Position;
        var along = Vector3.Transform(Vector3.UnitZ, foot);
        Assert.Equal(0.2f * 2f, Vector3.Dot(length, along), 0.01f);
    }

    [Fact]
    public void Playing_emits_over_time_and_stopped_particles_live_out_their_lifetime_under_gravity()
    {
        var dust = System(new SceneObject("Dust"), p =>
        {
            p.RateOverTime = 60f;
            p.GravityModifier = 1f;
            p.StartLifetime = 0.5f;
            // Particles start at the system's own height with no speed, so a negative y can come
            // only from gravity.
            p.Shape = ParticleShape.Point;
        });
        dust.Play();
        _t.Seconds(0.25f);
        Assert.True(dust.IsPlaying);
        // 60 per second for 0.25 s is about 15, and none has reached its 0.5 s lifetime; the range
        // allows for frame rounding.
        Assert.InRange(dust.ParticleCount, 13, 16);
        Assert.True(dust.GetWorldPosition(0).Y < -0.05f, "gravity pulls particles down");

        dust.Stop();
        Assert.False(dust.IsPlaying);
        // Stop ends emission only: the system is neither playing nor stopped until its last
        // particle dies.
        Assert.False(dust.IsStopped);
        // Longer than the 0.5 s lifetime, so even a particle emitted just before the stop is gone.
        _t.Seconds(0.6f);
        Assert.Equal(0, dust.ParticleCount);
        Assert.True(dust.IsStopped);
    }

    [Fact]
    public void A_copy_of_a_template_has_particles_of_its_own()
    {
        var template = new SceneObject("Template");
        var original = System(template);
        // The template is switched off before copying, so the copy has to be activated before use.
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var copied = copy.GetComponent<ParticleSystem>()!;

        copied.Emit(4);
        Assert.Equal(4, copied.ParticleCount);
        Assert.Equal(0, original.ParticleCount);
        _t.Frames(2);
        // Still exactly four: the activated copy adds none of its own, and two frames are far less
        // than the 2 s lifetime.
        Assert.Equal(4, copied.ParticleCount);
    }

    [Fact]
    public void Colour_over_life_and_the_shared_material_alpha_tint_what_is_drawn()
    {
        var material = new Material("spark", 1, 0.5f, 0);
        var sparks = System(new SceneObject("Sparks"), p =>
        {
            p.Material = material;
            p.ColorOverLifetime = Gradient.Between(Vector4.One, new Vector4(1, 1, 1, 0));
            p.StartLifetime = 1f;
        });
        sparks.Emit(1);
        _t.Seconds(0.5f);
        // Changed after the particle was emitted and aged, so the alpha must be applied at draw
        // time.
        material.SetFloat("_Alpha", 0.5f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var list = _t.World.GetSystem<DrawList>();
        list.Collect(camera);

        var c = list.Vertices[0].Color;
        Assert.Equal(0.5f, c.Y, 0.01f);
        // Halfway through its 1 s life the gradient's alpha is 0.5, times the material's 0.5 gives
        // 0.25; the tolerance covers a frame of ageing.
        Assert.Equal(0.25f, c.W, 0.02f);
    }
}
