using System.Numerics;
using Engine.Rendering3D;

namespace Engine.Tests.Rendering3D;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>Volume enclosed by a closed mesh: positive when every triangle's front faces outwards.</summary>
    public static float SignedVolume(Mesh m)
    {
        var v = 0.0;
        var p = m.Vertices;
        var idx = m.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            v += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]]));
        return (float)(v / 6);
    }

    /// <summary>Every triangle's winding agrees with its vertex normals, and every normal has unit length.</summary>
    public static void AssertFrontsFollowNormals(Mesh m)
    {
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var p = m.Vertices;
        var idx = m.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = m.Normals[idx[t]] + m.Normals[idx[t + 1]] + m.Normals[idx[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {t / 3} of {m.Name} faces away from its normals");
        }
    }
}
