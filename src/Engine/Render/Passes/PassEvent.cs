namespace Kestrova.Engine.Render.Passes;

/// <summary>
/// Points of a camera's frame at which queued passes run. Every pass runs after the camera's meshes have been drawn
/// into its colour buffer and before that buffer is shown in the camera's viewport (and so before the canvases),
/// in increasing event order; passes of one event run in the order they were queued.
/// </summary>
public enum PassEvent
{
    /// <summary>Before post-processing: full-screen effects on the camera's image.</summary>
    BeforePostProcessing = 550,

    /// <summary>After post-processing.</summary>
    AfterPostProcessing = 600,

    /// <summary>Last, just before the camera's image is shown.</summary>
    AfterRendering = 1000,
}
