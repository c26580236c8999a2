using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State;

public enum GameSection
{
    Play = 0,
    New = 1,
    Games = 2,
    Tournaments = 3,
}

/// <summary>
/// Everything about games: the section of the game area, the focused game app, and one child per stage
/// of a game's life. The in-game and post-game children are replaced before each visit of the game scene.
/// </summary>
public class ControlsGame : ISectionControls
{
    /// <summary>The board game's own shop items; each member's name is those items' type text.</summary>
    public enum GameItemType
    {
        CuadrolBoard = 0,
        CuadrolToken = 1,
        CuadrolDice = 2,
    }

    /// <summary>The game's own name, which is also its id in the catalogue of game apps.</summary>
    public const string GameName = "Cuadrol";

    private readonly ControlsCreate create;
    private readonly ControlsSearch search;
    private readonly ControlsPlay play;
    private readonly ControlsPregame pregame;
    private ControlsInGame inGame;
    private ControlsPostGame postGame;
    private GameSection focusedSection;
    private GameApp? focusedGameApp;
    private List<GameApp> focusableGameApps;

    public ControlsGame()
    {
        create = new ControlsCreate();
        search = new ControlsSearch();
        play = new ControlsPlay();
        pregame = new ControlsPregame();
        inGame = new ControlsInGame();
        postGame = new ControlsPostGame();
        focusableGameApps = new List<GameApp>();
    }

    public event Action? onSetFocusedSection;

    public event Action? onSetFocusedGameApp;

    /// <summary>New settings of the board game with the first rule preset applied; a new object on every call.</summary>
    public static GameSettings DefaultGameSettings => new CuadrolSettings { Rules = GameRule.RuleSet1 };

    /// <summary>The modes the play screen offers, in order; a new list on every call.</summary>
    public static List<GameMode> SelectableModes => [GameMode.Mode1, GameMode.Mode4, GameMode.Mode2, GameMode.Mode3];

    /// <summary>The player distributions the create screen offers, in order; a new list on every call.</summary>
    public static List<GameDistribution> SelectableDistributions =>
    [
        GameDistribution.AllVsAll2, GameDistribution.AllVsAll3, GameDistribution.AllVsAll4,
        GameDistribution.TwoTeams4, GameDistribution.OneVsAll4, GameDistribution.OneVsAll3,
    ];

    /// <summary>The rule presets the create screen offers, in order; a new list on every call.</summary>
    public static List<GameRule> SelectableRules => [GameRule.RuleSet1, GameRule.RuleSet2, GameRule.RuleSet3, GameRule.RuleSet4];

    /// <summary>The game id of the maker's video-advert account; set from the program's configuration.</summary>
    public static string AdsGameId { get; set; } = string.Empty;

    /// <summary>Adverts are real ones, not test adverts.</summary>
    public static bool AdsTestMode => false;

    /// <summary>The application id of the maker's mobile-ads account; set from the program's configuration.</summary>
    public static string GoogleAdsGameId { get; set; } = string.Empty;

    /// <summary>The banner unit id of that account; set from the program's configuration.</summary>
    public static string GoogleBannerId { get; set; } = string.Empty;

    public ControlsCreate Create => create;

    public ControlsSearch Search => search;

    public ControlsPlay Play => play;

    public ControlsPregame Pregame => pregame;

    public ControlsInGame InGame => inGame;

    public ControlsPostGame PostGame => postGame;

    public GameSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    public GameApp? FocusedGameApp
    {
        get => focusedGameApp;
        set
        {
            focusedGameApp = value;
            onSetFocusedGameApp?.Invoke();
        }
    }

    /// <summary>The apps the game-app carousel steps through; no event.</summary>
    public List<GameApp> FocusableGameApps
    {
        get => focusableGameApps;
        set => focusableGameApps = value;
    }

    /// <summary>Whether the catalogue entry is this very application (by its Android bundle id or its id).</summary>
    public static bool IsSelfGameApp(GameApp gameApp)
    {
        ArgumentNullException.ThrowIfNull(gameApp);
        return gameApp.GetBundleId(Platform.Android) == Application.Identifier || gameApp.Id == GameName;
    }

    /// <summary>A fresh in-game state; no event.</summary>
    public void ResetInGame() => inGame = new ControlsInGame();

    /// <summary>A fresh post-game state; no event.</summary>
    public void ResetPostGame() => postGame = new ControlsPostGame();
}
