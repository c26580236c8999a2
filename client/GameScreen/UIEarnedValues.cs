using System.Globalization;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Honor;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// The post-game list of earned values: the client's ELO, experience, level, honour and gold as the
/// model held them when the scene was made, and as it holds them now, the change counted up over
/// <see cref="countSeconds"/> of game time once the results are shown. It stays on an active object
/// from the scene's start, so the values before are those of the start. Only what the user's records hold is
/// shown: a value that did not change says so, and a scene made after the game ended shows no change.
/// </summary>
public class UIEarnedValues : Component
{
    public UILabelExtended? label;

    /// <summary>The word of the lines: a value and its change ("  (+50)", or empty) per line.</summary>
    public const string Key = "Game_Results_Earned";
    public UIGameResults? results;
    public float countSeconds = 2f;

    [NonSerialized] public Values before;
    [NonSerialized] private float shownAt = -1f;
    [NonSerialized] private Values shown;
    [NonSerialized] private float shownShare = -1f;

    /// <summary>The values of the user's records; zeros for a record the user lacks.</summary>
    public record struct Values(int Elo, int Experience, float Level, float Honor, long Gold)
    {
        public static Values Of(IUser? user)
        {
            var u = user as User;
            var elo = u?.Get<UserElo>();
            return new Values(elo?.Value ?? 0, elo?.Experience ?? 0, elo?.Level ?? 0f, u?.Get<UserHonor>()?.Value ?? 0,
                u?.Get<UserCurrencies>()?[CurrencyType.Gold].Value ?? 0);
        }
    }

    protected override void Awake()
    {
        before = Values.Of(App.User);
    }

    protected override void LateUpdate()
    {
        if (shownAt < 0f && results is { shown: true })
        {
            shownAt = Time.GameTime;
        }
        if (label is null || shownAt < 0f)
        {
            return;
        }
        var now = Values.Of(App.User);
        float share = countSeconds <= 0f ? 1f : Math.Clamp((Time.GameTime - shownAt) / countSeconds, 0f, 1f);
        if (share == shownShare && now == shown)
        {
            return;
        }
        shownShare = share;
        shown = now;
        label.Localize(Key, Parameters(before, now, share));
    }

    /// <summary>The word's parameters for the values counted <paramref name="share"/> of the way from before to now: ELO, experience, level, honour, gold.</summary>
    public static string[] Parameters(Values before, Values now, float share)
    {
        var parameters = new string[10];
        Line(parameters, 0, before.Elo, now.Elo, share, "0");
        Line(parameters, 2, before.Experience, now.Experience, share, "0");
        Line(parameters, 4, before.Level, now.Level, share, "0.00");
        Line(parameters, 6, before.Honor, now.Honor, share, "0.00");
        Line(parameters, 8, before.Gold, now.Gold, share, "0");
        return parameters;
    }

    private static void Line(string[] parameters, int at, double from, double to, float share, string format)
    {
        double change = (to - from) * share;
        parameters[at] = (from + change).ToString(format, CultureInfo.InvariantCulture);
        parameters[at + 1] = to == from ? "" : "  (" + (change >= 0 ? "+" : "") + change.ToString(format, CultureInfo.InvariantCulture) + ")";
    }
}
