namespace Engine;

/// <summary>
/// Marks a class whose instances are shared assets (atlases, fonts, textures, materials): a copy made by
/// <see cref="EngineObject.Instantiate{T}"/> refers to the same instance instead of copying it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SharedAssetAttribute : Attribute
{
}
