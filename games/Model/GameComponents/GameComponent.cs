using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A game piece with an id and an optional owner, held by at most one container.</summary>
public abstract class GameComponent : GameContainer, IGameComponent
{
    [NonSerialized]
    private string? id;
    [NonSerialized]
    private Player? player;
    // A back reference: the piece does not own its container.
    [NonSerialized]
    private IGameContainer? container;

    public event Action<IGameComponent, IGameContainer?>? onSetContainer { add => Events.ContainerSet += value; remove => Events.ContainerSet -= value; }

    public event Action? onSetPlayer { add => Events.PlayerSet += value; remove => Events.PlayerSet -= value; }

    protected GameComponent()
    {
    }

    protected GameComponent(string? id)
    {
        this.id = id;
    }

    protected GameComponent(string? id, Player? player)
    {
        this.id = id;
        this.player = player;
    }

    public virtual IGameContainer? Container
    {
        get => container;
        set
        {
            container = value;
            Listeners?.ContainerSet?.Invoke(this, value);
        }
    }

    public string? Id
    {
        get => id;
        set
        {
            id = value;
            OnIdentityChanged();
        }
    }

    public Player? Player
    {
        get => player;
        set
        {
            player = value;
            OnIdentityChanged();
            Listeners?.PlayerSet?.Invoke();
        }
    }

    /// <summary>Sets the back reference without any event: for a container that takes a piece quietly.</summary>
    internal void SetContainerQuietly(IGameContainer? value) => container = value;

    /// <summary>
    /// Whether a clone copies the container along (the default); a subclass whose container's copy sets
    /// the back reference itself answers no.
    /// </summary>
    protected virtual bool ClonesContainer(Dictionary<object, object> references) => true;

    /// <summary>
    /// Called when the id or the owner changes, before any event: for subclasses that keep something
    /// computed from them.
    /// </summary>
    protected virtual void OnIdentityChanged()
    {
    }

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not GameComponent copy)
            return;
        base.CloneValuesTo(obj, references);
        copy.id = id;
        if (player != null)
            copy.player = (Player)player.Clone(references);
        // The container was recorded in the table before its children were copied, so this finds its copy.
        if (container != null && ClonesContainer(references))
            copy.container = (IGameContainer)container.Clone(references);
    }
}
