using System.Numerics;
using Engine.Core;

namespace Engine.Rendering3D;

/// <summary>Directions and aiming for 3D objects (forward is +z, up is +y).</summary>
public static class TransformExtensions3D
{
    public static Vector3 Forward(this Transform t) => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, t.Rotation));
    public static Vector3 Up(this Transform t) => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, t.Rotation));
    public static Vector3 Right(this Transform t) => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, t.Rotation));

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/> with <paramref name="up"/> kept up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Turns <paramref name="t"/> so that its forward axis points at <paramref name="worldTarget"/>.</summary>
    public static void LookAt(this Transform t, Vector3 worldTarget, Vector3? up = null)
    {
        var d = worldTarget - t.Position;
        if (d.LengthSquared() < 1e-12f) return;
        t.Rotation = LookRotation(d, up ?? Vector3.UnitY);
    }

    /// <summary>Sets the layer of <paramref name="go"/> and of everything under it.</summary>
    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.Children) c.GameObject.SetLayerRecursively(layer);
    }
}
