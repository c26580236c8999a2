using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.ItemSelections;
using LayerPair = Vanto.Collections.Tuple<Vanto.Games.Data.Items.AvatarItemType, Vanto.Games.Data.Items.AvatarLayerType>;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// One layer of one avatar item as a user wears it, on the texture widget of its object: one colour per
/// mask of the layer (the user's, or the shop's tried-on ones for the client), the tinted picture from
/// the avatar layers, made transparent while another worn item hides it. It holds at most one picture
/// reference: a new request is taken before the old one is given back, and a picture that arrives for
/// a request it no longer holds is not shown.
/// </summary>
public class UITextureAvatarLayer : UIAvatarLayer
{
    /// <summary>One resolved colour per mask of the layer, in mask order.</summary>
    [NonSerialized] public List<AvatarColor> colors = new();

    /// <summary>Raised each time a delivered picture has been put on the texture widget.</summary>
    public event Action? onTextureLoaded;

    [NonSerialized] private ControlsShop? shop;
    [NonSerialized] private IUser? heldUser;
    [NonSerialized] private AvatarLayer? heldLayer;
    [NonSerialized] private int request;
    [NonSerialized] private bool unresolved;
    [NonSerialized] private AvatarItem? warnedFor;
    [NonSerialized] private readonly Action<AvatarItem> onAvatarSelected;
    [NonSerialized] private readonly Action updateTexture;

    public UITextureAvatarLayer()
    {
        onAvatarSelected = OnAvatarSelected;
        updateTexture = UpdateTexture;
    }

    public override IUser? User
    {
        set
        {
            DisableRoutine();
            base.User = value;
            EnableRoutine();
        }
    }

    public override AvatarItem? Item
    {
        set
        {
            DisableRoutine();
            base.Item = value;
            EnableRoutine();
        }
    }

    public override AvatarLayer? Layer
    {
        set
        {
            DisableRoutine();
            base.Layer = value;
            EnableRoutine();
        }
    }

    public override List<LayerPair>? HiddenLayers
    {
        set
        {
            base.HiddenLayers = value;
            UpdateVisibility();
        }
    }

    /// <summary>Whether this view holds a picture reference now.</summary>
    public bool HoldsPicture => heldLayer is not null;

    protected override void OnEnable() => EnableRoutine();

    protected override void OnDisable() => DisableRoutine();

    // A view destroyed before it was ever enabled may still hold what a setter asked for.
    protected override void OnDestroy() => DisableRoutine();

    private bool Complete => item is not null && layer is not null && user is not null;

    private void EnableRoutine()
    {
        if (!Complete)
        {
            return;
        }
        if (shop is null && ReferenceEquals(user, App.User))
        {
            shop = App.Controls.Main.Shop;
            shop.onPreselectColors += onAvatarSelected;
            shop.onUnpreselectColors += onAvatarSelected;
        }
        UpdateColors();
    }

    private void DisableRoutine()
    {
        if (shop is not null)
        {
            shop.onPreselectColors -= onAvatarSelected;
            shop.onUnpreselectColors -= onAvatarSelected;
            shop = null;
        }
        DropColors();
        Release();
    }

    private void OnAvatarSelected(AvatarItem changed)
    {
        if (item is not null && changed.Type == item.Type)
        {
            UpdateColors();
        }
    }

    private void DropColors()
    {
        foreach (var color in colors)
        {
            color.onSetType -= updateTexture;
        }
        colors.Clear();
    }

    /// <summary>One colour per mask: the user's colour of the slot's group (the shop's for the client), else the user's (or tried-on) colour of the slot, else the item's own.</summary>
    public void UpdateColors()
    {
        DropColors();
        unresolved = false;
        bool client = ReferenceEquals(user, App.User);
        var selections = user!.Get<UserItemPublicSelections>();
        foreach (AvatarColorMask mask in layer!.Masks)
        {
            int i = mask.ColorIndex;
            AvatarColor? c = item!.GetColor(i);
            try
            {
                if (c is not null && c.Group != ColorGroup.None)
                {
                    c = selections![c.Group] ?? c;
                    if (client && App.Controls.Main.Shop[c.Group] is { } tried)
                    {
                        c = tried;
                    }
                }
                else if (c is not null)
                {
                    if (selections!.IsSelected(item))
                    {
                        c = selections.GetColor(item.Type.ToString(), i) ?? c;
                    }
                    if (client && App.Controls.Main.Shop.GetColor(item, i) is { } tried)
                    {
                        c = tried;
                    }
                }
            }
            catch (Exception)
            {
                // A lookup that finds nothing: the colour found so far stands in.
            }
            if (c is null)
            {
                unresolved = true;
                if (ReferenceEquals(warnedFor, item))
                {
                    continue;
                }
                warnedFor = item;
                Log.Warning($"UITextureAvatarLayer: the item {item.Id} ({item.Type}) has no colour for slot {i}; its {layer.Type} layer is not drawn");
                continue;
            }
            if (!colors.Exists(known => ReferenceEquals(known, c)))
            {
                c.onSetType += updateTexture;
            }
            colors.Add(c);
        }
        UpdateTexture();
    }

    /// <summary>Asks for the layer tinted with the current colours; on the main thread, at once when it is ready.</summary>
    public void UpdateTexture()
    {
        if (!Complete)
        {
            return;
        }
        if (unresolved)
        {
            Release();
            return;
        }
        try
        {
            var types = colors.ConvertAll(c => c.Type);
            var shopState = App.Controls.Main.Shop;
            bool queued = !ReferenceEquals(item, shopState.FocusedItem)
                && App.User?.Get<UserItemPublicSelections>()?.IsSelected(item!) != true
                && !shopState.IsPreselected(item!);
            IUser oldUser = heldUser!;
            AvatarLayer? oldLayer = heldLayer;
            int ticket = ++request;
            PictureSource.Current.LoadLayerImage(user!, layer!, types, texture => OnPicture(ticket, texture), queued);
            heldUser = user;
            heldLayer = layer;
            if (oldLayer is not null)
            {
                PictureSource.Current.UnloadLayerImage(oldUser, oldLayer);
            }
        }
        catch (Exception e)
        {
            Log.Error("Error on UITextureAvatarLayer " + e.Message);
        }
    }

    private void Release()
    {
        request++;
        if (heldLayer is { } held)
        {
            var holder = heldUser!;
            heldLayer = null;
            heldUser = null;
            PictureSource.Current.UnloadLayerImage(holder, held);
        }
    }

    private void OnPicture(int ticket, Texture? texture)
    {
        if (ticket != request)
        {
            return;
        }
        try
        {
            if (GetComponent<UITexture>() is { } widget)
            {
                widget.mainTexture = texture;
            }
            onTextureLoaded?.Invoke();
        }
        catch (Exception)
        {
            // The picture's arrival must not fail whoever delivers it.
        }
    }

    /// <summary>Transparent while a worn item hides this layer, else opaque.</summary>
    public void UpdateVisibility()
    {
        if (GetComponent<UIWidget>() is not { } widget || item is null || layer is null)
        {
            return;
        }
        bool hidden = hiddenLayers?.Exists(p => p.Item1 == item.Type && p.Item2 == layer.Type) == true;
        widget.alpha = hidden ? 0f : 1f;
    }
}
