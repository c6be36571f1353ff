namespace Kestrova.Engine.Services.Phone;

/// <summary>A reference to an object of the phone's system; release it with Dispose.</summary>
public sealed class NativeObject : IDisposable
{
    private bool _released;

    /// <summary>Creates an object of a class with constructor arguments.</summary>
    public NativeObject(string className, params object?[]? args)
    {
        ClassName = className ?? string.Empty;
        args ??= [null];
        PhoneOs.Enter("new " + ClassName + "(" + PhoneOs.Describe(args) + ")", ClassName);
        State = PhoneOs.System.Construct(ClassName, args);
    }

    internal NativeObject(string className, object state)
    {
        ClassName = className;
        State = state;
    }

    /// <summary>The object's class name.</summary>
    public string ClassName { get; }

    internal object State { get; }

    /// <summary>Calls a method without a result.</summary>
    public void Call(string method, params object?[]? args) => Invoke(method, args);

    /// <summary>Calls a method with a result.</summary>
    public T? Call<T>(string method, params object?[]? args) => PhoneOs.Cast<T>(Invoke(method, args));

    /// <summary>Releases the reference.</summary>
    public void Dispose()
    {
        if (_released) return;
        _released = true;
        PhoneOs.Release(ClassName);
    }

    /// <inheritdoc />
    public override string ToString() => State.ToString() ?? ClassName;

    private object? Invoke(string method, object?[]? args)
    {
        args ??= [null];
        PhoneOs.Enter(ClassName + "." + method + "(" + PhoneOs.Describe(args) + ")", method);
        if (_released) throw new NativeException("The reference to " + ClassName + " was released.");
        return PhoneOs.System.Call(this, method, args);
    }
}
