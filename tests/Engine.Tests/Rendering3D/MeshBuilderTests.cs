/*
 * Checks the solids that MeshBuilder makes, the 2D outlines behind extrusions, and the rules Mesh
 * applies to its geometry. Most tests build a shape, turn it into a mesh and pass it to
 * MeshChecks: the winding must agree with the normals, and the signed volume must match a value
 * worked out by hand. The volume is what exposes holes and inverted faces, since an inward
 * triangle subtracts from it. Vertex and triangle counts pin which corners are shared.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Rendering3D;

namespace Engine.Tests.Rendering3D;

public class MeshBuilderTests
{
    [Fact]
    public void A_box_has_six_flat_faces_wound_outwards_and_encloses_its_volume()
    {
        var b = new MeshBuilder { Color = Color.Red };
        b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        var m = b.ToMesh("box");
        // Six faces with four corners each: corners are not shared between faces, because each
        // face needs its own flat normal.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
        MeshChecks.AssertFrontsFollowNormals(m);
        Assert.Equal(48f, MeshChecks.SignedVolume(m), 3);
        // The box is given by centre and full size: (1, 2, 3) plus and minus (1, 2, 3) runs from
        // the origin to (2, 4, 6), with a volume of 2 × 4 × 6 = 48.
        Assert.Equal(new Bounds(new Vector3(0, 0, 0), new Vector3(2, 4, 6)), m.Bounds);
        Assert.All(m.Colors, c => Assert.Equal(Color.Red, c));
        // Each face's normal points away from the centre.
        for (var i = 0; i < m.VertexCount; i++) Assert.True(Vector3.Dot(m.Normals[i], m.Vertices[i] - new Vector3(1, 2, 3)) > 0);
    }

    [Fact]
    public void A_mirroring_transform_keeps_every_front_outside()
    {
        // A scale of −1 on one axis reverses the winding of each triangle, so the builder has to
        // swap the order back or the solid would turn inside out.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationY(0.7f) };
        b.AddBox(Vector3.Zero, Vector3.One);
        b.AddCylinder(new Vector3(3, 0, 0), Vector3.UnitZ, 0.5f, 0.5f, 1f, 12);
        var m = b.ToMesh("mirrored");
        MeshChecks.AssertFrontsFollowNormals(m);
        Assert.True(MeshChecks.SignedVolume(m) > 0);

        // Merging with a mirror keeps the merged copy's fronts outside too.
        var merged = MeshBuilder.Merge("merged", [(m, Matrix4x4.CreateScale(1, -1, 1)), (m, Matrix4x4.CreateTranslation(10, 0, 0))]);
        Assert.Equal(2 * m.VertexCount, merged.VertexCount);
        Assert.Equal(2 * m.TriangleCount, merged.TriangleCount);
        // Neither matrix changes the size, so the volumes add up to double. A mirrored copy left
        // inside out would cancel the other and give 0.
        Assert.Equal(2 * MeshChecks.SignedVolume(m), MeshChecks.SignedVolume(merged), 3);
    }

    [Theory]
    [InlineData(8, 1f, 1f)]
    [InlineData(24, 0.5f, 0.2f)] // a cone-like exhaust
    public void A_cylinder_has_smooth_sides_flat_caps_and_the_volume_of_its_polygon(int segments, float r0, float r1)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 1, 0), Vector3.UnitX, r0, r1, 2f, segments);
        var m = b.ToMesh("cylinder");
        // The side has two rings of segments + 1 vertices, the seam being doubled; each cap has
        // segments + 1 of its own for its flat normal. With 8 segments that is 36 vertices and 32
        // triangles.
        Assert.Equal((segments + 1) * 2 + 2 * (segments + 1), m.VertexCount);
        Assert.Equal(segments * 2 + segments * 2, m.TriangleCount);
        MeshChecks.AssertFrontsFollowNormals(m);
        // Frustum of a regular polygon: h/3 × (A0 + A1 + √(A0·A1)).
        float Area(float r) => segments / 2f * r * r * MathF.Sin(MathF.Tau / segments);
        // The height is 2. With 8 segments and both radii 1, each end has an area of 4 × sin 45° =
        // 2.83, which gives a volume of 5.66.
        var expected = 2f / 3f * (Area(r0) + Area(r1) + MathF.Sqrt(Area(r0) * Area(r1)));
        Assert.Equal(expected, MeshChecks.SignedVolume(m), 3);
        Assert.Equal(-1f, m.Bounds.Min.X, 4);
        Assert.Equal(1f, m.Bounds.Max.X, 4);
    }

    [Theory]
    [InlineData(0f, 36f, 6)]
    [InlineData(90f, 45f, 4)]
    [InlineData(300f, 120f, 10)]
    public void A_ring_sector_lies_between_its_radii_and_angles_and_is_closed(float start, float sweep, int segments)
    {
        var b = new MeshBuilder();
        b.AddRingSector(1.5f, 2.5f, 0.4f, start, sweep, segments);
        var m = b.ToMesh("sector");
        // Inner, outer, top and bottom surfaces each have two rows of segments + 1 vertices, and
        // the two end faces add four each. With 6 segments that is 64 vertices and 52 triangles.
        Assert.Equal(8 * (segments + 1) + 8, m.VertexCount);
        Assert.Equal(8 * segments + 4, m.TriangleCount);
        MeshChecks.AssertFrontsFollowNormals(m);
        foreach (var v in m.Vertices)
        {
            var r = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            Assert.InRange(r, 1.5f - 1e-4f, 2.5f + 1e-4f);
            Assert.InRange(v.Y, -0.2001f, 0.2001f);
            // Angles turn like a rotation about y: 0° on +z, 90° on +x.
            var deg = MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
            // The remainder keeps the sign of its left side in C#, hence the added 360 and the
            // second remainder. For start 300 and a vertex at 60° this goes −240, 120, 120, which
            // is the end of the sweep.
            var offset = ((deg - start) % 360f + 360f) % 360f;
            // A vertex on the start edge may round to slightly below it and wrap to almost 360, so
            // it is taken as 0.
            if (offset > 359.99f) offset = 0;
            Assert.InRange(offset, -1e-2f, sweep + 1e-2f);
        }
        // The annulus between two regular polygons, as tall as the sector.
        var k = segments * MathF.Sin(sweep * MathF.PI / 180f / segments) / 2f;
        // For a sweep of 36° in 6 pieces k is 3 × sin 6° = 0.3136, and the volume is 0.3136 × 4 ×
        // 0.4 = 0.502.
        Assert.Equal(k * (2.5f * 2.5f - 1.5f * 1.5f) * 0.4f, MeshChecks.SignedVolume(m), 3);
    }

    [Fact]
    public void A_full_ring_has_no_end_faces()
    {
        var b = new MeshBuilder();
        b.AddRingSector(1, 2, 0.5f, 0, 360, 16);
        // Eight triangles per segment and nothing more; a partial ring would have four more for
        // its two ends.
        Assert.Equal(8 * 16, b.TriangleCount);
    }

    [Fact]
    public void A_ring_part_turned_by_its_start_angle_matches_the_part_built_there()
    {
        var at0 = new MeshBuilder();
        at0.Transform = Matrix4x4.CreateFromQuaternion(Engine.Core.MathUtil.FromEulerDegrees(new Vector3(0, 72, 0)));
        at0.AddRingSector(1, 2, 0.3f, 0, 36, 4);
        var at72 = new MeshBuilder();
        at72.AddRingSector(1, 2, 0.3f, 72, 36, 4);
        var a = at0.ToMesh("turned");
        var c = at72.ToMesh("built");
        // Both parts are built with the same number of segments, so their vertices come in the
        // same order and can be compared by index. This ties the sector's angles to the direction
        // of a rotation about y.
        for (var i = 0; i < a.VertexCount; i++) Assert.True(Vector3.Distance(a.Vertices[i], c.Vertices[i]) < 1e-4f, $"vertex {i}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.1f, -0.2f)] // a cabin narrowing towards its roof
    public void An_extruded_outline_is_closed_and_faces_out(float bevel, float slope)
    {
        // An L-shaped (concave) outline given clockwise, to test orientation and ear clipping together.
        Vector2[] outline = [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(3, 1), new(3, 0)];
        var b = new MeshBuilder();
        // The width argument is half the total, as the solid reaches from z = −1 to 1.
        b.AddExtrusion(outline, 1f, bevel, slope);
        var m = b.ToMesh("extrusion");
        MeshChecks.AssertFrontsFollowNormals(m);
        var v = MeshChecks.SignedVolume(m);
        // A bevel or a slope may only take material away, so the other cases accept 4.8 to 8.
        if (bevel == 0 && slope == 0) Assert.Equal(4f * 2f, v, 3); // area 4 × width 2
        else Assert.InRange(v, 4f * 2f * 0.6f, 4f * 2f);
        Assert.True(m.Bounds.Max.Z <= 1f + 1e-4f && m.Bounds.Min.Z >= -1f - 1e-4f);
    }

    [Fact]
    public void A_wedge_slopes_from_full_height_at_the_back_to_nothing_at_the_front()
    {
        var b = new MeshBuilder();
        b.AddWedge(Vector3.Zero, new Vector3(2, 1, 1));
        var m = b.ToMesh("wedge");
        MeshChecks.AssertFrontsFollowNormals(m);
        // Half of the 2 × 1 × 1 box that surrounds it.
        Assert.Equal(1f, MeshChecks.SignedVolume(m), 3);
        // Picks the vertices on the front face at x = 1. The box spans y from −0.5 to 0.5, so a
        // highest point of −0.5 means that the slope ends on the floor.
        var topAtFront = m.Vertices.Where(p => p.X > 0.99f).Max(p => p.Y);
        Assert.Equal(-0.5f, topAtFront, 4);
    }

    [Fact]
    public void Rounded_corners_stay_inside_the_corner_polygon_and_clipping_keeps_the_band()
    {
        Vector2[] square = [new(0, 0), new(4, 0), new(4, 4), new(0, 4)];
        var round = Profile2D.Rounded(square, 1, 4);
        // Four pieces per corner need five points, so the square's 4 corners become 20.
        Assert.Equal(4 * 5, round.Count);
        Assert.All(round, p => Assert.True(p.X >= -1e-4f && p.X <= 4.0001f && p.Y >= -1e-4f && p.Y <= 4.0001f));
        // Area of a rounded square: 16 − (4 − π) r², close with four pieces per corner.
        Assert.Equal(16 - (4 - MathF.PI), Profile2D.SignedArea(round) / 2, 1);
        var band = Profile2D.ClipBand(square, 1, 3);
        // SignedArea returns twice the area, hence the division. The band is 2 wide across a
        // square of side 4.
        Assert.Equal(8f, Profile2D.SignedArea(band) / 2, 4);
        var tris = Profile2D.Triangulate(Profile2D.CounterClockwise(round));
        // A simple polygon of n points splits into n − 2 triangles, so 20 points give 18 triangles
        // and 54 indices.
        Assert.Equal((round.Count - 2) * 3, tris.Count);
    }

    [Fact]
    public void A_mesh_rebuilt_in_place_moves_its_version_and_bounds()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        var trail = b.ToMesh("trail");
        var v = trail.Version;
        b.Clear();
        b.AddBox(new Vector3(5, 0, 0), Vector3.One);
        var next = b.ToMesh("next");
        trail.SetGeometry(next.Vertices, next.Normals, next.Colors, next.Uv, next.Indices);
        Assert.True(trail.Version > v);
        // The new box is centred on x = 5 and 1 wide, so its left side is at 4.5; bounds kept from
        // the old box would give −0.5.
        Assert.Equal(4.5f, trail.Bounds.Min.X, 4);
        // The empty normals don't match the vertex count, which must be noticed before any field
        // is changed.
        Assert.Throws<ArgumentException>(() => trail.SetGeometry(next.Vertices, [], next.Colors, next.Uv, next.Indices));
        Assert.Equal(4.5f, trail.Bounds.Min.X, 4); // a refused change leaves the mesh as it was
    }

    [Fact]
    public void A_mesh_past_the_vertex_limit_is_reported_and_a_bad_index_refused()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var b = new MeshBuilder();
        // 2800 boxes of 24 vertices make 67,200. The mesh is still built, and the log names it.
        for (var i = 0; i < 2800; i++) b.AddBox(new Vector3(i, 0, 0), Vector3.One);
        var m = b.ToMesh("huge");
        Assert.True(m.VertexCount > Mesh.MaxVertices);
        Assert.True(log.Contains("mesh huge has"));
        // The arrays all have length one, so only index 1, beyond the single vertex, can cause the
        // refusal.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Color.White], [Vector2.Zero], [0, 0, 1]));
    }
}
