using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Picks the size setting of the <see cref="UISetSize"/> on its object by the bound game's team
/// distribution: in one-versus-all games the lone team (id 1) and the others have tables of their own.
/// </summary>
public class UISetSizeByGameTeams : UITeam
{
    [Serializable]
    public class Size
    {
        public UISetSize.Anchor value = new();
        public UISetSize.AnchorType type;
        public UISetSize.Target target;
    }

    [Serializable]
    public class SizeDictionary : SerializableDictionary<GameDistribution, Size>
    {
    }

    [NonSerialized] public bool localEnabled;
    public SizeDictionary sizes = new();
    public SizeDictionary oneSizes = new();
    public SizeDictionary allSizes = new();

    protected override void OnEnable()
    {
        localEnabled = true;
        LocalEnable();
    }

    protected override void OnDisable() => localEnabled = false;

    public override GameTeam? Team
    {
        set
        {
            base.Team = value;
            if (localEnabled && team is not null)
            {
                UpdateSize();
            }
        }
    }

    public void LocalEnable()
    {
        if (localEnabled && team is not null)
        {
            UpdateSize();
        }
    }

    public void LocalDisable()
    {
    }

    /// <summary>One-versus-all distributions (values 23 to 32).</summary>
    public static bool IsOneVsAll(GameDistribution d) => d is >= GameDistribution.OneVsAll3 and <= GameDistribution.OneVsAll12;

    /// <summary>Copies the entry of the game's distribution into the size component and applies it; a missing entry fails before that component is touched.</summary>
    public void UpdateSize()
    {
        if (game?.Settings is not { } settings || team is null)
        {
            return;
        }
        var d = settings.Distribution;
        var table = IsOneVsAll(d) ? (team.Id == 1 ? oneSizes : allSizes) : sizes;
        var entry = table[d];
        if (GetComponent<UISetSize>() is not { } size)
        {
            return;
        }
        size.target = entry.target;
        size.type = entry.type;
        size.value = new UISetSize.Anchor
        {
            vRelative = entry.value.vRelative,
            vAbsolute = entry.value.vAbsolute,
            hRelative = entry.value.hRelative,
            hAbsolute = entry.value.hAbsolute,
        };
        size.AdjustTarget();
        size.AdjustSize();
    }
}
