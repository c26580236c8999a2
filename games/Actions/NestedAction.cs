namespace Vanto.Games.Actions;

/// <summary>A batch of actions, resolved in list order.</summary>
public class NestedAction : ServerAction, IClientAction
{
    List<IAction>? actions;

    NestedAction() { }

    public NestedAction(params IAction[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        this.actions = [.. actions];
    }

    /// <summary>The list itself, not a copy; absent when read from a text without the key.</summary>
    public List<IAction>? Actions => actions;
}
