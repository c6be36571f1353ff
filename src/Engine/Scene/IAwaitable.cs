namespace Kestrova.Engine.Scene;

/// <summary>An outside operation that a routine can wait for by yielding it.</summary>
public interface IAwaitable
{
    /// <summary>True once the operation has completed.</summary>
    bool IsDone { get; }
}
