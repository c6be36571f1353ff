using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Security;
using Kestrova.Engine.Core;
using EngineLog = Kestrova.Engine.Core.Log;

/// <summary>
/// The program's logging front end. Each line is prefixed with its level and the calling class and method, and is
/// written only while log export is on or in a development build. The plain variants take the caller from the
/// compiler (the class is the caller's file name up to its first dot: one class per file, facets as Class.Facet.cs),
/// which stays right when the JIT inlines; the formatted variants take the stack frame two levels above the prefix
/// builder. They are never inlined, and their mark keeps the runtime from inlining their callers or making a tail
/// call of them, so that frame is always the direct caller's.
/// </summary>
public static class Debug
{
    private static bool _s_bLog_Export = false;

    /// <summary>Switches log export on or off (not gated).</summary>
    public static void Set_Export(bool inb_export) => _s_bLog_Export = inb_export;

    public static void Log(object? message, [CallerMemberName] string ins_member = "", [CallerFilePath] string ins_file = "")
    {
        if (!_Is_Enable()) return;
        EngineLog.Info(_Add_String("INFO", ins_file, ins_member) + message, null);
    }

    public static void Log(object? message, Kestrova.Engine.Scene.EngineObject? context, [CallerMemberName] string ins_member = "", [CallerFilePath] string ins_file = "")
    {
        if (!_Is_Enable()) return;
        EngineLog.Info(_Add_String("INFO", ins_file, ins_member) + message, context);
    }

    public static void LogWarning(object? message, [CallerMemberName] string ins_member = "", [CallerFilePath] string ins_file = "")
    {
        if (!_Is_Enable()) return;
        EngineLog.Warning(_Add_String("WARNING", ins_file, ins_member) + message, null);
    }

    public static void LogWarning(object? message, Kestrova.Engine.Scene.EngineObject? context, [CallerMemberName] string ins_member = "", [CallerFilePath] string ins_file = "")
    {
        if (!_Is_Enable()) return;
        EngineLog.Warning(_Add_String("WARNING", ins_file, ins_member) + message, context);
    }

    public static void LogError(object? message, [CallerMemberName] string ins_member = "", [CallerFilePath] string ins_file = "")
    {
        if (!_Is_Enable()) return;
        EngineLog.Error(_Add_String("ERROR", ins_file, ins_member) + message, null);
    }

    public static void LogError(object? message, Kestrova.Engine.Scene.EngineObject? context, [CallerMemberName] string ins_member = "", [CallerFilePath] string ins_file = "")
    {
        if (!_Is_Enable()) return;
        EngineLog.Error(_Add_String("ERROR", ins_file, ins_member) + message, context);
    }

    [MethodImpl(MethodImplOptions.NoInlining), DynamicSecurityMethod]
    public static void LogFormat(string format, params object?[] args)
    {
        if (!_Is_Enable()) return;
        EngineLog.Format(LogLevel.Info, null, _Add_String("INFO") + format, args);
    }

    [MethodImpl(MethodImplOptions.NoInlining), DynamicSecurityMethod]
    public static void LogFormat(Kestrova.Engine.Scene.EngineObject? context, string format, params object?[] args)
    {
        if (!_Is_Enable()) return;
        EngineLog.Format(LogLevel.Info, context, _Add_String("INFO") + format, args);
    }

    [MethodImpl(MethodImplOptions.NoInlining), DynamicSecurityMethod]
    public static void LogWarningFormat(string format, params object?[] args)
    {
        if (!_Is_Enable()) return;
        EngineLog.Format(LogLevel.Warning, null, _Add_String("WARNING") + format, args);
    }

    [MethodImpl(MethodImplOptions.NoInlining), DynamicSecurityMethod]
    public static void LogWarningFormat(Kestrova.Engine.Scene.EngineObject? context, string format, params object?[] args)
    {
        if (!_Is_Enable()) return;
        EngineLog.Format(LogLevel.Warning, context, _Add_String("WARNING") + format, args);
    }

    [MethodImpl(MethodImplOptions.NoInlining), DynamicSecurityMethod]
    public static void LogErrorFormat(string format, params object?[] args)
    {
        if (!_Is_Enable()) return;
        EngineLog.Format(LogLevel.Error, null, _Add_String("ERROR") + format, args);
    }

    [MethodImpl(MethodImplOptions.NoInlining), DynamicSecurityMethod]
    public static void LogErrorFormat(Kestrova.Engine.Scene.EngineObject? context, string format, params object?[] args)
    {
        if (!_Is_Enable()) return;
        EngineLog.Format(LogLevel.Error, context, _Add_String("ERROR") + format, args);
    }

    /// <summary>Requests the engine's debug pause; writes no line.</summary>
    public static void Break()
    {
        if (!_Is_Enable()) return;
        EngineLog.Break();
    }

    private static bool _Is_Enable() => _s_bLog_Export || Application.IsDevelopmentBuild;

    private static string _Add_String(string ins_tag, string ins_file, string ins_member)
    {
        string file = Path.GetFileName(ins_file.Replace('\\', '/'));
        int dot = file.IndexOf('.');
        string type = dot > 0 ? file.Substring(0, dot) : file;
        return ins_tag + ": [" + type + "::" + ins_member + "]    ";
    }

    /// <summary>Frame 0 is this builder, 1 the formatted variant that called it, 2 the caller of that variant.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string _Add_String(string ins_tag)
    {
        var method = new StackFrame(2, false).GetMethod();
        if (method == null) return ins_tag + ": [::]    ";
        return ins_tag + ": [" + _Type_Name(method.DeclaringType) + "::" + method.Name + "]    ";
    }

    private static string _Type_Name(Type? type)
    {
        if (type == null) return string.Empty;
        // A routine's or lambda's compiler-made class stands for the class that declares it.
        while (type.DeclaringType != null && type.Name.StartsWith('<')) type = type.DeclaringType;
        return type.FullName ?? type.Name;
    }
}
