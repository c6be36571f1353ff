using System.Runtime.CompilerServices;

/// <summary>Lives in the global namespace, as the game's classes do. Calls every logging variant from methods of its own, so that the prefix must name this class and method.</summary>
internal static class DebugProbe
{
    [MethodImpl(MethodImplOptions.NoInlining)] public static void Plain() => global::Debug.Log("m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void PlainContext() => global::Debug.Log("m", new Kestrova.Engine.Scene.SceneObject("ctx"));
    [MethodImpl(MethodImplOptions.NoInlining)] public static void Warning() => global::Debug.LogWarning("m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void WarningContext() => global::Debug.LogWarning("m", new Kestrova.Engine.Scene.SceneObject("ctx"));
    [MethodImpl(MethodImplOptions.NoInlining)] public static void Error() => global::Debug.LogError("m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void ErrorContext() => global::Debug.LogError("m", new Kestrova.Engine.Scene.SceneObject("ctx"));
    [MethodImpl(MethodImplOptions.NoInlining)] public static void Format() => global::Debug.LogFormat("{0}", "m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void FormatContext() => global::Debug.LogFormat(new Kestrova.Engine.Scene.SceneObject("ctx"), "{0}", "m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void WarningFormat() => global::Debug.LogWarningFormat("{0}", "m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void WarningFormatContext() => global::Debug.LogWarningFormat(new Kestrova.Engine.Scene.SceneObject("ctx"), "{0}", "m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void ErrorFormat() => global::Debug.LogErrorFormat("{0}", "m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void ErrorFormatContext() => global::Debug.LogErrorFormat(new Kestrova.Engine.Scene.SceneObject("ctx"), "{0}", "m");
    [MethodImpl(MethodImplOptions.NoInlining)] public static void Null() => global::Debug.Log(null);
    [MethodImpl(MethodImplOptions.NoInlining)] public static void Braces() => global::Debug.Log("a {0} {x} b");

    // Small enough for the JIT to inline into an optimised caller; every variant must still name these.
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void InlinedPlain() => global::Debug.Log("i");
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void InlinedWarningContext() => global::Debug.LogWarning("i", (Kestrova.Engine.Scene.EngineObject?)null);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void InlinedFormat() => global::Debug.LogFormat("{0}", "i");
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void InlinedFormatContext() => global::Debug.LogFormat((Kestrova.Engine.Scene.EngineObject?)null, "{0}", "i");
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void InlinedWarningFormat() => global::Debug.LogWarningFormat("{0}", "i");
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void InlinedErrorFormat() => global::Debug.LogErrorFormat("{0}", "i");
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static void InlinedErrorFormatContext() => global::Debug.LogErrorFormat((Kestrova.Engine.Scene.EngineObject?)null, "{0}", "i");

    // Not inlined, but its call of the variant is its last step: a tail call there would drop its frame.
    public static void TailFormat(int n)
    {
        for (int i = 0; i < n; i++) Thread.SpinWait(1);
        global::Debug.LogFormat("{0}", "t");
    }
}
