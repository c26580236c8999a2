using Cuadrol.Client.State;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A game-item atlas sprite that always shows the client's own item.</summary>
public class UISpriteClientGameAtlas : UISpriteGameAtlas
{
    public override IUser? User
    {
        get => App.User;
        set => base.User = value;
    }

    protected override void Awake() => User = App.User;
}
