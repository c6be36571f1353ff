using Kestrova.Engine.Scene;

/// <summary>Objects made once per run: a cached object while it lives, else a new one made and kept in its place.</summary>
internal static class CRunCache
{
    internal static T Live<T>(ref T? io_cached, Func<T> inc_make) where T : EngineObject
    {
        if (!io_cached.Exists()) io_cached = inc_make();
        return io_cached!;
    }
}
