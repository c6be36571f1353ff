using Kestrova.Engine.Core;

/// <summary>The colour tables of the seven swatches: box colours (HDR: a channel may exceed 1) and mark colours.</summary>
internal static class CColorTable
{
    internal static Color[] Box_s() => new Color[]
    {
        new(0.15f, 1.8f, 0.25f, 0f),
        new(2.2f, 1.7f, 0.1f, 0f),
        new(1.3f, 0.2f, 2.4f, 0f),
        new(2.4f, 0.8f, 0.05f, 0f),
        new(0.1f, 1.7f, 2.0f, 0f),
        new(0f, 0.252f, 3.211f, 0f),
        new(2f, 0.22f, 0.22f, 0f),
    };

    internal static Color[] Mark_s() => new Color[]
    {
        new(0.5f, 1f, 0.55f, 0f),
        new(1f, 0.95f, 0.45f, 0f),
        new(0.8f, 0.5f, 1f, 0f),
        new(1f, 0.7f, 0.4f, 0f),
        new(0.45f, 0.95f, 1f, 0f),
        new(0.502f, 0.502f, 1f, 0f),
        new(1f, 0.502f, 0.502f, 0f),
    };
}
