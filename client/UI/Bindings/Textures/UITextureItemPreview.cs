using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A shop item's Preview file on the texture widget of its object; it holds at most that one file.</summary>
public class UITextureItemPreview : UIItem<Item>
{
    [NonSerialized] private readonly TextureReference preview = new();
    [NonSerialized] private readonly Action<Item> updateIcon;
    [NonSerialized] private Item? followed;

    public UITextureItemPreview() => updateIcon = UpdateIcon;

    /// <summary>The Preview file referenced now, or none.</summary>
    public WebFile? file => preview.File;

    public override Item? Item
    {
        set
        {
            DisableRoutine();
            base.Item = value;
            if (IsActiveAndEnabled)
            {
                EnableRoutine();
            }
        }
    }

    protected override void OnEnable() => EnableRoutine();

    protected override void OnDisable() => DisableRoutine();

    protected override void OnDestroy() => DisableRoutine();

    private void EnableRoutine()
    {
        if (item is null)
        {
            return;
        }
        followed = item;
        item.onSetValues += updateIcon;
        UpdateIcon(item);
    }

    private void DisableRoutine()
    {
        if (followed is not null)
        {
            if (GetComponent<UITexture>() is { } widget)
            {
                widget.mainTexture = null;
            }
            followed.onSetValues -= updateIcon;
            followed = null;
        }
        preview.Release();
    }

    /// <summary>Loads the bound item's Preview file (its argument is not read).</summary>
    public void UpdateIcon(Item? changed)
    {
        preview.Release();
        if (item?.GetFile(ItemFileType.Preview) is { } previewFile)
        {
            preview.Take(previewFile, (texture, current) =>
            {
                if (current && GetComponent<UITexture>() is { } widget)
                {
                    widget.mainTexture = texture;
                }
            });
        }
    }

    /// <summary>Loads the Preview file of the item again.</summary>
    public void OnSetValues(Item changed) => UpdateIcon(changed);
}
