using Engine;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// The shop's binders: while enabled they follow one event of the shop's state and hand its value to
/// the views of one kind on their own object, or on it and every object below it (inactive ones too).
/// They stop following the very shop state they started with, even after the main branch is replaced.
/// </summary>
public abstract class ShopBinder : ViewBinder
{
    private ControlsShop? followed;
    private Action? update;

    protected override void OnEnable()
    {
        followed = App.Controls.Main.Shop;
        update ??= Refresh;
        Follow(followed, update);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (followed is not null)
        {
            Unfollow(followed, update!);
            followed = null;
        }
    }

    protected abstract void Follow(ControlsShop shop, Action handler);

    protected abstract void Unfollow(ControlsShop shop, Action handler);

    /// <summary>Hands the followed value to every view, in the order the scene gives them.</summary>
    protected abstract void Show(ControlsShop shop);

    private void Refresh()
    {
        if (followed is not null)
        {
            Show(followed);
        }
    }
}
