/*
 * Exercises the particle system from emission to drawing, and the reading of its settings from
 * JSON and UI templates. Simulation tests build a system through NewSystem and advance it with
 * Simulate in steps of Dt, so counts and positions can be worked out by hand. Tests of activation,
 * drawing and templates step the whole UiFixture instead, and the drawing ones then inspect the
 * list from UiSystem.BuildDrawList. The fixture or an EngineHost has to exist before game objects
 * or built-in pictures are used; parsing settings alone needs neither.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Particles;
using Engine.Tests.UI;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Graphics;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    // 1/8 s is exact in binary, so loop ends and burst times land on step boundaries.
    private const float Dt = 0.125f;

    /// <summary>
    /// The object is inactive while the component is added, so the settings are in place before
    /// playback begins. Were it active from the start, the system would begin with its default
    /// settings and need a Restart.
    /// </summary>
    private static ParticleSystem NewSystem(ParticleSettings settings)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Settings = settings;
        go.SetActive(true); // enabling plays it
        return ps;
    }

    /// <summary>
    /// Drives one system directly, without the host's frame loop, so the elapsed time is exactly
    /// steps * Dt.
    /// </summary>
    private static void Run(ParticleSystem ps, int steps)
    {
        for (var i = 0; i < steps; i++) ps.Simulate(Dt);
    }

    /// <summary>
    /// Columns are the reason, the settings, the number of steps and the expected count. A lifetime
    /// of 10 s outlasts the longest run, 16 steps or 2 s, so nothing dies and the count equals what
    /// was emitted. Burst cycles: 7 particles at 0.25, 0.375 and 0.5 s make 21. Looping: 8 steps
    /// cover two loops of 0.5 s, so 2 * 4 = 8. Rate and burst: 16 * 0.5 + 2 = 10. With a delay of
    /// 0.5 s, four steps only use up the delay and the fifth fires the burst.
    /// </summary>
    public static TheoryData<string, ParticleSettings, int, int> EmissionCases => new()
    {
        { "rate stops at the end of the duration", new() { RateOverTime = 8, Duration = 1, StartLifetime = 10 }, 16, 8 },
        { "one burst", new() { Bursts = [new(0, 5)], StartLifetime = 10 }, 4, 5 },
        { "burst cycles", new() { Bursts = [new(0.25f, 7, 7, 3, 0.125f)], StartLifetime = 10 }, 8, 21 },
        { "looping replays its bursts", new() { Duration = 0.5f, Loop = true, Bursts = [new(0, 4)], StartLifetime = 10 }, 8, 8 },
        { "start delay shifts the burst past the duration's steps", new() { StartDelay = 0.5f, Bursts = [new(0, 3)], StartLifetime = 10 }, 4, 0 },
        { "start delay then the burst", new() { StartDelay = 0.5f, Bursts = [new(0, 3)], StartLifetime = 10 }, 5, 3 },
        { "capped by max particles", new() { Bursts = [new(0, 50)], MaxParticles = 20, StartLifetime = 10 }, 2, 20 },
        { "rate and burst add up", new() { RateOverTime = 16, Duration = 0.5f, Bursts = [new(0, 2)], StartLifetime = 10 }, 4, 10 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void Emission_counts(string because, ParticleSettings settings, int steps, int expected)
    {
        using var f = new UiFixture();
        var ps = NewSystem(settings);
        Run(ps, steps);
        // Assert.True is used for its message, which names the failing case and both counts.
        Assert.True(expected == ps.ParticleCount, $"{because}: {ps.ParticleCount} particles, expected {expected}");
    }

    [Fact]
    public void Particles_die_when_their_lifetime_has_run_and_the_system_then_stops()
    {
        using var f = new UiFixture();
        // The lifetime outlasts the duration, so the system must keep simulating after emission
        // ends, until the last particle has gone.
        var ps = NewSystem(new ParticleSettings { Duration = 0.25f, Bursts = [new(0, 3)], StartLifetime = 0.5f });
        var counts = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            ps.Simulate(Dt);
            counts.Add(ps.ParticleCount);
        }
        // Born in the first step at age 0, they age 0.125 a step and go once they reach 0.5.
        Assert.Equal([3, 3, 3, 3, 0, 0], counts);
        // By now 0.75 s have passed: the 0.25 s duration is over and no particle is left, and both
        // are needed for the system to stop.
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        using var f = new UiFixture();
        // Position, speed, size and lifetime are all drawn from ranges here, so a seed that failed
        // to reach the random source would show in the positions.
        ParticleSettings Make(int seed) => new()
        {
            RandomSeed = seed, Bursts = [new(0, 10)], Shape = EmitterShape.Circle, ShapeRadius = 30,
            StartSpeed = new(50, 200), StartSize = new(5, 15), StartLifetime = new(1, 2),
        };
        // Copies the positions into a new array, so a snapshot such as first keeps its values when
        // the system is restarted and simulated again.
        Vector2[] Positions(ParticleSystem ps) => ps.Particles.ToArray().Select(p => p.Position).ToArray();

        var a = NewSystem(Make(7));
        var b = NewSystem(Make(7));
        var c = NewSystem(Make(8));
        // Three steps, because the first only gives birth and the later two let the random speeds
        // act on the positions.
        foreach (var ps in new[] { a, b, c }) Run(ps, 3);
        Assert.Equal(Positions(a), Positions(b));
        Assert.NotEqual(Positions(a), Positions(c));

        // A fixed seed replays the same effect on every restart.
        var first = Positions(a);
        a.Restart();
        Run(a, 3);
        Assert.Equal(first, Positions(a));
    }

    [Fact]
    public void Without_a_seed_the_games_random_source_decides_so_a_seeded_run_repeats()
    {
        // Runs the whole scenario from a new fixture. The seed is set before NewSystem, since
        // enabling the system starts playback and may already draw numbers; RandomSeed is left
        // unset so that GameRandom decides.
        Vector2[] Once()
        {
            using var f = new UiFixture();
            GameRandom.Seed(1234);
            var ps = NewSystem(new ParticleSettings { Bursts = [new(0, 6)], ShapeArc = 360, StartSpeed = new(10, 90) });
            Run(ps, 2);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Once(), Once());
    }

    [Fact]
    public void Switching_the_object_off_and_on_replays_the_effect()
    {
        using var f = new UiFixture();
        var parent = new GameObject("effect");
        var child = GameObject.Create("sparks", parent.Transform);
        var ps = child.AddComponent<ParticleSystem>();
        ps.Settings = new ParticleSettings { Duration = 0.2f, Bursts = [new(0, 5)], StartLifetime = 0.3f };
        // The component was added to an active object and got its settings afterwards, so a
        // restart is needed to play with them.
        ps.Restart();
        f.Step(1);
        Assert.Equal(5, ps.ParticleCount);
        // Enough frames for the 0.2 s duration and the 0.3 s lifetime to run out, so the replay
        // below starts from a system that has stopped by itself.
        f.Step(60);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // The parent is switched, not the child, so the effect must also react to a change that
        // reaches it through the hierarchy.
        parent.SetActive(false);
        parent.SetActive(true);
        f.Step(1);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_and_drag_move_a_particle_step_by_step()
    {
        using var f = new UiFixture();
        var ps = NewSystem(new ParticleSettings
        {
            Bursts = [new(0, 1)], StartSpeed = 80, ShapeArc = 0, ShapeAngle = 0, // straight along +x
            Gravity = new Vector2(0, -64), Drag = 4, StartLifetime = 10,
        });
        // A newborn particle is not moved in its birth step, so the second step is the first to
        // apply gravity and drag.
        ps.Simulate(Dt); // born at rest at the origin
        ps.Simulate(Dt);
        var p = ps.Particles[0];
        // v = (v0 + g dt)(1 - drag dt) = ((80, 0) + (0, -8)) * 0.5; x = v dt.
        Assert.Equal(new Vector2(40, -4), p.Velocity);
        // 40 * 0.125 = 5 and -4 * 0.125 = -0.5. Every value involved is exact in binary, so the
        // vectors can be compared without a tolerance.
        Assert.Equal(new Vector2(5, -0.5f), p.Position);
    }

    public static TheoryData<EmitterShape> Shapes => [EmitterShape.Point, EmitterShape.Circle, EmitterShape.Cone];

    /// <summary>
    /// Emits 200 particles at once and checks each one against bounds that hold for any random
    /// draw. MaxParticles is raised to match the burst, so the cap does not cut the sample.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_and_aim_particles_where_they_say(EmitterShape shape)
    {
        using var f = new UiFixture();
        var ps = NewSystem(new ParticleSettings
        {
            RandomSeed = 3, Bursts = [new(0, 200)], MaxParticles = 200, Shape = shape, ShapeRadius = 50, ShapeThickness = 0,
            ShapeAngle = 90, ShapeArc = 180, ConeAngle = 20, StartSpeed = 100, StartLifetime = 10,
        });
        // One step only: the particles still sit at their birth positions, which is what the shape
        // decides.
        ps.Simulate(Dt);
        foreach (var p in ps.Particles)
        {
            var heading = MathF.Atan2(p.Direction.Y, p.Direction.X) * 180f / MathF.PI;
            switch (shape)
            {
                case EmitterShape.Point:
                    Assert.Equal(Vector2.Zero, p.Position);
                    Assert.InRange(heading, -0.01f, 180.01f); // the upper half: 180° around "up"
                    break;
                case EmitterShape.Circle:
                    Assert.Equal(50f, p.Position.Length(), 3); // thickness 0: on the rim
                    Assert.True(Vector2.Dot(Vector2.Normalize(p.Position), p.Direction) > 0.999f, "moves outward");
                    break;
                case EmitterShape.Cone:
                    Assert.Equal(0f, p.Position.Y, 3); // along the base, across the upward axis
                    Assert.InRange(p.Position.X, -50f, 50f);
                    // The cone spreads 20° to either side of the 90° axis, giving 70° to 110°,
                    // with 0.01° for rounding.
                    Assert.InRange(heading, 69.99f, 110.01f);
                    break;
            }
        }
    }

    [Fact]
    public void Particles_draw_as_textured_turned_quads_in_the_canvas_draw_order()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        // The images before and after the effect are siblings that bracket it, so their place in
        // the draw list shows whether particles follow the canvas order or are drawn apart from
        // it.
        var before = UiFixture.At("before", canvas.Transform, 0, 0, 10, 10).GameObject.AddComponent<Image>();
        var fxNode = UiFixture.At("fx", canvas.Transform, 300, 500, 0, 0);
        UiFixture.At("after", canvas.Transform, 0, 0, 10, 10).GameObject.AddComponent<Image>();
        var ps = fxNode.GameObject.AddComponent<ParticleSystem>();
        // A speed of 0 keeps the particle on the node at (300, 500), so the expected corners
        // depend only on size and rotation.
        ps.Settings = new ParticleSettings
        {
            Bursts = [new(0, 1)], StartSpeed = 0, StartSize = 20, StartRotation = 45, StartLifetime = 10,
            StartColor = new Color(1, 0.5f, 0), Texture = ParticleTextures.Spark,
        };
        ps.Restart();
        f.Step();

        var list = UiSystem.BuildDrawList(f.Host.World);
        var sources = list.Commands.ToArray().Select(c => c.Source?.Name).ToList();
        Assert.Equal(["before", "fx", "after"], sources);
        var cmd = list.Commands.ToArray().Single(c => c.Source is ParticleGraphic);
        Assert.Equal(UiDrawCommandKind.Triangles, cmd.Kind);
        Assert.Same(ParticleTextures.BuiltIn(ParticleTextures.Spark)!.Image, cmd.Texture);
        Assert.Equal(new Color(1, 0.5f, 0), cmd.Color);
        // Triangles repeat the corners they share, so duplicates are dropped before counting the
        // quad's four.
        var corners = list.VerticesOf(cmd).ToArray().Select(v => v.Position).Distinct().ToArray();
        Assert.Equal(4, corners.Length);
        // Size 20 means 10 from the centre to a side and 10 * √2, about 14.14, to a corner. Turned
        // by 45° the corners lie on the axes at that distance.
        var half = 10f * MathF.Sqrt(2f);
        // Turned 45°: the corners sit straight above, below, left and right of the centre.
        Assert.Contains(corners, c => Vector2.Distance(c, new Vector2(300, 500 - half)) < 0.01f);
        Assert.Contains(corners, c => Vector2.Distance(c, new Vector2(300 + half, 500)) < 0.01f);
    }

    [Fact]
    public void World_space_particles_stay_where_they_were_born_when_the_emitter_moves()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var node = UiFixture.At("fx", canvas.Transform, 100, 100, 0, 0);
        UiSystem.BuildDrawList(f.Host.World); // the renderer sizes the canvas before the first emission
        var ps = node.GameObject.AddComponent<ParticleSystem>();
        ps.Settings = new ParticleSettings { Space = SimulationSpace.World, Bursts = [new(0, 1)], StartSpeed = 0, StartSize = 10, StartLifetime = 10 };
        ps.Restart();
        f.Step();
        // The particle was born in the previous frame at x = 100. If it followed the emitter, its
        // centre would now be at 300.
        node.AnchoredPosition += new Vector2(200, 0);
        f.Step();

        var list = UiSystem.BuildDrawList(f.Host.World);
        var cmd = list.Commands.ToArray().Single(c => c.Source is ParticleGraphic);
        var verts = list.VerticesOf(cmd).ToArray();
        // The mean of the vertices is the quad's centre even when the two ends of the shared
        // diagonal count twice, because they lie opposite each other.
        var centre = verts.Aggregate(Vector2.Zero, (a, v) => a + v.Position) / verts.Length;
        Assert.Equal(100f, centre.X, 3);
        Assert.Equal(100f, centre.Y, 3);
    }

    [Fact]
    public void Settings_read_from_json_and_a_mistyped_key_is_logged()
    {
        // Capturing starts before parsing, since the message about the unknown key is logged
        // during Parse.
        using var log = Log.Capture();
        var s = ParticleSettingsJson.Parse("""
            {"duration": 0.5, "loop": true, "bursts": [{"time": 0, "count": [4, 6], "cycles": 2, "interval": 0.2}],
             "shape": "cone", "coneAngle": 15, "lifetime": [0.4, 0.8], "color": ["#ff0000", "#00ff0080"],
             "gravity": [0, -500], "space": "world", "sizeOverLifetime": [[0, 0.5], [1, 1.5]],
             "colorOverLifetime": [[0, "#ffffffff"], [1, "#ffffff00"]], "renderMode": "stretched", "texture": "streak",
             "sped": 3}
            """, "test.json");
        Assert.Equal((0.5f, true), (s.Duration, s.Loop));
        // A two-element count becomes the minimum and maximum of the burst, here 4 to 6.
        Assert.Equal([new ParticleBurst(0, 4, 6, 2, 0.2f)], s.Bursts);
        Assert.Equal((EmitterShape.Cone, 15f), (s.Shape, s.ConeAngle));
        Assert.Equal(new FloatRange(0.4f, 0.8f), s.StartLifetime);
        Assert.Equal(new ColorRange(new Color(1, 0, 0), Color.FromHex("#00ff0080")), s.StartColor);
        Assert.Equal(new Vector2(0, -500), s.Gravity);
        Assert.Equal(SimulationSpace.World, s.Space);
        // Halfway between the keys 0.5 and 1.5 the curve gives 1, and alpha falling from 1 to 0
        // gives 0.5, so both checks test interpolation and not just the stored keys.
        Assert.Equal(1f, s.SizeOverLifetime!.Evaluate(0.5f), 4);
        Assert.Equal(0.5f, s.ColorOverLifetime!.Evaluate(0.5f).A, 4);
        Assert.Equal((ParticleRenderMode.Stretched, "streak"), (s.RenderMode, s.Texture));
        Assert.Equal(new FloatRange(100f), s.StartSpeed); // the mistyped key left the default
        Assert.True(log.Contains("test.json: unknown particle setting \"sped\""));
    }

    [Fact]
    public void A_ui_template_carries_particle_systems_each_instance_with_its_own_settings_and_one_warning_per_mistake()
    {
        using var f = new UiFixture();
        // Registration comes before the template is parsed, so that the ParticleSystem component
        // type is known by then.
        ParticleTemplateSupport.Register();
        using var log = Log.Capture();
        var template = Engine.UI.Templates.UiTemplate.Parse("Prefab/Effect/test", """
            {"name": "fx", "children": [{"name": "sparks", "components": [
              {"type": "ParticleSystem", "bursts": [{"time": 0, "count": 3}], "lifetime": 5, "colr": "#ff0000"}]}]}
            """)!;
        var a = template.Instantiate().Transform.Find("sparks")!.GameObject.GetComponent<ParticleSystem>()!;
        var b = template.Instantiate().Transform.Find("sparks")!.GameObject.GetComponent<ParticleSystem>()!;
        // Changes one instance only. If the two shared a settings object, b would report 99 below
        // and not the default of 20.
        a.Settings.StartSize = 99;
        f.Step();

        Assert.Equal((3, 3), (a.ParticleCount, b.ParticleCount)); // playing from the moment the instance is switched on
        Assert.Equal(new FloatRange(20f), b.Settings.StartSize);
        Assert.NotNull(a.GameObject.GetComponent<ParticleGraphic>());
        // The template is parsed once and instantiated twice, yet the mistake must appear in one
        // line and not once per instance.
        Assert.Single(log.Lines, l => l.Message.Contains("unknown particle setting \"colr\""));
    }

    [Fact]
    public void Every_built_in_picture_is_painted_and_not_empty()
    {
        // Creating the host is enough; the instance itself is not needed afterwards.
        _ = new EngineHost(); // the fallback picture is looked up in the host's resources
        foreach (var name in ParticleTextures.Names)
        {
            var sprite = ParticleTextures.BuiltIn(name)!;
            var opaque = 0;
            // Starts at 3 and moves by 4 to visit only the alpha byte of each RGBA pixel; above
            // 128 counts as opaque.
            for (var i = 3; i < sprite.Image.Pixels.Length; i += 4) if (sprite.Image.Pixels[i] > 128) opaque++;
            Assert.True(opaque > 10, $"{name} has {opaque} opaque pixels");
        }
        // An unknown name resolves to the very same Dot sprite, not to null or a copy.
        Assert.Same(ParticleTextures.BuiltIn(ParticleTextures.Dot), ParticleTextures.Resolve("no/such/sprite"));
    }
}
