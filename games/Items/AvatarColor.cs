using System.Runtime.CompilerServices;

namespace Vanto.Games.Data.Items;

/// <summary>
/// The colour of one avatar colour slot and its group. Equal by value, hashed by identity: tables keyed
/// by colour objects must tell two equal colours apart.
/// </summary>
public class AvatarColor
{
    protected ColorGroup group;
    protected ColorType type;

    public event Action? onSetType;

    public event Action? onSetGroup;

    public AvatarColor()
    {
    }

    public AvatarColor(ColorGroup group, ColorType type)
    {
        this.group = group;
        this.type = type;
    }

    public ColorGroup Group
    {
        get => group;
        set
        {
            group = value;
            onSetGroup?.Invoke();
        }
    }

    public ColorType Type
    {
        get => type;
        set
        {
            type = value;
            onSetType?.Invoke();
        }
    }

    public float R => type.R();

    public float G => type.G();

    public float B => type.B();

    public override bool Equals(object? obj) => obj is AvatarColor other && type == other.type && group == other.group;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
