using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.Tests.Bindings;

/// <summary>A user view that notes each user written into it.</summary>
public class UserProbe : UIUser
{
    public List<IUser?> Written { get; } = new();

    public override IUser? User
    {
        set
        {
            Written.Add(value);
            base.User = value;
        }
    }
}

/// <summary>A game view that notes each game written into it.</summary>
public class GameProbe : UIGame
{
    public List<Game?> Written { get; } = new();

    public override Game? Game
    {
        set
        {
            Written.Add(value);
            base.Game = value;
        }
    }
}

/// <summary>A user view whose write always fails.</summary>
public class FailingUserView : UIUser
{
    public override IUser? User
    {
        set => throw new InvalidOperationException("the view is broken");
    }
}

/// <summary>Row templates for the parents' tests.</summary>
internal static class Rows
{
    /// <summary>A template named <paramref name="name"/> carrying <typeparamref name="T"/>, with an inactive child that carries another.</summary>
    public static GameObject Template<T>(string name)
        where T : Component, new()
    {
        GameObject template = GameObject.CreateTemplate(name);
        template.AddComponent<T>();
        GameObject inner = GameObject.CreateTemplate("Inner");
        inner.Transform.SetParent(template.Transform);
        inner.SetActive(false);
        inner.AddComponent<T>();
        return template;
    }

    /// <summary>A plain template (a seat).</summary>
    public static GameObject Plain(string name) => GameObject.CreateTemplate(name);

    /// <summary>The names of the children of <paramref name="parent"/> that are not being destroyed, in order.</summary>
    public static string[] Names(Component parent) =>
        parent.Transform.Children.Select(c => c.GameObject).Where(go => go && !go.IsDestroyPending).Select(go => go.Name.Replace("(Clone)", "")).ToArray();
}
