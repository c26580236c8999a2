namespace Engine;

/// <summary>Marks a non-public field as set in the editor: Instantiate copies it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
