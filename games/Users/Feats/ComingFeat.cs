using System.Globalization;
using Engine;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.Feats;

/// <summary>The announcement of a feat that starts at a given date.</summary>
public class ComingFeat : IUserObject
{
    public const string FMT = "O";

    protected string? comingDateTime;

    public event Action<ComingFeat>? onSetDatetime;

    /// <summary>The start date; a coming feat without one reads as now.</summary>
    public DateTime ComingDateTime
    {
        get => string.IsNullOrEmpty(comingDateTime) ? LocalClock.Now : DateTime.ParseExact(comingDateTime, FMT, CultureInfo.InvariantCulture);
        set
        {
            comingDateTime = value.ToString(FMT, CultureInfo.InvariantCulture);
            onSetDatetime?.Invoke(this);
        }
    }

    public virtual void GetModelReferences(ModelManager modelManager)
    {
    }

    public virtual void SetToUser(IUser user) => Feat.FeatsOf(user).AddComingFeat(this);

    /// <summary>Removes the first stored coming feat with the same date text.</summary>
    public virtual void RemoveFromUser(IUser user)
    {
        var feats = Feat.FeatsOf(user);
        foreach (var stored in feats.ComingFeats)
        {
            if (string.Equals(stored.comingDateTime, comingDateTime, StringComparison.Ordinal))
            {
                feats.RemoveComingFeat(stored);
                return;
            }
        }
    }
}
