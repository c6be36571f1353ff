namespace System.Security;

/// <summary>
/// Known to the compiler and the runtime by this name: the runtime never inlines a caller of a method marked with it
/// and never turns a call of it into a tail call, so that the caller's own frame is always on the stack. The logging
/// front end relies on this to name its direct caller.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
internal sealed class DynamicSecurityMethodAttribute : Attribute
{
}
