using Cuadrol.Client.UI.Bindings;

namespace Cuadrol.Client.State.Commands;

/// <summary>Gives the user views the client's own user, once, when it is made.</summary>
public class SetSelfUIUser : SelfBinder
{
    protected override void Awake()
    {
        var user = App.User;
        foreach (UIUser view in Views<UIUser>())
        {
            view.User = user;
        }
    }
}
