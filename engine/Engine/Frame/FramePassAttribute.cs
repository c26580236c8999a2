namespace Engine;

/// <summary>
/// On an interface: the enabled components that implement it are stepped once a frame, after the late
/// steps, by the host's pass of type <see cref="Pass"/> (a <see cref="FramePass"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Interface, AllowMultiple = false, Inherited = false)]
public sealed class FramePassAttribute : Attribute
{
    public FramePassAttribute(Type pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (!typeof(FramePass).IsAssignableFrom(pass) || pass.IsAbstract)
        {
            throw new ArgumentException(pass.FullName + " is not a concrete frame pass", nameof(pass));
        }
        Pass = pass;
    }

    public Type Pass { get; }
}
