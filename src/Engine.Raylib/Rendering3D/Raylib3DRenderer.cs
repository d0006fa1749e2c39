using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering3D;
using Raylib_cs;
using EngineMaterial = Engine.Rendering3D.Material;
using EngineMesh = Engine.Rendering3D.Mesh;
using EngineRenderTexture = Engine.Rendering3D.RenderTexture;
using RL = Raylib_cs.Raylib;
using UiColor = Engine.Graphics.Color;

namespace Engine.Raylib.Rendering3D;

/// <summary>
/// Draws a <see cref="Render3DList"/> with Raylib: meshes uploaded once (again when their version moves) and drawn
/// with <see cref="RL.DrawMesh"/> and one lit shader; render textures made on first use. Passes into pictures are
/// drawn first (<see cref="DrawTexturePasses"/>, before the UI that shows them); screen passes between the UI's
/// backdrop canvases and its pages (<see cref="DrawScreenPasses"/>). Engine matrices are row-vector System.Numerics
/// matrices; raylib reads them transposed. Engine triangles face their normals in a left-handed world, which GL sees
/// as clockwise, so indices are reversed on upload and GL's default culling keeps the fronts.
/// </summary>
public sealed unsafe class Raylib3DRenderer : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// A class, so that the mesh's NativeHandle and the Meshes list share one entry and a rebuild
    /// shows in both.
    /// </summary>
    private sealed class MeshEntry(Raylib_cs.Mesh gpu, int version)
    {
        public Raylib_cs.Mesh Gpu = gpu;
        public int Version = version;
        /// <summary>
        /// False when Build refused the mesh; Gpu is then default and must not be unloaded. The
        /// refusal holds until the mesh's version changes.
        /// </summary>
        public bool Valid = true;
    }

    /// <summary>
    /// Width and Height are the size the target was made with; comparing them with the picture's
    /// current size is how a resize is noticed.
    /// </summary>
    private sealed class TargetEntry(RenderTexture2D gpu, int width, int height)
    {
        public RenderTexture2D Gpu = gpu;
        public int Width = width;
        public int Height = height;
    }

    /// <summary>
    /// The weak reference lets the engine object be collected, while the entry beside it stays
    /// reachable and keeps the GPU handle that must still be unloaded.
    /// </summary>
    private static readonly List<(WeakReference<EngineMesh> Mesh, MeshEntry Entry)> Meshes = [];
    private static readonly List<(WeakReference<EngineRenderTexture> Texture, TargetEntry Entry)> Targets = [];
    /// <summary>
    /// Meshes already reported as not drawable, so the error is logged once between sweeps. These
    /// are strong references, so ReleaseCollected has to clear the set or the meshes could not be
    /// collected.
    /// </summary>
    private static readonly HashSet<EngineMesh> Refused = [];

    private sealed class DepthEntry
    {
        public uint Id;
        public int Users;
    }

    private static readonly Dictionary<(int Width, int Height), DepthEntry> SharedDepths = [];

    private readonly Shader _shader;
    /// <summary>
    /// One material serves all items: DrawItems overwrites its albedo map before each draw, so
    /// nothing in it carries over on purpose.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly int _locAmbientSky, _locAmbientGround, _locDir0, _locCol0, _locDir1, _locCol1;
    private readonly int _locViewPos, _locViewDir, _locOrtho, _locLit, _locGloss, _locRim, _locEmissive;
    private readonly Texture2D _white;
    private long _frames;

    public Raylib3DRenderer()
    {
        _shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!RL.IsShaderValid(_shader)) Log.Error("3D: the lit shader did not compile; models draw unlit");
        // The names must match the uniforms in LitShader.Vertex; an unknown name gives -1, which
        // the setters skip. The matrices, colDiffuse and texture0 are not looked up here because
        // raylib binds those by their standard names.
        _locAmbientSky = RL.GetShaderLocation(_shader, "ambientSky");
        _locAmbientGround = RL.GetShaderLocation(_shader, "ambientGround");
        _locDir0 = RL.GetShaderLocation(_shader, "lightDir0");
        _locCol0 = RL.GetShaderLocation(_shader, "lightColor0");
        _locDir1 = RL.GetShaderLocation(_shader, "lightDir1");
        _locCol1 = RL.GetShaderLocation(_shader, "lightColor1");
        _locViewPos = RL.GetShaderLocation(_shader, "viewPos");
        _locViewDir = RL.GetShaderLocation(_shader, "viewDir");
        _locOrtho = RL.GetShaderLocation(_shader, "ortho");
        _locLit = RL.GetShaderLocation(_shader, "lit");
        _locGloss = RL.GetShaderLocation(_shader, "gloss");
        _locRim = RL.GetShaderLocation(_shader, "rim");
        _locEmissive = RL.GetShaderLocation(_shader, "emissive");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        // Wraps rlgl's built-in white texel for materials without a texture: multiplying by white
        // leaves the colour unchanged. It belongs to rlgl, so Dispose does not unload it.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Draw calls of the last frame (for benchmarks).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>The GPU picture of <paramref name="texture"/>, once a pass has drawn into it.</summary>
    public static bool TryGetTexture(EngineRenderTexture texture, out Texture2D gpu)
    {
        // A resized picture counts as missing until a pass has drawn it at the new size, so
        // callers do not get a texture of the old dimensions.
        if (texture.NativeHandle is TargetEntry e && !texture.IsReleased && e.Width == texture.Width && e.Height == texture.Height)
        {
            gpu = e.Gpu.Texture;
            return true;
        }
        gpu = default;
        return false;
    }

    /// <summary>
    /// Draws every pass into a picture. Call it before the window's frame begins: on software GL, switching targets in
    /// the middle of the window's frame flushes and reloads the whole window, which costs more than the pictures.
    /// </summary>
    public void DrawTexturePasses(Render3DList list)
    {
        LastDrawCalls = 0;
        if (++_frames % 600 == 0) ReleaseCollected();
        foreach (ref readonly var pass in list.Passes)
        {
            if (pass.Target is not { } target) continue;
            var gpu = TargetFor(target);
            RL.BeginTextureMode(gpu);
            ClearPass(pass);
            // The depth buffer is shared with the other pictures of this size: whatever is in it is theirs.
            if (pass.Clear == CameraClearFlags.Nothing) ClearDepth();
            // Alpha in the picture must add up (a soft shadow on a clear background), not be squared by the blend.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            DrawItems(list, pass, target.Width / (float)target.Height);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            RL.EndTextureMode();
            if (target.UseMipMaps && target.NativeHandle is TargetEntry entry)
            {
                RL.GenTextureMipmaps(ref entry.Gpu.Texture);
                RL.SetTextureFilter(entry.Gpu.Texture, TextureFilter.Trilinear);
            }
        }
    }

    /// <summary>
    /// Draws the passes onto the screen inside the canvas area at <paramref name="offset"/>, <paramref name="pixelScale"/>
    /// pixels per canvas unit, for a canvas of <paramref name="canvasSize"/> units. <paramref name="clearDepth"/> says the
    /// window was not cleared in this frame (an opaque backdrop paints it all): its depth is then cleared here once for
    /// the cameras that clear nothing themselves, as the window's clear would have.
    /// </summary>
    public void DrawScreenPasses(Render3DList list, float pixelScale, Vector2 offset, Vector2 canvasSize, bool clearDepth = false)
    {
        var screenH = RL.GetRenderHeight();
        var screenW = RL.GetRenderWidth();
        if (clearDepth)
        {
            foreach (ref readonly var pass in list.Passes)
            {
                // Looks for the first screen pass that clears nothing; one clear of the whole
                // window's depth serves them all, so the loop stops there.
                if (pass.Target != null || pass.Clear != CameraClearFlags.Nothing) continue;
                Rlgl.DrawRenderBatchActive();
                ClearDepth();
                break;
            }
        }
        foreach (ref readonly var pass in list.Passes)
        {
            if (pass.Target != null) continue;
            var v = pass.Viewport;
            // The viewport is in fractions of the canvas, counted from its top left: X 0.25 on an
            // 800 unit canvas at scale 2 starts 400 pixels right of the offset.
            var x = (int)MathF.Round(offset.X + v.X * canvasSize.X * pixelScale);
            var y = (int)MathF.Round(offset.Y + v.Y * canvasSize.Y * pixelScale);
            // At least one pixel, so a tiny viewport cannot make the aspect ratio below divide by
            // zero.
            var w = Math.Max(1, (int)MathF.Round(v.Width * canvasSize.X * pixelScale));
            var h = Math.Max(1, (int)MathF.Round(v.Height * canvasSize.Y * pixelScale));
            Rlgl.DrawRenderBatchActive();
            // A GL clear ignores the viewport but obeys the scissor, so the scissor confines the
            // clear to this pass's rectangle.
            RL.BeginScissorMode(x, y, w, h);
            ClearPass(pass);
            RL.EndScissorMode();
            // GL counts viewport rows from the bottom: in a 1080 pixel high window, y 100 and
            // height 300 become 680. Raylib's scissor call above takes y from the top.
            Rlgl.Viewport(x, screenH - y - h, w, h);
            DrawItems(list, pass, w / (float)h);
            Rlgl.Viewport(0, 0, screenW, screenH);
        }
    }

    private static void ClearPass(in RenderPass pass)
    {
        // SolidColor clears colour and depth together; a flag without a case keeps both from what
        // was drawn before.
        switch (pass.Clear)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(pass.ClearColor));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }
    }

    private static void ClearDepth()
    {
        // The clear call wipes colour and depth at once, so colour writes are masked off to keep
        // the picture. Depth writes must be on here, which DrawItems ensures by enabling them
        // again at its end.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawItems(Render3DList list, in RenderPass pass, float aspect)
    {
        var items = list.ItemsOf(pass);
        if (items.IsEmpty) return;
        // Queued 2D drawing uses the matrices in force when it is flushed, so it has to go out
        // before they are replaced.
        Rlgl.DrawRenderBatchActive();
        var oldProjection = Rlgl.GetMatrixProjection();
        var oldModelview = Rlgl.GetMatrixModelview();
        var projection = pass.Camera.ProjectionFor(aspect);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        SetPassUniforms(pass);
        // Mirrors the depth mask enabled above, so the GL state changes only where opaque and
        // transparent items alternate.
        var depthWrites = true;
        foreach (ref readonly var item in items)
        {
            if (!Upload(item.Mesh, out var gpu)) continue;
            var m = item.Material;
            // Equal values mean the mask is wrong for this item: a transparent one (true) while
            // writes are on (true) turns them off. Transparent items are still hidden by nearer
            // opaque ones but do not hide what is drawn later; items are drawn in list order.
            if (m.Transparent == depthWrites)
            {
                depthWrites = !m.Transparent;
                if (depthWrites) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
            }
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            SetMaterialUniforms(m);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture != null ? Ui.RaylibTextureCache.Get(m.MainTexture) : _white;
            // The transpose moves a translation from M41..M43, where System.Numerics keeps it, to
            // M14..M34, where raylib reads it.
            RL.DrawMesh(gpu, _material, Matrix4x4.Transpose(item.World));
            LastDrawCalls++;
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        // Puts back the depth and matrix state for the 2D drawing that follows; the depth mask
        // also matters to the next clear.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(oldProjection);
        Rlgl.SetMatrixModelView(oldModelview);
    }

    private void SetPassUniforms(in RenderPass pass)
    {
        var l = pass.Lighting;
        SetVec3(_locAmbientSky, Rgb(l.AmbientSky));
        SetVec3(_locAmbientGround, Rgb(l.AmbientGround));
        // Uniforms keep their values between passes, so an absent light is written too: its black
        // colour makes the shader add nothing. With one directional light, slot 1 is black.
        SetVec3(_locDir0, l.DirectionalCount > 0 ? l.Direction0 : Vector3.UnitY);
        SetVec3(_locCol0, l.DirectionalCount > 0 ? Rgb(l.Color0) : Vector3.Zero);
        SetVec3(_locDir1, l.DirectionalCount > 1 ? l.Direction1 : Vector3.UnitY);
        SetVec3(_locCol1, l.DirectionalCount > 1 ? Rgb(l.Color1) : Vector3.Zero);
        SetVec3(_locViewPos, pass.CameraPosition);
        Matrix4x4.Invert(pass.View, out var camToWorld);
        // The view matrix's inverse turns view-space +Z into the camera's forward direction in the
        // world; TransformNormal leaves out the camera's position. The shader uses it only for
        // orthographic cameras, where one direction holds for all vertices.
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camToWorld));
        SetVec3(_locViewDir, forward);
        SetFloat(_locOrtho, pass.Camera.Orthographic ? 1 : 0);
    }

    private void SetMaterialUniforms(EngineMaterial m)
    {
        SetFloat(_locLit, m.Lit ? 1 : 0);
        SetFloat(_locGloss, m.GetFloat(EngineMaterial.Glossiness));
        SetFloat(_locRim, m.GetFloat(EngineMaterial.RimStrength));
        // Above 0.5 the shader reads vertex alpha as a lighting weight instead of opacity: 0 shows
        // the plain base colour, 1 the fully lit one.
        SetFloat(_locEmissive, m.GetFloat(EngineMaterial.EmissionFromVertexAlpha));
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
    }

    private void SetFloat(int loc, float v)
    {
        if (loc >= 0) RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);
    }

    private static Vector3 Rgb(UiColor c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRl(UiColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Returns the cached copy while the version matches, rebuilds it in place when the version
    /// differs, and otherwise makes a first entry. False means the mesh must be skipped.
    /// </summary>
    private static bool Upload(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (mesh.NativeHandle is MeshEntry e)
        {
            if (e.Version == mesh.Version)
            {
                gpu = e.Gpu;
                return e.Valid;
            }
            // Must come before Build, which overwrites the entry's Gpu with default and would lose
            // the old handles.
            if (e.Valid) RL.UnloadMesh(e.Gpu);
            e.Valid = Build(mesh, out e.Gpu);
            e.Version = mesh.Version;
            gpu = e.Gpu;
            return e.Valid;
        }
        var valid = Build(mesh, out gpu);
        var entry = new MeshEntry(gpu, mesh.Version) { Valid = valid };
        mesh.NativeHandle = entry;
        Meshes.Add((new WeakReference<EngineMesh>(mesh), entry));
        return valid;
    }

    private static bool Build(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        if (mesh.VertexCount > EngineMesh.MaxVertices || mesh.TriangleCount == 0)
        {
            if (Refused.Add(mesh)) Log.Error($"3D: mesh {mesh.Name} is not drawn ({mesh.VertexCount} vertices, {mesh.TriangleCount} triangles)");
            return false;
        }
        var m = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.Uv.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        var colors = m.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < mesh.VertexCount; i++) colors[i] = ToRl(mesh.Colors[i]);
        var idx = m.IndicesAs<ushort>();
        var src = mesh.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            idx[t] = (ushort)src[t];
            idx[t + 1] = (ushort)src[t + 2];
            idx[t + 2] = (ushort)src[t + 1];
        }
        RL.UploadMesh(ref m, false);
        ReleaseUploadedArrays(ref m);
        gpu = m;
        return true;
    }

    /// <summary>
    /// Frees raylib's CPU copies of a mesh's vertex arrays once they are in GPU buffers: drawing reads only the buffers,
    /// and the engine's mesh keeps its own arrays for any rebuild. The indices stay, because raylib draws indexed only
    /// while that pointer is set (and they are the smallest array).
    /// </summary>
    private static void ReleaseUploadedArrays(ref Raylib_cs.Mesh m)
    {
        RL.MemFree(m.Vertices);
        m.Vertices = null;
        RL.MemFree(m.Normals);
        m.Normals = null;
        RL.MemFree(m.Colors);
        m.Colors = null;
        RL.MemFree(m.TexCoords);
        m.TexCoords = null;
    }

    private static RenderTexture2D TargetFor(EngineRenderTexture t)
    {
        if (t.NativeHandle is TargetEntry e)
        {
            if (e.Width == t.Width && e.Height == t.Height) return e.Gpu;
            Unload(e.Gpu);
            e.Gpu = Make(t);
            e.Width = t.Width;
            e.Height = t.Height;
            return e.Gpu;
        }
        var entry = new TargetEntry(Make(t), t.Width, t.Height);
        t.NativeHandle = entry;
        Targets.Add((new WeakReference<EngineRenderTexture>(t), entry));
        return entry.Gpu;
    }

    /// <summary>
    /// A picture's own colour texture over the depth buffer its size shares: pictures are drawn one pass after
    /// another and each clears its depth first, so one depth buffer per size serves them all, where a depth buffer
    /// of its own would cost every car picture 4 bytes a pixel for as long as the run keeps it.
    /// </summary>
    private static RenderTexture2D Make(EngineRenderTexture t)
    {
        int w = t.Width, h = t.Height;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            Log.Error($"3D: no framebuffer for picture {t.Name}");
            return default;
        }
        var colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = SharedDepth(w, h);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Log.Error($"3D: the framebuffer of picture {t.Name} is not complete");
        Rlgl.DisableFramebuffer();
        var rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = w, Height = h },
        };
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    private static uint SharedDepth(int width, int height)
    {
        if (SharedDepths.TryGetValue((width, height), out var d))
        {
            d.Users++;
            return d.Id;
        }
        var id = Rlgl.LoadTextureDepth(width, height, true);
        SharedDepths[(width, height)] = new DepthEntry { Id = id, Users = 1 };
        return id;
    }

    /// <summary>
    /// Frees a picture's framebuffer and colour texture. raylib's unload deletes whatever depth buffer it finds
    /// attached, so a depth buffer other pictures still share is detached first, and the last one of its size goes
    /// with its last picture.
    /// </summary>
    private static void Unload(RenderTexture2D rt)
    {
        if (rt.Id == 0) return;
        var key = (rt.Texture.Width, rt.Texture.Height);
        if (SharedDepths.TryGetValue(key, out var d) && d.Id == rt.Depth.Id && --d.Users <= 0) SharedDepths.Remove(key);
        else Rlgl.FramebufferAttach(rt.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        RL.UnloadRenderTexture(rt);
    }

    /// <summary>Frees the GPU copies of meshes and pictures nobody holds any more, and of released pictures.</summary>
    public static int ReleaseCollected()
    {
        var freed = 0;
        for (var i = Meshes.Count - 1; i >= 0; i--)
        {
            if (Meshes[i].Mesh.TryGetTarget(out _)) continue;
            if (Meshes[i].Entry.Valid) RL.UnloadMesh(Meshes[i].Entry.Gpu);
            Meshes.RemoveAt(i);
            freed++;
        }
        for (var i = Targets.Count - 1; i >= 0; i--)
        {
            var alive = Targets[i].Texture.TryGetTarget(out var t);
            if (alive && !t!.IsReleased) continue;
            Unload(Targets[i].Entry.Gpu);
            if (alive) t!.NativeHandle = null;
            Targets.RemoveAt(i);
            freed++;
        }
        Refused.Clear();
        return freed;
    }

    public void Dispose()
    {
        foreach (var (mesh, entry) in Meshes)
        {
            if (entry.Valid) RL.UnloadMesh(entry.Gpu);
            if (mesh.TryGetTarget(out var m) && m.NativeHandle == entry) m.NativeHandle = null;
        }
        Meshes.Clear();
        foreach (var (tex, entry) in Targets)
        {
            Unload(entry.Gpu);
            if (tex.TryGetTarget(out var t) && t.NativeHandle == entry) t.NativeHandle = null;
        }
        Targets.Clear();
        RL.UnloadShader(_shader);
    }
}
