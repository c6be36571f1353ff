namespace Kestrova.Engine.Scene;

/// <summary>Puts a behaviour type before (negative) or after (positive) the others in creation, start and per-frame steps.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    /// <summary>Creates the attribute.</summary>
    public ExecutionOrderAttribute(int order) => Order = order;

    /// <summary>Lower runs first; the default is 0.</summary>
    public int Order { get; }
}
