/*
 * Lets full-screen materials be applied to a camera's image before it reaches the frame.
 * BeginCamera moves drawing from _target to a buffer of the camera's own, each BlitAndSwap runs a
 * material from that buffer into its partner, and EndCamera copies the viewport back into _target.
 * _passCurrent links these calls, so they must come in that order, one camera at a time. Buffer
 * pairs are kept between frames and remade when the size of _target changes.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render;
using Kestrova.Engine.Scene;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Kestrova.Engine.Backends.Window;

public sealed partial class WindowBackend : ICameraPassTarget
{
    /// <summary>A camera's two colour buffers at the render size, clamped at the edges and filtered.</summary>
    private sealed class PassTargets
    {
        public RenderTexture2D Colour;
        public RenderTexture2D Second;
        public int Width;
        public int Height;
    }

    /// <summary>
    /// Keyed by object identity, so no equality that Camera defines can merge two cameras' buffers.
    /// </summary>
    private readonly Dictionary<Camera, PassTargets> _passTargets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _passTargetsGone = new();
    /// <summary>
    /// Set only between a successful BeginCamera and its EndCamera; while it is null the other two
    /// calls do nothing.
    /// </summary>
    private PassTargets? _passCurrent;

    /// <inheritdoc />
    bool ICameraPassTarget.BeginCamera(Camera camera)
    {
        // Both refusals return before the bound target changes, so drawing can go on where it was.
        if (!_hasTarget) return false;
        int w = _target.Texture.Width, h = _target.Texture.Height;
        var targets = PassTargetsFor(camera, w, h);
        if (targets == null) return false;
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(targets.Colour);
        // Outside the viewport the buffer holds the camera's clear colour (or the frame so far), which is what a
        // blur near the viewport's edge reads.
        if (camera.ClearsColor) Raylib.ClearBackground(ToRaylib(camera.ClearColor));
        else DrawReplacing(_target.Texture, 0, 0, w, h, h);
        _passCurrent = targets;
        return true;
    }

    /// <inheritdoc />
    void ICameraPassTarget.BlitAndSwap(Camera camera, Render.Material material, int shaderPass)
    {
        var targets = _passCurrent;
        if (targets == null) return;
        var program = MeshPass.BlitProgram(material);
        if (program == null) return;
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(targets.Second);
        // Second still holds an older image; blending would mix it into the shader's output.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program.Program);
        MeshPass.SetBlitProperties(program, material);
        // Render targets are stored bottom row first: the negative height keeps the image the same way up.
        Raylib.DrawTextureRec(targets.Colour.Texture, new Rectangle(0, 0, targets.Width, -targets.Height), Vector2.Zero, RlColor.White);
        // Leaving shader mode draws the queued quad, so it must happen before blending returns.
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        (targets.Colour, targets.Second) = (targets.Second, targets.Colour);
        // Colour now names the buffer just written, so the next pass or EndCamera reads the newest
        // image.
        Raylib.BeginTextureMode(targets.Colour);
    }

    /// <inheritdoc />
    void ICameraPassTarget.EndCamera(Camera camera)
    {
        var targets = _passCurrent;
        _passCurrent = null;
        if (targets == null) return;
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(_target);
        var rect = camera.PixelRect;
        int x = Math.Clamp((int)MathF.Round(rect.X), 0, targets.Width);
        int y = Math.Clamp((int)MathF.Round(rect.Y), 0, targets.Height);
        // Edges are rounded, not the width, so viewports sharing an edge meet without a gap: in a
        // width of 101, spans 0 to 50.5 and 50.5 to 101 become 50 and 51 pixels.
        int w = Math.Clamp((int)MathF.Round(rect.X + rect.Width), 0, targets.Width) - x;
        int h = Math.Clamp((int)MathF.Round(rect.Y + rect.Height), 0, targets.Height) - y;
        if (w > 0 && h > 0) DrawReplacing(targets.Colour.Texture, x, y, w, h, targets.Height);
    }

    /// <summary>
    /// Draws a rectangle of a render target's image (pixels from the bottom left) to the same place of the bound
    /// target, replacing its pixels, alpha included.
    /// </summary>
    private static void DrawReplacing(in RlTexture texture, int x, int y, int w, int h, int targetHeight)
    {
        // Blend state applies when the batch is drawn, so earlier draws are flushed before it
        // changes and this quad before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The destination counts from the top: with a target height of 100, y 10 and h 30 land at
        // 60, which is again 10 above the bottom.
        Raylib.DrawTextureRec(texture, new Rectangle(x, y, w, -h), new Vector2(x, targetHeight - y - h), RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private PassTargets? PassTargetsFor(Camera camera, int width, int height)
    {
        if (!_passTargets.TryGetValue(camera, out var targets))
        {
            // Sweeping happens only when a new camera appears, so a gone camera's buffers stay
            // until then or until ReleasePassTargets.
            ReleaseGonePassTargets();
            targets = new PassTargets();
            _passTargets[camera] = targets;
        }
        if (targets.Width == width && targets.Height == height && targets.Colour.Id != 0) return targets;
        UnloadPassTargets(targets);
        var colour = LoadPassTarget(width, height);
        var second = LoadPassTarget(width, height);
        if (colour.Id == 0 || second.Id == 0)
        {
            if (colour.Id != 0) Raylib.UnloadRenderTexture(colour);
            if (second.Id != 0) Raylib.UnloadRenderTexture(second);
            // Dropping the entry makes the camera's next BeginCamera try the allocation again.
            _passTargets.Remove(camera);
            Log.Error("Could not make the colour buffers of camera " + camera.Name + "; it is drawn without its passes.");
            return null;
        }
        targets.Colour = colour;
        targets.Second = second;
        targets.Width = width;
        targets.Height = height;
        return targets;
    }

    /// <summary>
    /// An Id of 0 means failure and is left to the caller to check.
    /// </summary>
    private static RenderTexture2D LoadPassTarget(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return target;
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>Frees the buffers of cameras that no longer exist.</summary>
    private void ReleaseGonePassTargets()
    {
        _passTargetsGone.Clear();
        foreach (var pair in _passTargets)
            if (!pair.Key.Exists()) _passTargetsGone.Add(pair.Key);
        for (int i = 0; i < _passTargetsGone.Count; i++)
        {
            UnloadPassTargets(_passTargets[_passTargetsGone[i]]);
            _passTargets.Remove(_passTargetsGone[i]);
        }
        _passTargetsGone.Clear();
    }

    private void ReleasePassTargets()
    {
        foreach (var targets in _passTargets.Values) UnloadPassTargets(targets);
        _passTargets.Clear();
        // Keeps a later EndCamera from drawing an unloaded texture.
        _passCurrent = null;
    }

    private static void UnloadPassTargets(PassTargets targets)
    {
        if (targets.Colour.Id != 0) Raylib.UnloadRenderTexture(targets.Colour);
        if (targets.Second.Id != 0) Raylib.UnloadRenderTexture(targets.Second);
        // Zeroed ids and sizes make a second unload harmless and stop PassTargetsFor from reusing
        // the pair.
        targets.Colour = default;
        targets.Second = default;
        targets.Width = targets.Height = 0;
    }
}
