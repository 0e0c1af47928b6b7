using System.Numerics;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Draws the world's shapes for every switched-on camera, lowest depth first: sky gradient, lit shapes with fog,
/// then blob shadows laid on whatever ground was drawn, then see-through shapes. Shapes that stay still are
/// baked into merged meshes, one a ground cell and surface, so the street costs a handful of draw calls; the
/// other opaque shapes (fighters' parts, effects) are baked again every frame into one mesh a surface;
/// see-through ones are drawn shape by shape. Meshes and the shader are made once; a frame only fills reused lists.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // Shadows float a little above the ground so they never fight it for depth.
    private const float ShadowLift = 0.02f;

    // Below this many pixels across, a ball is drawn from the coarse sphere.
    private const float SmallSpherePixels = 64f;

    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<ShapeRenderer> _loose = new();
    private readonly StaticBatcher _batcher = new();
    private readonly MergedGeometry _merged = new();
    private readonly ShapePart[] _parts = new ShapePart[ShapeMeshes.MaxParts];
    private readonly List<ShapeRenderer> _seeThrough = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly LitShader _shader;
    private readonly ShapeMeshes _meshes;
    private Material _material;
    private int _screenHeight = 720;
    private bool _disposed;

    /// <summary>Needs an open window (a GL context).</summary>
    public SceneRenderer()
    {
        _shader = new LitShader();
        _meshes = new ShapeMeshes();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>False when the driver refused the lighting shader (shapes then draw flat).</summary>
    public bool ShaderReady => _shader.IsValid;

    /// <summary>Shapes drawn in the last frame, over every camera (culled ones not counted).</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>Meshes sent to the GPU in the last frame, over every camera, shadows included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Merged groups of still shapes that exist now.</summary>
    public int StaticGroups => _batcher.Batches.Count;

    /// <summary>Draws the whole 3D view into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Render(World world)
    {
        DrawnShapes = 0;
        DrawCalls = 0;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        _screenHeight = Math.Max(1, height);
        var cameras = world.ActiveCameras();
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        world.FindObjectsOfType(_shapes);
        _batcher.Update(_shapes, _loose);
        RebuildStaticGroups();
        world.FindObjectsOfType(_shadows);
        world.FindObjectsOfType(_lights);
        DirectionalLight? light = null;
        for (int i = 0; i < _lights.Count; i++)
            if (_lights[i].IsActiveAndEnabled) { light = _lights[i]; break; }

        for (int i = 0; i < cameras.Count; i++) RenderCamera(cameras[i], light, width, height);

        // Drop references so destroyed objects are not kept alive until the next frame.
        _shapes.Clear();
        _loose.Clear();
        _shadows.Clear();
        _lights.Clear();
        _seeThrough.Clear();
    }

    private void RenderCamera(Camera camera, DirectionalLight? light, int width, int height)
    {
        if (camera.ClearsScreen) DrawSky(camera, width, height);
        else DepthBuffer.Clear();

        var t = camera.Transform;
        var position = t.Position;
        var view = new Camera3D(
            RaylibSpace.Point(position),
            RaylibSpace.Point(position + t.Forward),
            RaylibSpace.Direction(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);

        Rlgl.SetClipPlanes(MathF.Max(0.01f, camera.Near), MathF.Max(camera.Near + 0.1f, camera.Far));
        Raylib.BeginMode3D(view);
        SetSceneUniforms(camera, light, view.Position);

        _seeThrough.Clear();
        // Opaque surfaces need no blending; with it on, a software rasteriser reads back every pixel it writes.
        Rlgl.DisableColorBlend();
        // Loose shapes first: they are mostly the fighters up front, and what they cover of the street is
        // then skipped by the depth test instead of being shaded twice.
        for (int i = 0; i < _loose.Count; i++)
        {
            var r = _loose[i];
            if (!r.IsActiveAndEnabled || r.Color.A <= 0f) continue;
            if (r.Color.A < 0.999f) { _seeThrough.Add(r); continue; }
            AddMoving(camera, r);
        }
        DrawMoving();
        DrawStaticGroups(camera);

        // Shadows and see-through shapes test depth but do not write it, so they blend over the ground.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _shadows.Count; i++) DrawShadow(camera, _shadows[i]);
        for (int i = 0; i < _seeThrough.Count; i++) DrawShape(camera, _seeThrough[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
    }

    private void SetSceneUniforms(Camera camera, DirectionalLight? light, Vector3 viewPosition)
    {
        Vector3 direction, lightColour, ambient;
        Vector4 rim;
        if (light != null)
        {
            var d = MathEx.SafeNormalize(light.Direction);
            direction = RaylibSpace.Direction(d == Vector3.Zero ? -Vector3.UnitY : d);
            lightColour = RaylibSpace.Rgb(light.Color) * MathF.Max(0f, light.Intensity);
            ambient = RaylibSpace.Rgb(light.Ambient);
            rim = new Vector4(RaylibSpace.Rgb(light.Rim), light.Rim.A);
        }
        else
        {
            // No light in the scene: a plain overhead light so nothing renders black.
            direction = Vector3.Normalize(new Vector3(0f, -1f, -0.3f));
            lightColour = new Vector3(0.6f);
            ambient = new Vector3(0.45f);
            rim = Vector4.Zero;
        }
        var fogRange = camera.FogEnd > camera.FogStart ? new Vector2(camera.FogStart, camera.FogEnd) : Vector2.Zero;
        _shader.SetScene(direction, lightColour, ambient, rim, viewPosition, RaylibSpace.Rgb(camera.FogColor), fogRange);
    }

    private void DrawSky(Camera camera, int width, int height)
    {
        var top = RaylibSpace.Colour(camera.SkyTop.WithAlpha(1f));
        var horizon = RaylibSpace.Colour(camera.SkyHorizon.WithAlpha(1f));
        Raylib.ClearBackground(horizon);

        // The gradient ends on the true horizon line, wherever the camera's pitch puts it.
        float horizonY = height;
        var t = camera.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var far = camera.WorldToViewport(t.Position + Vector3.Normalize(flat) * 1000f);
            if (far.Z > 0f) horizonY = (1f - far.Y) * height;
        }
        int bottom = (int)MathF.Min(MathF.Round(horizonY), height * 8f);
        if (bottom > 0)
        {
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(0, 0, width, bottom, top, horizon);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private void DrawShape(Camera camera, ShapeRenderer r)
    {
        if (!camera.CanSee(r.WorldBounds)) return;
        var m = r.ShapeMatrix;
        _shader.SetSurface(r.Unlit ? LitShader.ModeUnlit : LitShader.ModeLit, MathEx.Clamp01(r.Emission));
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Colour(r.Color);

        // A mirrored object (negative scale) turns its triangles round; cull the other side for it.
        bool mirrored = m.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);

        int parts = ShapeMeshes.Parts(r.Kind, r.Size, m, _parts, small: IsSmallOnScreen(camera, r));
        for (int i = 0; i < parts; i++) DrawMesh(_meshes.Mesh(_parts[i].Unit), _parts[i].Matrix);

        if (mirrored) Rlgl.SetCullFace(1);
        DrawnShapes++;
    }

    /// <summary>Whether the shape's ball would be under SmallSpherePixels across on screen (vertical size).</summary>
    private bool IsSmallOnScreen(Camera camera, ShapeRenderer r)
    {
        if (r.Kind is not (ShapeKind.Sphere or ShapeKind.Capsule)) return false;
        var m = r.ShapeMatrix;
        // The widest the ball can be: its diameter under the largest scale of the matrix.
        float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        float diameter = r.Size.X * scale;
        float distance = Vector3.Distance(camera.Transform.Position, m.Translation) - diameter * 0.5f;
        if (distance <= 0.01f) return false;
        float pixelsPerUnit = _screenHeight / (2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        return diameter * pixelsPerUnit < SmallSpherePixels;
    }

    private void DrawShadow(Camera camera, BlobShadow shadow)
    {
        if (!shadow.IsActiveAndEnabled) return;
        var p = shadow.Transform.Position;
        float above = MathF.Max(0f, p.Y - shadow.GroundHeight);
        // Higher up, the shadow gets smaller and fainter, as a soft contact shadow does.
        float shrink = 1f / (1f + above * 0.6f);
        float radius = shadow.Radius * shrink;
        float alpha = MathEx.Clamp01(shadow.Opacity * shrink);
        if (radius <= 0.001f || alpha <= 0.004f) return;

        var centre = new Vector3(p.X, shadow.GroundHeight + ShadowLift, p.Z);
        if (!camera.CanSee(new Bounds(centre, new Vector3(radius, 0.01f, radius)))) return;

        _shader.SetSurface(LitShader.ModeBlob, 0f);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)8, (byte)6, (byte)16, (byte)(alpha * 255f));
        DrawMesh(_meshes.Mesh(UnitShape.Plane), Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(centre));
    }

    private void DrawMesh(Mesh mesh, in Matrix4x4 engineMatrix)
    {
        Raylib.DrawMesh(mesh, _material, RaylibSpace.Model(engineMatrix));
        DrawCalls++;
    }

    private sealed class MovingSurface
    {
        public readonly MergedGeometry Geometry = new();
        public readonly List<StreamedMesh> Meshes = new();
    }

    private readonly Dictionary<(float Emission, bool Unlit), MovingSurface> _moving = new();

    // A fading glow gives a new emission value every frame; a surface left empty for a frame goes back here with
    // its GPU buffers, so the surfaces (and their buffers) stay as many as one frame draws at once.
    private readonly Stack<MovingSurface> _spareSurfaces = new();
    private readonly List<(float Emission, bool Unlit)> _idleSurfaces = new();

    /// <summary>Bakes a seen moving shape into this frame's mesh of its surface.</summary>
    private void AddMoving(Camera camera, ShapeRenderer r)
    {
        if (!camera.CanSee(r.WorldBounds)) return;
        var key = (r.Emission, r.Unlit);
        if (!_moving.TryGetValue(key, out var surface))
        {
            surface = _spareSurfaces.Count > 0 ? _spareSurfaces.Pop() : new MovingSurface();
            _moving.Add(key, surface);
        }
        var colour = RaylibSpace.Colour(r.Color);
        int parts = ShapeMeshes.Parts(r.Kind, r.Size, r.ShapeMatrix, _parts, small: IsSmallOnScreen(camera, r));
        for (int p = 0; p < parts; p++)
            surface.Geometry.Append(_meshes.Geometry(_parts[p].Unit), RaylibSpace.Placement(_parts[p].Matrix), colour);
        DrawnShapes++;
    }

    private void DrawMoving()
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        foreach (var ((emission, unlit), surface) in _moving)
        {
            var pieces = surface.Geometry.Pieces;
            if (pieces.Count == 0)
            {
                _idleSurfaces.Add((emission, unlit));
                continue;
            }
            _shader.SetSurface(unlit ? LitShader.ModeUnlit : LitShader.ModeLit, MathEx.Clamp01(emission));
            for (int i = 0; i < pieces.Count; i++)
            {
                if (surface.Meshes.Count <= i) surface.Meshes.Add(new StreamedMesh());
                Raylib.DrawMesh(surface.Meshes[i].Fill(pieces[i]), _material, Matrix4x4.Identity);
                DrawCalls++;
            }
            surface.Geometry.Clear();
        }
        for (int i = 0; i < _idleSurfaces.Count; i++)
        {
            _spareSurfaces.Push(_moving[_idleSurfaces[i]]);
            _moving.Remove(_idleSurfaces[i]);
        }
        _idleSurfaces.Clear();
    }

    /// <summary>Moving surfaces kept for reuse, drawn this frame or not (for tests: they must not pile up).</summary>
    internal int MovingSurfaces => _moving.Count + _spareSurfaces.Count;

    private void DrawStaticGroups(Camera camera)
    {
        var batches = _batcher.Batches;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Mesh is not BakedMesh baked || !camera.CanSee(batch.Bounds)) continue;
            _shader.SetSurface(batch.Key.Unlit ? LitShader.ModeUnlit : LitShader.ModeLit, MathEx.Clamp01(batch.Key.Emission));
            for (int k = 0; k < baked.Count; k++)
            {
                Raylib.DrawMesh(baked[k], _material, Matrix4x4.Identity);
                DrawCalls++;
            }
            DrawnShapes += batch.Members.Count;
        }
    }

    /// <summary>Bakes the groups whose members changed: world-space triangles, each in its shape's colour.</summary>
    private void RebuildStaticGroups()
    {
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!batch.Dirty) continue;
            batch.Dirty = false;
            batch.Mesh?.Dispose();
            batch.Mesh = null;
            _merged.Clear();
            Bounds bounds = default;
            for (int k = 0; k < batch.Members.Count; k++)
            {
                var r = batch.Members[k];
                bounds = k == 0 ? r.WorldBounds : bounds.Encapsulate(r.WorldBounds);
                var colour = RaylibSpace.Colour(r.Color);
                int parts = ShapeMeshes.Parts(r.Kind, r.Size, r.ShapeMatrix, _parts);
                for (int p = 0; p < parts; p++)
                    _merged.Append(_meshes.Geometry(_parts[p].Unit), RaylibSpace.Placement(_parts[p].Matrix), colour);
            }
            batch.Bounds = bounds;
            if (!_merged.IsEmpty) batch.Mesh = new BakedMesh(_merged);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _batcher.Clear();
        foreach (var surface in _moving.Values.Concat(_spareSurfaces))
            foreach (var mesh in surface.Meshes) mesh.Dispose();
        _moving.Clear();
        _spareSurfaces.Clear();
        _meshes.Dispose();
        // The material's shader is ours; unload it once through the shader, not through the material.
        _shader.Dispose();
        Raylib.MemFree(_material.Maps);
    }
}
