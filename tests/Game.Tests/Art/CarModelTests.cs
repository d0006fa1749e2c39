/*
 * Builds the car model of every level once and checks its geometry, colours and growing detail.
 * The tests share one static array and only read it, so their order does not matter. Each failure
 * message names the level or band at fault, because a single test walks many models. Colour checks
 * rely on a mesh's vertex and colour arrays running in parallel: entry i of one belongs to entry i
 * of the other.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Rendering3D;
using Game.Art;
using Game.Art.Models;

namespace Game.Tests.Art;

public class CarModelTests
{
    /// <summary>
    /// Index is level minus one: Models[0] is level 1 and Models[49] is level 50.
    /// </summary>
    private static readonly CarModel[] Models = Enumerable.Range(1, CarDesign.MaxLevel).Select(CarModelBuilder.Build).ToArray();

    [Fact]
    public void Every_level_builds_a_car_that_stands_on_the_ground_nose_forward_with_its_fronts_outside()
    {
        foreach (var m in Models)
        {
            foreach (var mesh in new[] { m.Paint, m.Matte })
            {
                Assert.InRange(mesh.VertexCount, 100, Mesh.MaxVertices);
                var p = mesh.Vertices;
                var idx = mesh.Indices;
                for (var t = 0; t < idx.Length; t += 3)
                {
                    // The cross product of two edges points to the side from which the corners run
                    // counter-clockwise: (0,0,0), (1,0,0), (0,1,0) gives +z.
                    var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
                    // The cross product's length is twice the area, so triangles below about 5e-7
                    // are skipped: their direction is only rounding noise.
                    if (face.LengthSquared() < 1e-12f) continue;
                    // The sum needs no normalising, as only the sign of the dot product is tested.
                    var n = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
                    Assert.True(Vector3.Dot(face, n) > 0, $"car {m.Level}: triangle {t / 3} of {mesh.Name} faces inwards");
                }
            }
            var b = m.Bounds;
            Assert.InRange(b.Min.Y, -0.01f, 0.02f); // tyres on the ground
            Assert.True(b.Size.X > 1.8f * b.Size.Z && b.Size.X > 1.8f * b.Size.Y, $"car {m.Level} is {b.Size}");
            Assert.InRange(b.Size.X, 3.8f, 5.2f);
            // The head lamps glow (vertex alpha 0) at the nose, the +x end.
            var lamp = Color.FromHex("#FFF6C2") with { A = 0 };
            var lamps = m.Paint.Vertices.Where((_, i) => m.Paint.Colors[i] == lamp).ToArray();
            Assert.NotEmpty(lamps);
            // The front end lies at centre plus 0.5 of the length, so the lamps' mean must fall in
            // the foremost tenth.
            Assert.True(lamps.Average(v => v.X) > b.Center.X + b.Size.X * 0.4f, $"car {m.Level}: lamps are not at the nose");
        }
    }

    [Fact]
    public void The_model_wears_the_pictures_paint_stripes_roof_and_spoiler()
    {
        foreach (var m in Models)
        {
            var d = CarDesign.For(m.Level);
            // Alpha is levelled to 1 because glowing vertices carry 0 and would otherwise differ
            // from the palette colour.
            var colors = m.Paint.Colors.Select(c => c with { A = 1 }).ToHashSet();
            Assert.Contains(d.Paint.Base, colors);
            if (d.Stripes > 0 || d.TwoToneRoof) Assert.Contains(d.Accent.Base, colors);
            if (d.TwoToneRoof)
            {
                var top = m.Paint.Bounds.Max.Y;
                Assert.Contains(m.Paint.Vertices.Select((v, i) => (v, c: m.Paint.Colors[i])), x => x.c == d.Accent.Base && x.v.Y > top - 0.25f);
            }
            // A spoiler is a dark-paint part above the tail.
            var wing = m.Paint.Vertices.Where((v, i) => m.Paint.Colors[i] == d.Paint.Dark && v.X < m.Bounds.Min.X + 1.2f && v.Y > 0.9f).Any();
            // Reads as (Spoiler >= 1) == wing, so a missing wing and an unwanted one both fail.
            Assert.True(d.Spoiler >= 1 == wing, $"car {m.Level}: spoiler {d.Spoiler}, wing found: {wing}");
        }
    }

    [Fact]
    public void Cars_grow_more_impressive_band_by_band()
    {
        // Band 0 is levels 1 to 10, band 4 levels 41 to 50.
        double Detail(int band) => Models.Skip(band * 10).Take(10).Average(m => m.TriangleCount);
        for (var band = 1; band < 5; band++) Assert.True(Detail(band) > Detail(band - 1), $"band {band} has less detail than band {band - 1}: {string.Join(", ", Enumerable.Range(0, 5).Select(k => Detail(k).ToString("0")))}");
        Assert.True(Models[49].Bounds.Size.X > Models[0].Bounds.Size.X);
        // The top car's exhausts are gold, the others' chrome.
        Color[] Tail(CarModel m) => m.Paint.Colors.Where((_, i) => m.Paint.Vertices[i].X < m.Paint.Bounds.Min.X + 0.15f).ToArray();
        Assert.Contains(Palette.Gold.Light, Tail(Models[49]));
        Assert.DoesNotContain(Palette.Gold.Light, Tail(Models[48]));
    }
}
