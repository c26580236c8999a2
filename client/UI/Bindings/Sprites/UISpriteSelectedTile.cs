/*
 * Marks a tile as the end of the selected move. A SelectionFollower delivers selection changes to
 * OnSetSelectedMovement, and a SubscriptionSwitch, re-attached on each Component write, runs that
 * same method through Refresh with the current selection. The method filters the move and then
 * takes the sprite by the selection's MoveType.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The marker of what the selected move does on its tile, shown when a non-capturing selected move ends
/// there. It follows the selection whether enabled or not, and keeps its sprite when the selection
/// moves elsewhere.
/// </summary>
public class UISpriteSelectedTile : UIGameComponentHolder<CuadrolTile>, IEnumSprite<MoveType>, ISubscriber
{
    public SpriteDictionary sprites = new();

    [NonSerialized] private readonly SubscriptionSwitch watch;
    [NonSerialized] private readonly SelectionFollower selection;

    public UISpriteSelectedTile()
    {
        // selection is built before watch, since the switch works through ISubscriber members that
        // use it.
        selection = new SelectionFollower(OnSetSelectedMovement);
        watch = new SubscriptionSwitch(this, on: true);
    }

    SerializableDictionary<MoveType, string> IEnumSprite<MoveType>.Sprites => sprites;

    public override CuadrolTile? Component
    {
        get => component;
        set
        {
            watch.Detach();
            base.Component = value;
            watch.Attach();
        }
    }

    protected override void OnDestroy() => watch.Detach();

    public void OnSetSelectedMovement(CuadrolMovement? movement)
    {
        if (movement is null || component is null)
        {
            return;
        }

        IReadOnlyList<string> path = movement.PathIds;
        // A path of "a", "b", "c" marks the tile with id "c" only, and not if anything is eaten.
        // The count is tested first because path[^1] throws on an empty list.
        if (path.Count == 0 || path[^1] != component.Id || movement.EatenComponentIdsView.Count > 0)
        {
            return;
        }

        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = sprites[selection.Selection.MoveType];
        }
    }

    bool ISubscriber.IsBound => component is not null;

    void ISubscriber.Subscribe() => selection.Subscribe();

    void ISubscriber.Unsubscribe() => selection.Unsubscribe();

    void ISubscriber.Refresh() => OnSetSelectedMovement(selection.Selection.SelectedMovement);

    [Serializable]
    public class SpriteDictionary : SerializableDictionary<MoveType, string>
    {
    }
}
