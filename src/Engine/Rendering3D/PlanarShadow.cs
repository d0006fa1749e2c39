using System.Numerics;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>
/// A shadow made by drawing a mesh a second time squashed onto a flat ground plane along the light, in a dark
/// translucent unlit colour. A material takes part by carrying the named parameters below (all world space):
/// <list type="bullet">
/// <item><see cref="ProjDir"/>: the direction the light travels (xyz); without it, or along the plane, there is no shadow.</item>
/// <item><see cref="Plane"/>: the ground (a, b, c, d) with a·x + b·y + c·z + d = 0.</item>
/// <item><see cref="WorldPos"/>: where the casting object stands (xyz); the shadow fades with distance from it.</item>
/// <item><see cref="FadeParams"/> (start, power, strength, −) and <see cref="Falloff"/>: the alpha is
/// strength × (1 + falloff × max(0, distance − start))^power, so a negative power fades it out with distance.</item>
/// <item><see cref="InvLen"/>: 1 / the height above the ground at which a caster's shadow has faded out (0: never).</item>
/// </list>
/// Each frame the 3D list gets, for every renderer drawn whose material carries a direction and a plane, one more
/// item: the same mesh with <see cref="TryProjection"/>'s matrix after its world matrix and an unlit black material
/// of the renderer's own, drawn after the opaque surfaces. Drawing is by matrix, so the alpha is one per item, worked out at the centre of the
/// renderer's bounds rather than per pixel: a shadow as large as the whole model fades as a whole.
/// </summary>
public static class PlanarShadow
{
    public const string WorldPos = "_WorldPos";
    public const string ProjDir = "_ShadowProjDir";
    public const string Plane = "_ShadowPlane";
    public const string FadeParams = "_ShadowFadeParams";
    public const string Falloff = "_ShadowFalloff";
    public const string InvLen = "_ShadowInvLen";

    /// <summary>Below this |cos| between the light and the plane's normal the shadow would stretch to the horizon.</summary>
    private const float MinIncidence = 0.05f;

    /// <summary>
    /// The world-to-world matrix (row-vector convention) that moves every point along <paramref name="direction"/>
    /// onto <paramref name="plane"/>; false when the direction is zero or runs along the plane.
    /// </summary>
    public static bool TryProjection(Vector4 plane, Vector3 direction, out Matrix4x4 projection)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var nLength = n.Length();
        var dLength = direction.Length();
        var k = Vector3.Dot(n, direction);
        if (nLength <= 0 || dLength <= 0 || MathF.Abs(k) < MinIncidence * nLength * dLength || !float.IsFinite(k))
        {
            projection = Matrix4x4.Identity;
            return false;
        }
        // p' = p − direction · (n·p + d) / (n·direction): affine, so w stays 1 and nothing flips behind the camera.
        var s = direction / k;
        projection = new Matrix4x4(
            1 - n.X * s.X, -n.X * s.Y, -n.X * s.Z, 0,
            -n.Y * s.X, 1 - n.Y * s.Y, -n.Y * s.Z, 0,
            -n.Z * s.X, -n.Z * s.Y, 1 - n.Z * s.Z, 0,
            -plane.W * s.X, -plane.W * s.Y, -plane.W * s.Z, 1);
        return true;
    }

    /// <summary>How far a flattened point moves towards the eye per unit of its caster's height above the plane.</summary>
    public const float LiftPerHeight = 0.04f;

    /// <summary>
    /// Adds to <paramref name="projection"/> a lift towards the eye (<paramref name="towardEye"/>, unit length) of
    /// <see cref="LiftPerHeight"/> × the point's height above the plane. The shadow draws writing depth, so where
    /// several parts of a mesh fall on the same spot the highest one is nearest and the parts drawn after it fail
    /// the depth test: the spot is darkened once or twice instead of once per part. The lift is a hair, too small to
    /// see, and along the view it hardly moves the shadow on screen. The shadows of several renderers are drawn the
    /// highest caster first for the same reason.
    /// </summary>
    public static void LiftByHeight(ref Matrix4x4 projection, Vector4 plane, Vector3 towardEye)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var inv = 1f / MathF.Max(n.Length(), 1e-6f);
        var u = towardEye * LiftPerHeight * inv;
        projection.M11 += n.X * u.X; projection.M12 += n.X * u.Y; projection.M13 += n.X * u.Z;
        projection.M21 += n.Y * u.X; projection.M22 += n.Y * u.Y; projection.M23 += n.Y * u.Z;
        projection.M31 += n.Z * u.X; projection.M32 += n.Z * u.Y; projection.M33 += n.Z * u.Z;
        projection.M41 += plane.W * u.X; projection.M42 += plane.W * u.Y; projection.M43 += plane.W * u.Z;
    }

    /// <summary>Whether <paramref name="m"/> asks for a planar shadow (a usable direction and plane are set).</summary>
    public static bool Casts(Material m) => m.HasProperty(ProjDir) && m.HasProperty(Plane);

    /// <summary>Signed height of <paramref name="point"/> above <paramref name="plane"/> (on its normal's side).</summary>
    public static float Height(Vector4 plane, Vector3 point)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        return (Vector3.Dot(n, point) + plane.W) / MathF.Max(n.Length(), 1e-6f);
    }

    /// <summary>
    /// The shadow's alpha for a caster whose centre is at <paramref name="caster"/> and whose shadow centre is at
    /// <paramref name="shadow"/>, by the material's fade parameters; 0 … 1.
    /// </summary>
    public static float Alpha(Material m, Vector3 caster, Vector3 shadow)
    {
        var fade = m.GetVector(FadeParams);
        var origin = m.GetVector(WorldPos);
        var distance = Vector3.Distance(shadow, new Vector3(origin.X, origin.Y, origin.Z));
        var a = fade.Z * MathF.Pow(1 + m.GetFloat(Falloff) * MathF.Max(0, distance - fade.X), fade.Y);
        a *= Math.Clamp(1 - MathF.Abs(Height(m.GetVector(Plane), caster)) * m.GetFloat(InvLen), 0, 1);
        return float.IsFinite(a) ? Math.Clamp(a, 0, 1) : 0;
    }

    /// <summary>
    /// The unlit black a shadow draws with (its alpha set per item). Every 3D draw blends by alpha; it is not marked
    /// transparent so that it writes depth (see <see cref="LiftByHeight"/>) and comes before the blended surfaces, so a
    /// translucent ground drawn a hair above the shadow plane lies over the shadow.
    /// </summary>
    internal static Material NewMaterial(Material caster) =>
        new(caster.Name + " planar shadow") { Lit = false, Color = Color.Black with { A = 0 } };
}
