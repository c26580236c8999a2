using Engine;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A view of one user; the base only stores it.</summary>
public class UIUser : Component
{
    protected IUser? user;

    public virtual IUser? User
    {
        get => user;
        set => user = value;
    }
}
