using Kestrova.Engine.Core;
using Kestrova.Engine.Render.Assets;
using Kestrova.Engine.Scene;

namespace Kestrova.Engine.Render;

/// <summary>
/// Reading render targets back from the GPU without waiting: a request reports done in a later frame, and its data
/// stays readable until the end of the frame after the one in which it was made. Requests are pooled: asking for one
/// allocates nothing once warm.
/// </summary>
public static class AsyncGpuReadback
{
    private static readonly List<Slot> _slots = new();

    /// <summary>Whether the device reads render targets back asynchronously.</summary>
    public static bool IsSupported => Graphics.Device?.SupportsAsyncGpuReadback ?? false;

    /// <summary>Requests the pixels of a render target (RGBA, 8 bits each, rows from the bottom up); a failed request reports an error.</summary>
    public static GpuReadbackRequest Request(RenderTexture? source)
    {
        int index = FreeSlot();
        var slot = _slots[index];
        slot.Version++;
        slot.CompleteFrame = Clock.FrameCount + 1;
        slot.Failed = true;
        slot.Width = slot.Height = 0;
        if (!IsSupported || !source.Exists()) return new GpuReadbackRequest(index, slot.Version);
        int length = source!.Width * source.Height * 4;
        if (slot.Data.Length < length) slot.Data = new byte[length];
        var data = Graphics.ReadRenderTarget(source);
        if (data.Length == length)
        {
            data.CopyTo(slot.Data);
            slot.Width = source.Width;
            slot.Height = source.Height;
            slot.Failed = false;
        }
        return new GpuReadbackRequest(index, slot.Version);
    }

    internal static bool IsDone(int index, int version) =>
        Valid(index, version) && Clock.FrameCount >= _slots[index].CompleteFrame;

    internal static bool HasError(int index, int version) => !Valid(index, version) || _slots[index].Failed;

    internal static ReadOnlySpan<byte> Data(int index, int version)
    {
        if (!IsDone(index, version) || _slots[index].Failed) return ReadOnlySpan<byte>.Empty;
        var slot = _slots[index];
        return slot.Data.AsSpan(0, slot.Width * slot.Height * 4);
    }

    internal static int Width(int index, int version) => Valid(index, version) ? _slots[index].Width : 0;

    internal static int Height(int index, int version) => Valid(index, version) ? _slots[index].Height : 0;

    internal static void Reset() => _slots.Clear();

    private static bool Valid(int index, int version) => (uint)index < (uint)_slots.Count && _slots[index].Version == version;

    // A slot is free again once the frame after the one in which it completed has begun.
    private static int FreeSlot()
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].CompleteFrame < Clock.FrameCount) return i;
        _slots.Add(new Slot());
        return _slots.Count - 1;
    }

    private sealed class Slot
    {
        public int Version;
        public long CompleteFrame = long.MinValue;
        public bool Failed;
        public int Width;
        public int Height;
        public byte[] Data = Array.Empty<byte>();
    }
}
