using System.Globalization;
using Engine;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Games;

/// <summary>
/// One of the maker's game apps: its store bundle ids, icon and release date. A received app merges
/// into the stored one with the same id.
/// </summary>
public class GameApp : IModelObject<string>
{
    public const string FMT = "O";

    protected string? id;
    protected Dictionary<Platform, string> bundleIds;
    protected WebFile? icon;
    protected string? releaseDate;

    public event Action<GameApp>? onSetValues;

    public GameApp()
    {
        bundleIds = new Dictionary<Platform, string>();
    }

    public virtual string Id
    {
        get => id!;
        set => id = value;
    }

    public WebFile? Icon
    {
        get => icon;
        set => icon = value;
    }

    public IEnumerable<Platform> Platforms => new List<Platform>(bundleIds.Keys);

    public string? GetBundleId(Platform platform) => bundleIds.TryGetValue(platform, out string? bundleId) ? bundleId : null;

    public void SetBundleId(Platform platform, string bundleId) => bundleIds[platform] = bundleId;

    /// <summary>
    /// The release moment. A text with a zone is turned into local time; a text without one is kept as
    /// written and is written back without one.
    /// </summary>
    public DateTime? ReleaseDate
    {
        get
        {
            if (string.IsNullOrEmpty(releaseDate))
            {
                return null;
            }
            DateTime parsed = DateTime.ParseExact(releaseDate, FMT, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
        }
        set => releaseDate = value?.ToString(FMT, CultureInfo.InvariantCulture);
    }

    public bool Released
    {
        get
        {
            DateTime? release = ReleaseDate;
            return release.HasValue && LocalClock.Now > release.Value;
        }
    }

    public virtual void SetToModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        GameAppModel apps = modelManager.Get<GameAppModel>();
        GameApp? stored = apps.Get(Id);
        if (stored != null)
        {
            stored.SetValuesFrom(this);
            return;
        }
        apps.Add(this);
    }

    public virtual void RemoveFromModel(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        modelManager.Get<GameAppModel>().Remove(Id);
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetValuesFrom(GameApp other)
    {
        ArgumentNullException.ThrowIfNull(other);
        icon = other.icon;
        id = other.id;
        ReleaseDate = other.ReleaseDate;
        bundleIds.Clear();
        foreach (KeyValuePair<Platform, string> entry in other.bundleIds)
        {
            bundleIds[entry.Key] = entry.Value;
        }
        onSetValues?.Invoke(this);
    }
}
