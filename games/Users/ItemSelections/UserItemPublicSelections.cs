using Vanto.Games.Data.Items;

namespace Vanto.Games.Data.Users.ItemSelections;

/// <summary>
/// Selected items that every client sees (avatar parts, crowns, wings, public game items), the colours of
/// the avatar parts in use and one colour per colour group. A grouped slot holds the group's colour
/// object itself, so one change of it recolours the group everywhere; the JSON writes it once.
/// </summary>
public class UserItemPublicSelections : UserItemSelections, IUserPublicData
{
    protected Dictionary<string, List<AvatarColor>> selectedAvatarItemColors;
    protected Dictionary<ColorGroup, AvatarColor> groupColors;

    public UserItemPublicSelections()
    {
        selectedAvatarItemColors = new Dictionary<string, List<AvatarColor>>();
        groupColors = new Dictionary<ColorGroup, AvatarColor>();
        foreach (var group in new[] { ColorGroup.Beard, ColorGroup.Hair, ColorGroup.Skin, ColorGroup.Eye })
            groupColors.Add(group, new AvatarColor(group, group.DefaultColor()));
    }

    /// <summary>The user's colour of the group; none for <see cref="ColorGroup.None"/>.</summary>
    public AvatarColor? this[ColorGroup group]
        => group != ColorGroup.None && groupColors.TryGetValue(group, out var color) ? color : null;

    public AvatarColor? GetColor(string itemType, int index)
        => selectedAvatarItemColors.TryGetValue(itemType, out var colors) && index >= 0 && index < colors.Count
            ? colors[index]
            : null;

    public IEnumerable<AvatarColor>? GetColors(AvatarItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsSelected(item))
            return null;
        return selectedAvatarItemColors.TryGetValue(item.Type.ToString(), out var colors)
            ? new List<AvatarColor>(colors)
            : null;
    }

    /// <summary>
    /// A fresh colour list for the part: grouped slots take the group's colour object, the others a new
    /// colour of the slot's default, so the user's own colours of ungrouped slots start over.
    /// </summary>
    public bool SelectAvatarColors(AvatarItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var colors = new List<AvatarColor>();
        selectedAvatarItemColors[item.Type.ToString()] = colors;
        foreach (var slot in item.Colors)
        {
            colors.Add(slot.Group != ColorGroup.None
                ? groupColors[slot.Group]
                : new AvatarColor(ColorGroup.None, slot.Type));
        }
        return true;
    }

    protected override void OnSelected(PermanentItem item)
    {
        if (item is AvatarItem avatar)
            SelectAvatarColors(avatar);
    }

    protected override void Unselect(string key)
    {
        base.Unselect(key);
        selectedAvatarItemColors.Remove(key);
    }

    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserItemPublicSelections>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        MergeSelections(known);
        // Colours are written into the stored colour objects, so views following them stay attached.
        foreach (var name in new List<string>(known.selectedAvatarItemColors.Keys))
        {
            var incoming = selectedAvatarItemColors[name];
            var stored = known.selectedAvatarItemColors[name];
            for (var i = 0; i < incoming.Count; i++)
                stored[i].Type = incoming[i].Type;
        }
        foreach (var group in new List<ColorGroup>(known.groupColors.Keys))
            known.groupColors[group].Type = groupColors[group].Type;
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserItemPublicSelections>();
    }
}
