/// <summary>Marks a field that a scene editor shows but does not let be edited; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class ReadOnlyAttribute : Attribute
{
}
