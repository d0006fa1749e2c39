using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>
/// The 3D side of one world: the cameras, lights and renderers that are switched on, the cameras asked to draw once,
/// and the frame's <see cref="Render3DList"/>. Each frame the backend calls <see cref="BuildDrawList"/> (after the
/// UI's draw list, so pictures shown in this frame count as shown) and draws it.
/// </summary>
public sealed class Scene3D
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _requests = [];
    private readonly List<Camera> _order = [];
    private readonly Render3DList _list = new();

    public static Scene3D For(World world) => world.Services.GetOrAdd<Scene3D>();

    internal static Scene3D For(GameObject go) => For(go.World);

    /// <summary>Ambient light for cameras that share no layer with any ambient light.</summary>
    public Color DefaultAmbient { get; set; } = new(0.5f, 0.5f, 0.5f);

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The list last built.</summary>
    public Render3DList DrawList => _list;

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void RequestRender(Camera c)
    {
        if (!_requests.Contains(c)) _requests.Add(c);
    }

    /// <summary>Cameras asked to draw once and not drawn yet.</summary>
    public int PendingRenderCount => _requests.Count;

    /// <summary>
    /// Fills the frame's list: first the cameras asked to draw once (in the order asked), then the enabled cameras by
    /// depth. Each pass gets the renderers on its layers that lie in its view, opaque ones near to far, then blended
    /// ones far to near, each group ordered first by sorting order; a renderer whose material asks for a planar shadow
    /// adds its shadow as one more item, after the opaque ones. A steady frame allocates nothing.
    /// </summary>
    public Render3DList BuildDrawList()
    {
        _list.Clear();
        _order.Clear();
        _order.AddRange(_requests);
        _requests.Clear();
        var firstEnabled = _order.Count;
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled) _order.Add(c);
        // Stable insertion sort by depth: few cameras, no allocation.
        for (var i = firstEnabled + 1; i < _order.Count; i++)
        {
            var c = _order[i];
            var j = i - 1;
            while (j >= firstEnabled && _order[j].Depth > c.Depth) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = c;
        }
        var frame = Time.FrameCount;
        for (var k = 0; k < _order.Count; k++)
        {
            var cam = _order[k];
            if (!Component.IsAlive(cam)) continue;
            var target = cam.TargetTexture;
            if (target is { IsReleased: true }) continue;
            if (target != null && cam.SkipWhileTargetHidden && target.LastRenderedFrame >= 0 && !target.ShownRecently) continue;
            if (!cam.TryGetWorldToCamera(out var view)) continue;
            ref var pass = ref _list.AddPass();
            pass.Camera = cam;
            pass.Requested = k < firstEnabled;
            pass.Target = target;
            pass.TargetWidth = target?.Width ?? 0;
            pass.TargetHeight = target?.Height ?? 0;
            pass.View = view;
            pass.Projection = cam.ProjectionMatrix;
            pass.CameraPosition = cam.Transform.Position;
            pass.Clear = cam.ClearFlags;
            pass.ClearColor = cam.BackgroundColor;
            pass.Viewport = cam.ViewportRect;
            pass.Lighting = LightingFor(cam);
            CollectItems(cam, view, ref pass);
            if (target != null)
            {
                target.RenderCount++;
                target.LastRenderedFrame = frame;
            }
        }
        return _list;
    }

    private LightingSetup LightingFor(Camera cam)
    {
        var setup = new LightingSetup { AmbientSky = DefaultAmbient, AmbientGround = DefaultAmbient };
        var ambientFound = false;
        foreach (var l in _lights)
        {
            if (!l.IsActiveAndEnabled || (l.CullingMask & cam.CullingMask) == 0) continue;
            var c = l.Color * l.Intensity;
            if (c.R + c.G + c.B <= 0) continue;
            if (l.Type == LightType.Ambient)
            {
                if (ambientFound) continue;
                ambientFound = true;
                setup.AmbientSky = c;
                setup.AmbientGround = l.GroundColor * l.Intensity;
                continue;
            }
            if (setup.DirectionalCount == 0) { setup.Direction0 = l.Direction; setup.Color0 = c; }
            else if (setup.DirectionalCount == 1) { setup.Direction1 = l.Direction; setup.Color1 = c; }
            else continue;
            setup.DirectionalCount++;
        }
        return setup;
    }

    private void CollectItems(Camera cam, in Matrix4x4 view, ref RenderPass pass)
    {
        var frustum = Frustum.For(cam);
        foreach (var r in _renderers)
        {
            if (r is not MeshRenderer mr || !r.IsActiveAndEnabled) continue;
            if (!LayerMask.Contains(cam.CullingMask, r.GameObject.Layer)) continue;
            var mesh = mr.Mesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            var toView = world * view;
            var b = mesh.Bounds;
            var center = Vector3.Transform(b.Center, toView);
            var radius = b.Extents.Length() * MaxScale(toView);
            if (frustum.Overlaps(center, radius))
            {
                ref var item = ref _list.AddItem();
                item.Mesh = mesh;
                item.Material = r.SharedMaterial ?? DefaultMaterial;
                item.MeshVersion = mesh.Version;
                item.MaterialVersion = item.Material.Version;
                item.TextureVersion = item.Material.MainTexture?.Version ?? 0;
                item.World = world;
                item.Source = r;
                item.ViewDepth = center.Z;
                item.SortingOrder = r.SortingOrder;
                pass.ItemCount++;
            }
            // The shadow may be in view when its caster is not.
            if (r.SharedMaterial is { } m && PlanarShadow.Casts(m)) AddShadow(r, m, mesh, world, view, frustum, ref pass);
        }
        Sort(_list.ItemSpan(pass.ItemStart, pass.ItemCount));
    }

    private void AddShadow(Renderer r, Material m, Mesh mesh, in Matrix4x4 world, in Matrix4x4 view, in Frustum frustum, ref RenderPass pass)
    {
        var dir = m.GetVector(PlanarShadow.ProjDir);
        if (!PlanarShadow.TryProjection(m.GetVector(PlanarShadow.Plane), new Vector3(dir.X, dir.Y, dir.Z), out var flatten)) return;
        var b = mesh.Bounds;
        var caster = Vector3.Transform(b.Center, world);
        var onGround = Vector3.Transform(caster, flatten);
        var towardEye = pass.Camera.Orthographic ? -ViewForward(view) : Vector3.Normalize(pass.CameraPosition - onGround);
        PlanarShadow.LiftByHeight(ref flatten, m.GetVector(PlanarShadow.Plane), towardEye);
        var shadowWorld = world * flatten;
        var toView = shadowWorld * view;
        var center = Vector3.Transform(onGround, view);
        if (!frustum.Overlaps(center, b.Extents.Length() * MaxScale(toView))) return;
        var alpha = PlanarShadow.Alpha(m, caster, onGround);
        if (alpha <= 0) return;
        var shadow = r.PlanarShadowMaterial ??= PlanarShadow.NewMaterial(m);
        shadow.Color = shadow.Color with { A = alpha };
        ref var item = ref _list.AddItem();
        item.Mesh = mesh;
        item.Material = shadow;
        item.MeshVersion = mesh.Version;
        item.MaterialVersion = shadow.Version;
        item.World = shadowWorld;
        item.Source = r;
        item.ViewDepth = center.Z;
        item.SortingOrder = r.SortingOrder;
        item.IsShadow = true;
        item.ShadowHeight = PlanarShadow.Height(m.GetVector(PlanarShadow.Plane), caster);
        pass.ItemCount++;
    }

    private static Vector3 ViewForward(in Matrix4x4 view)
    {
        Matrix4x4.Invert(view, out var camToWorld);
        return Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camToWorld));
    }

    /// <summary>Quicksort with insertion sort for short runs: the library sort boxes a struct comparer every call.</summary>
    private static void Sort(Span<DrawItem> items)
    {
        var order = default(DrawOrder);
        while (items.Length > 12)
        {
            var mid = items.Length / 2;
            var last = items.Length - 1;
            if (order.Compare(items[mid], items[0]) < 0) (items[mid], items[0]) = (items[0], items[mid]);
            if (order.Compare(items[last], items[0]) < 0) (items[last], items[0]) = (items[0], items[last]);
            if (order.Compare(items[last], items[mid]) < 0) (items[last], items[mid]) = (items[mid], items[last]);
            var pivot = items[mid];
            int i = 0, j = last;
            while (i <= j)
            {
                while (order.Compare(items[i], pivot) < 0) i++;
                while (order.Compare(pivot, items[j]) < 0) j--;
                if (i > j) break;
                (items[i], items[j]) = (items[j], items[i]);
                i++;
                j--;
            }
            // Recurse into the smaller part, loop on the larger: the stack stays shallow.
            if (j + 1 < items.Length - i)
            {
                Sort(items[..(j + 1)]);
                items = items[i..];
            }
            else
            {
                Sort(items[i..]);
                items = items[..(j + 1)];
            }
        }
        for (var a = 1; a < items.Length; a++)
        {
            var x = items[a];
            var b = a - 1;
            while (b >= 0 && order.Compare(items[b], x) > 0) { items[b + 1] = items[b]; b--; }
            items[b + 1] = x;
        }
    }

    /// <summary>What a renderer without a material draws with.</summary>
    public static Material DefaultMaterial { get; } = new("Default");

    private static float MaxScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private readonly struct DrawOrder
    {
        public int Compare(in DrawItem a, in DrawItem b)
        {
            var ta = a.Material.Transparent;
            var tb = b.Material.Transparent;
            if (ta != tb) return ta ? 1 : -1;
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
            if (a.IsShadow != b.IsShadow) return a.IsShadow ? 1 : -1;
            if (a.IsShadow) return b.ShadowHeight.CompareTo(a.ShadowHeight);
            return ta ? b.ViewDepth.CompareTo(a.ViewDepth) : a.ViewDepth.CompareTo(b.ViewDepth);
        }
    }

    /// <summary>The view volume in view space, for sphere tests.</summary>
    private readonly struct Frustum
    {
        private readonly bool _ortho;
        private readonly float _near, _far, _tanX, _tanY, _halfW, _halfH;

        private Frustum(bool ortho, float near, float far, float tanX, float tanY, float halfW, float halfH)
        {
            _ortho = ortho;
            _near = near;
            _far = far;
            _tanX = tanX;
            _tanY = tanY;
            _halfW = halfW;
            _halfH = halfH;
        }

        public static Frustum For(Camera c)
        {
            var aspect = c.Aspect;
            if (c.Orthographic) return new Frustum(true, c.NearClipPlane, c.FarClipPlane, 0, 0, c.OrthographicSize * aspect, c.OrthographicSize);
            var ty = MathF.Tan(Math.Clamp(c.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            return new Frustum(false, c.NearClipPlane, c.FarClipPlane, ty * aspect, ty, 0, 0);
        }

        public bool Overlaps(Vector3 p, float r)
        {
            if (p.Z + r < _near || p.Z - r > _far) return false;
            if (_ortho) return MathF.Abs(p.X) - r <= _halfW && MathF.Abs(p.Y) - r <= _halfH;
            // Side planes through the eye: outside when the centre lies more than r beyond one.
            var kx = MathF.Sqrt(1 + _tanX * _tanX);
            var ky = MathF.Sqrt(1 + _tanY * _tanY);
            return (MathF.Abs(p.X) - _tanX * p.Z) / kx <= r && (MathF.Abs(p.Y) - _tanY * p.Z) / ky <= r;
        }
    }
}
