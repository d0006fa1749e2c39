using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Rendering3D;

/// <summary>
/// Draws the renderers on the layers of its <see cref="CullingMask"/>, seen from its object along +z with +y up,
/// into <see cref="TargetTexture"/> or, without one, onto the screen under the page canvases. An enabled camera
/// draws every frame in ascending <see cref="Depth"/>; a disabled one draws only in frames it is asked to
/// (<see cref="Render"/>). View space is the camera object's local space, so a camera and the models it looks at
/// can sit under the same moving parent (a page node) and see the same picture wherever the parent goes.
/// </summary>
public sealed class Camera : MonoBehaviour, IComponentCopy
{
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public int CullingMask { get; set; } = -1;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Part of the screen a screen camera covers, in 0 … 1 of the canvas with a top-left origin.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Skips frames in which nobody showed the target texture (in this frame or the last one); the first picture is
    /// always drawn. For cameras whose only purpose is a picture in a page.
    /// </summary>
    public bool SkipWhileTargetHidden { get; set; }

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect
    {
        get
        {
            if (TargetTexture is { } t) return t.Width / (float)t.Height;
            var s = UiSystem.ScreenSize;
            var w = s.X * ViewportRect.Width;
            var h = s.Y * ViewportRect.Height;
            return h > 0 && w > 0 ? w / h : 1f;
        }
    }

    /// <summary>World to view space; false when the camera's transform cannot be inverted (a zero scale).</summary>
    public bool TryGetWorldToCamera(out Matrix4x4 view) => Matrix4x4.Invert(Transform.LocalToWorld, out view);

    public Matrix4x4 WorldToCameraMatrix => TryGetWorldToCamera(out var v) ? v : Matrix4x4.Identity;

    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    /// <summary>
    /// View to clip space for OpenGL-style clip coordinates (x, y and z in −1 … 1; z is −1 at the near plane), with view
    /// space looking along +z (row-vector convention: clip = view × P).
    /// </summary>
    public Matrix4x4 ProjectionFor(float aspect)
    {
        var n = NearClipPlane;
        var f = FarClipPlane;
        if (!(f > n)) f = n + 1e-3f;
        if (Orthographic)
        {
            var s = MathF.Max(1e-6f, OrthographicSize);
            return new Matrix4x4(
                1f / (s * aspect), 0, 0, 0,
                0, 1f / s, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var k = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            k / aspect, 0, 0, 0,
            0, k, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>A world point in viewport terms: x and y in 0 … 1 (left to right, bottom to top), z its distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        if (!TryGetWorldToCamera(out var view)) return new Vector3(float.NaN);
        var v = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(v, 1), ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(float.NaN, float.NaN, v.Z);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, v.Z);
    }

    /// <summary>Draws this camera once in the current frame's 3D draw list, enabled or not.</summary>
    public void Render() => Scene3D.For(GameObject).RequestRender(this);

    protected internal override void OnEnable() => Scene3D.For(GameObject).Add(this);

    protected internal override void OnDisable() => Scene3D.For(GameObject).Remove(this);

    void IComponentCopy.CopyTo(GameObject target)
    {
        var c = target.AddComponent<Camera>();
        c.Orthographic = Orthographic;
        c.FieldOfView = FieldOfView;
        c.OrthographicSize = OrthographicSize;
        c.NearClipPlane = NearClipPlane;
        c.FarClipPlane = FarClipPlane;
        c.CullingMask = CullingMask;
        c.ClearFlags = ClearFlags;
        c.BackgroundColor = BackgroundColor;
        c.Depth = Depth;
        c.TargetTexture = TargetTexture;
        c.ViewportRect = ViewportRect;
        c.SkipWhileTargetHidden = SkipWhileTargetHidden;
        c.Enabled = Enabled;
    }
}
