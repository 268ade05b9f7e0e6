using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

// 3D cameras, render targets and captures.
public sealed partial class RaylibRenderer
{
    public void BeginCamera(in CameraView camera)
    {
        _state.BeginCamera();
        FlushShapes();
        SuspendView();
        var (width, height) = _state.SurfaceSize;
        var aspect = height > 0 ? (float)width / height : 1f;
        SubmitQueued();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Our matrices are row-vector (System.Numerics); raylib's are column-vector: transpose.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(CameraMath.Projection(camera, aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(CameraMath.View(camera)));
        Rlgl.EnableDepthTest();
        _camera = camera;
        _cameraForward = camera.Forward;
        meshes.SetCamera(camera);
        // Pixels a world unit covers: everywhere for an orthographic camera, at unit depth for a perspective one.
        _pixelsPerUnit = camera.Projection == Mirelth.Engine.Rendering.CameraProjection.Orthographic
            ? height / (2f * camera.OrthographicSize)
            : height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        // The game's world is left-handed (z away from the camera), which mirrors triangle order: draw both faces.
        Rlgl.DisableBackfaceCulling();
    }

    public void EndCamera()
    {
        _state.EndCamera();
        meshes.Flush();
        meshes.ClearCamera();
        SubmitQueued();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (_state.View != View2D.Identity)
            ApplyView(_state.View);
    }

    public void DrawMesh(MeshShape shape, in Matrix4x4 model, Color32 colour, TextureHandle texture = default)
    {
        Begin3D();
        // Small flat-coloured shapes share the vertex batch: one draw call for all of them.
        if (!texture.IsValid && RaylibMeshes.IsBatched(shape))
        {
            var (radius, thin) = OnScreen(shape, model);
            if (meshes.TryDrawBatched(shape, model, colour, radius, thin))
                return;
        }
        if (!textures.TryGet(texture.IsValid ? texture : textures.White, out var gpu))
            textures.TryGet(textures.White, out gpu);
        // What the batches hold was drawn first: keep that order for depth and blending.
        meshes.Flush();
        SubmitQueued();
        meshes.Draw(shape, colour.ToRaylib(), gpu, Matrix4x4.Transpose(model));
    }

    /// <summary>
    /// About how many pixels the unit radius (0.5) of a mesh placed by <paramref name="model"/> covers on screen (a
    /// box's is not needed: 0), and, through an orthographic camera, which of its axes is too thin there to show its rim
    /// (<see cref="RaylibMeshes.ThinAxes"/>; a perspective camera sees a large slab's near rim larger than its centre
    /// tells, so it keeps every face).
    /// </summary>
    private (float Radius, int ThinAxes) OnScreen(MeshShape shape, in Matrix4x4 model)
    {
        var pixelsPerUnit = _pixelsPerUnit;
        var thin = 0;
        if (_camera.Projection == Mirelth.Engine.Rendering.CameraProjection.Orthographic)
        {
            if (shape != MeshShape.Sphere)
                thin = RaylibMeshes.ThinAxes(model, -_cameraForward, pixelsPerUnit);
        }
        else
        {
            var depth = Vector3.Dot(model.Translation - _camera.Position, _cameraForward);
            if (depth <= _camera.Near)
                return (float.PositiveInfinity, 0);
            pixelsPerUnit /= depth;
        }
        if (shape == MeshShape.Box)
            return (0f, thin);
        var axes = MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        return (0.5f * MathF.Sqrt(axes) * pixelsPerUnit, thin);
    }

    /// <summary>
    /// Time spent in the driver's hands while drawing: the batches this renderer and its meshes hand over (uploads and
    /// draw calls; raylib's own flushes when its batch fills are not in it, nor the buffer swap). A measuring aid: with a
    /// software driver this is where the vertices are transformed and binned, on this thread.
    /// </summary>
    public TimeSpan DriverTime => _submitTime + meshes.FlushTime;

    private void SubmitQueued()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        _submitTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    public void DrawLine3D(Vector3 from, Vector3 to, Color32 colour)
    {
        Begin3D();
        meshes.Flush();
        Rl.DrawLine3D(from, to, colour.ToRaylib());
    }

    public void BeginTarget(RenderTargetHandle target, Color32? clear = null)
    {
        if (!textures.TryGetTarget(target, out var gpu))
            throw new ArgumentException($"Render target {target.Id} is not alive.", nameof(target));
        var outerClip = _state.Clip;
        _state.BeginTarget(target);
        FlushShapes();
        SuspendView();
        if (outerClip is not null)
            Rl.EndScissorMode();
        Rl.BeginTextureMode(gpu);
        if (clear is { } colour)
            Rl.ClearBackground(colour.ToRaylib());
    }

    public void EndTarget()
    {
        _state.EndTarget();
        FlushShapes();
        Rl.EndTextureMode();
        // Back on the window: restore the view and clip that were in force there.
        if (_state.View != View2D.Identity)
            ApplyView(_state.View);
        if (_state.Clip is not null)
            ApplyClip(_state.Clip);
    }

    public bool SaveScreenshot(string path)
    {
        if (!_state.InFrame || _state.InTarget)
        {
            logger.LogWarning("[Screenshot] Take screenshots inside a frame, outside render targets; {Path} not written.", path);
            return false;
        }
        FlushShapes();
        meshes.Flush();
        Rlgl.DrawRenderBatchActive(); // flush what this frame queued, so the capture sees it
        var image = Rl.LoadImageFromScreen();
        return Export(image, path);
    }

    public bool SaveTarget(RenderTargetHandle target, string path)
    {
        if (!textures.TryGetTarget(target, out var gpu))
        {
            logger.LogWarning("[Screenshot] Render target {Id} is not alive; {Path} not written.", target.Id, path);
            return false;
        }
        FlushShapes();
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromTexture(gpu.Texture);
        Rl.ImageFlipVertical(ref image);
        return Export(image, path);
    }

    private bool Export(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (Rl.ExportImage(image, full))
                return true;
            logger.LogWarning("[Screenshot] Could not write {Path}", full);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            logger.LogWarning("[Screenshot] Could not write {Path}: {Reason}", path, e.Message);
            return false;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
