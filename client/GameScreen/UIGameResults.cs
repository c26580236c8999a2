using System.Globalization;
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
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

    public const string Won = "Game_Results_Won";
    public const string PlacedPrefix = "Game_Results_Place_";
    public const string Watched = "Game_Results_Watched";

    /// <summary>The ranking's word for N players ("…_2"): three parameters a row (place, nickname, tokens at the end).</summary>
    public const string RankingPrefix = "Game_Results_Ranking_";

    /// <summary>A game has one to four players.</summary>
    public const int MostPlayers = 4;

    public GameObject? panel;
    public GameObject? inGame;
    public UILabelExtended? title;

    /// <summary>The ranking; its encoding is off in the scene, as it shows other players' nicknames.</summary>
    public UILabelExtended? ranking;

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
        var rows = new List<string>();
        foreach (var player in order.Take(MostPlayers))
        {
            rows.Add(LabelView.Number(data.Ranking.GetPosition(player)));
            rows.Add(GameScreenData.Nickname(player.User));
            rows.Add(LabelView.Number(player.Get<CuadrolPlayerData>()?.TokensAtEndPoint ?? 0));
        }
        if (ranking is not null)
        {
            ranking.Localize(RankingPrefix + LabelView.Number(Math.Max(1, rows.Count / 3)), rows);
        }
        if (title is not null)
        {
            title.Localize(App.Player is { } own ? TitleKey(data.Ranking.GetPosition(own)) : Watched, null);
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

    /// <summary>The title's word for the client's place (a place past the last one reads as the last).</summary>
    public static string TitleKey(int place) =>
        place <= 1 ? Won : PlacedPrefix + LabelView.Number(Math.Min(place, MostPlayers));
}
