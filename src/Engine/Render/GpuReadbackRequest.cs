namespace Kestrova.Engine.Render;

/// <summary>A pending or finished read-back of a render target (see <see cref="AsyncGpuReadback"/>); the default value reports an error.</summary>
public readonly struct GpuReadbackRequest
{
    private readonly int _index;
    private readonly int _version;

    internal GpuReadbackRequest(int index, int version)
    {
        _index = index;
        _version = version;
    }

    /// <summary>True once the data can be read.</summary>
    public bool IsDone => AsyncGpuReadback.IsDone(_index, _version);

    /// <summary>True when the read-back failed or its data is no longer held.</summary>
    public bool HasError => AsyncGpuReadback.HasError(_index, _version);

    /// <summary>Width of the data in pixels (0 on error).</summary>
    public int Width => AsyncGpuReadback.Width(_index, _version);

    /// <summary>Height of the data in pixels (0 on error).</summary>
    public int Height => AsyncGpuReadback.Height(_index, _version);

    /// <summary>The pixels, RGBA rows from the bottom up; empty until done or on error.</summary>
    public ReadOnlySpan<byte> GetData() => AsyncGpuReadback.Data(_index, _version);
}
