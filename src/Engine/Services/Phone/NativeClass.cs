namespace Kestrova.Engine.Services.Phone;

/// <summary>A reference to a class of the phone's system, for its static fields and methods; release it with Dispose.</summary>
public sealed class NativeClass : IDisposable
{
    private bool _released;

    /// <summary>Looks the class up by its full name.</summary>
    public NativeClass(string className)
    {
        ClassName = className ?? string.Empty;
        PhoneOs.Enter("class " + ClassName, ClassName);
    }

    /// <summary>The class's full name.</summary>
    public string ClassName { get; }

    /// <summary>Reads a static field.</summary>
    public T? GetStatic<T>(string field)
    {
        PhoneOs.Enter(ClassName + "." + field, field);
        return PhoneOs.Cast<T>(PhoneOs.System.GetStatic(ClassName, field));
    }

    /// <summary>Calls a static method.</summary>
    public T? CallStatic<T>(string method, params object?[]? args)
    {
        args ??= [null];
        PhoneOs.Enter(ClassName + "." + method + "(" + PhoneOs.Describe(args) + ")", method);
        return PhoneOs.Cast<T>(PhoneOs.System.CallStatic(ClassName, method, args));
    }

    /// <summary>Releases the reference.</summary>
    public void Dispose()
    {
        if (_released) return;
        _released = true;
        PhoneOs.Release("class " + ClassName);
    }
}
