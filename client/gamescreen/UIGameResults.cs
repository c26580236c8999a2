using System.Globalization;
using System.Text;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// The post-game screen: once the game has finished and no token is walking any more, shows
/// <see cref="panel"/> with the ranking (place, nickname, tokens at the end), the client's place in the
/// title, and hides <see cref="inGame"/>.
/// </summary>
public class UIGameResults : Component
{
    // The game's data, taken once: the scene lives as long as its game.
    [NonSerialized] private CuadrolData? data;

    private CuadrolData? Data => data ??= GameScreenData.Data;

    [NonSerialized] private Game? game;

    public const string Won = "You won!";
    public const string Placed = "You are {0}";
    public const string Watched = "The game is over";

    public GameObject? panel;
    public GameObject? inGame;
    public UILabel? title;
    public UILabel? ranking;

    /// <summary>Whether the results are shown.</summary>
    [NonSerialized] public bool shown;

    /// <summary>The players in ranking order, as shown.</summary>
    [NonSerialized] public List<Player> order = new();

    protected override void Start()
    {
        if (panel is not null)
        {
            panel.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (shown || Data is not { } data || !Finished(data, game ??= App.Game) || App.Controls.Main.Game.InGame.MovingTokens.Moving)
        {
            return;
        }
        Show(data);
    }

    /// <summary>Whether the game is over: its data says so, or the room has finished.</summary>
    public static bool Finished(CuadrolData data, Game? game)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.IsFinished || game?.State == GameState.Finished;
    }

    public void Show(CuadrolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        shown = true;
        order = data.Players.Players.OrderBy(p => data.Ranking.GetPosition(p)).ThenBy(p => data.Board.GetPlayerPosition(p)).ToList();
        var text = new StringBuilder();
        foreach (var player in order)
        {
            int end = player.Get<CuadrolPlayerData>()?.TokensAtEndPoint ?? 0;
            text.Append(data.Ranking.GetPosition(player).ToString(CultureInfo.InvariantCulture)).Append(".  ")
                .Append(GameScreenData.Nickname(player.User)).Append("   ")
                .Append(end.ToString(CultureInfo.InvariantCulture)).Append(" at the end").Append('\n');
        }
        if (ranking is not null)
        {
            ranking.text = text.ToString().TrimEnd('\n');
        }
        if (title is not null)
        {
            title.text = App.Player is { } own
                ? data.Ranking.GetPosition(own) == 1 ? Won : string.Format(CultureInfo.InvariantCulture, Placed, Ordinal(data.Ranking.GetPosition(own)))
                : Watched;
        }
        if (inGame is not null)
        {
            inGame.SetActive(false);
        }
        if (panel is not null)
        {
            panel.SetActive(true);
        }
        Log.Info("Game over: " + string.Join(", ", order.Select(p => data.Ranking.GetPosition(p).ToString(CultureInfo.InvariantCulture) + " " + p.Id.ToString(CultureInfo.InvariantCulture))));
    }

    public static string Ordinal(int place) => place switch
    {
        1 => "first",
        2 => "second",
        3 => "third",
        4 => "fourth",
        _ => place.ToString(CultureInfo.InvariantCulture) + "th",
    };
}
