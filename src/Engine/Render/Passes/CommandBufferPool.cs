namespace Kestrova.Engine.Render.Passes;

/// <summary>Command buffers for passes, reused across frames: take one by name, record, execute, give it back.</summary>
public static class CommandBufferPool
{
    private static readonly Stack<CommandBuffer> _free = new();

    /// <summary>Buffers made so far (the pool grows only when all of its buffers are out).</summary>
    public static int Created { get; private set; }

    /// <summary>Buffers out of the pool now.</summary>
    public static int InUse { get; private set; }

    /// <summary>An empty buffer carrying the name.</summary>
    public static CommandBuffer Get(string name)
    {
        var buffer = _free.Count > 0 ? _free.Pop() : Make();
        buffer.Name = name ?? string.Empty;
        buffer.Clear();
        buffer.InUse = true;
        InUse++;
        return buffer;
    }

    /// <summary>Gives a buffer back to the pool; a buffer that is not out is ignored.</summary>
    public static void Release(CommandBuffer? buffer)
    {
        if (buffer == null || !buffer.InUse) return;
        buffer.InUse = false;
        buffer.Clear();
        InUse--;
        _free.Push(buffer);
    }

    internal static void Reset()
    {
        _free.Clear();
        Created = 0;
        InUse = 0;
    }

    private static CommandBuffer Make()
    {
        Created++;
        return new CommandBuffer();
    }
}
