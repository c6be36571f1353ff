/*
 * Checks the lines drawn between ImmediateDraw.Begin and End. Axis draws two lines from its render
 * end step, which runs once per camera although it sits on an object without one. The headless
 * device records the lines, their cameras and the blend and depth state for the tests to read.
 */
using System.Numerics;
using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Render.Pipeline;
using Kestrova.Engine.Scene;
using Xunit;

namespace Kestrova.Engine.Tests.Render;

public sealed class ImmediateDrawTests : RenderTestBase
{
    private sealed class Axis : Behaviour
    {
        public Material? Material;

        protected internal override void OnRenderEnd(Camera camera)
        {
            // A refused Begin opens no batch, so no lines are sent.
            if (!ImmediateDraw.Begin(camera, Material)) return;
            ImmediateDraw.Line(Vector3.Zero, Vector3.UnitX, new Color(1f, 0f, 0f, 1f));
            ImmediateDraw.Line(Vector3.Zero, Vector3.UnitY, new Color(0f, 1f, 0f, 1f));
            ImmediateDraw.End();
        }
    }

    [Fact]
    public void Lines_of_each_cameras_end_step_are_drawn_with_that_camera_and_the_materials_state()
    {
        var a = new SceneObject("A").AddComponent<Camera>();
        var b = new SceneObject("B").AddComponent<Camera>();
        // The greater depth makes b render after a, which fixes the order of the records below.
        b.Depth = 1f;
        var material = new Material(Shader.Find(Shader.ColoredName));
        material.SetInt(ImmediateDraw.SrcBlendProperty, (int)BlendFactor.SrcAlpha);
        material.SetInt(ImmediateDraw.DstBlendProperty, (int)BlendFactor.OneMinusSrcAlpha);
        material.SetInt(ImmediateDraw.ZWriteProperty, 0);
        material.SetInt(ImmediateDraw.ZTestProperty, (int)CompareFunction.Disabled);
        new SceneObject("Axis").AddComponent<Axis>().Material = material;

        Runtime.Frame();

        var device = Backend.GraphicsDevice;
        // Two cameras times two lines; index 3 is then b's second line, the green one.
        Assert.Equal(4, device.LinesDrawn.Count);
        Assert.Equal(new[] { a, a, b, b }, device.LineCameras);
        Assert.Equal(new ImmediateLine(Vector3.Zero, Vector3.UnitY, new Color(0f, 1f, 0f, 1f)), device.LinesDrawn[3]);
        // The four integers set on the material come back as typed state, with depth writing 0
        // read as false.
        Assert.Equal((BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, false, CompareFunction.Disabled), device.LastLineState);
        Assert.Same(Shader.Colored, material.Shader);
    }

    [Fact]
    public void Lines_outside_begin_and_end_or_without_a_camera_are_dropped()
    {
        new SceneObject("Camera").AddComponent<Camera>();

        ImmediateDraw.Line(Vector3.Zero, Vector3.One, Color.White);
        Assert.False(ImmediateDraw.Begin(null));
        // Begin was refused, so this line falls outside a batch just like the first; the frame
        // then shows that neither was kept for later.
        ImmediateDraw.Line(Vector3.Zero, Vector3.One, Color.White);
        ImmediateDraw.End();
        Runtime.Frame();

        Assert.Empty(Backend.GraphicsDevice.LinesDrawn);
    }
}
