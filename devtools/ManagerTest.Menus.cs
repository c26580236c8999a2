using System.Globalization;
using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.DevTools;

// The immediate-mode menus on the developer overlay: the start menu with the test game's settings,
// then the buttons that follow the app's screen state and the in-game menu.
public partial class ManagerTest : IOnGui
{
    public const string ClearSettingsLabel = "Clear settings";

    /// <summary>The key that shows or hides the developer overlay.</summary>
    public const KeyCode OverlayKey = KeyCode.F3;

    public void OnGui(DevGui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        if (!overlayShown)
        {
            return;
        }

        bool inGame = initialized && App.Game?.State is GameState.Running or GameState.VotingCancelation;
        // In the game, in the thin strip along the top edge between the in-game buttons; elsewhere in
        // the strip along the bottom edge, clear of the header and of every list.
        gui.Label(inGame || !testStarted ? new Rect(118, 4, Screen.Width - 236, StripHeight) : BottomStrip(6, Screen.Width - 122), AnswersLabel(confirmActions));
        if (!testStarted)
        {
            StartMenu(gui);
        }

        if (initialized)
        {
            ScreenButtons(gui);
            if (inGame)
            {
                InGameGUI(gui);
            }
        }
    }

    /// <summary>A rectangle of the strip along the bottom edge, in window pixels.</summary>
    private static Rect BottomStrip(float left, float width) => new(left, Screen.Height - StripHeight - 4, width, StripHeight);

    /// <summary>The overlay's line about the answer mode, made once per mode: it is drawn every frame.</summary>
    private static string AnswersLabel(Confirmation mode)
    {
        if (answersLabel.Mode != mode || answersLabel.Text is null)
        {
            answersLabel = (mode, "Server answers: " + mode + " (F2)");
        }
        return answersLabel.Text;
    }

    private static (Confirmation Mode, string? Text) answersLabel;

    /// <summary>The settings of the test game, lines 3 and 4 of the start menu.</summary>
    public void GameSettingsGUI(DevGui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        if (Settings is not { } settings)
        {
            return;
        }

        if (gui.Button(GetbuttonRect(3, 0), "Board:\n" + settings.BoardType))
        {
            settings.BoardType = NextOf(BoardTypes, settings.BoardType);
        }

        if (gui.Button(GetbuttonRect(3, 1), "Dice:\n" + settings.DiceType))
        {
            settings.DiceType = NextOf(DiceTypes, settings.DiceType);
        }

        if (gui.Button(GetbuttonRect(3, 2), "Eat mode:\n" + settings.EatMode))
        {
            settings.EatMode = NextOf(EatModes, settings.EatMode);
        }

        if (gui.Button(GetbuttonRect(3, 3), "Token per tile:\n" + settings.MaxTokensPerTile))
        {
            settings.MaxTokensPerTile = NextOf(TileTokens, settings.MaxTokensPerTile);
        }

        if (gui.Button(GetbuttonRect(3, 4), "Player positions:\n" + settings.PlayerPositions))
        {
            settings.PlayerPositions = NextOf(PlayerPositions, settings.PlayerPositions);
        }

        if (gui.Button(GetbuttonRect(4, 0), "Player tokens:\n" + settings.PlayerTokens))
        {
            settings.PlayerTokens = NextOf(PlayerTokens, settings.PlayerTokens);
        }

        if (gui.Button(GetbuttonRect(4, 1), "Pull mode:\n" + settings.PullMode))
        {
            settings.PullMode = NextOf(PullModes, settings.PullMode);
        }

        if (gui.Button(GetbuttonRect(4, 2), "Rebound mode:\n" + settings.ReboundMode))
        {
            settings.ReboundMode = NextOf(ReboundModes, settings.ReboundMode);
        }

        if (gui.Button(GetbuttonRect(4, 3), "Start mode:\n" + settings.StartMode))
        {
            settings.StartMode = NextOf(StartModes, settings.StartMode);
        }

        if (gui.Button(GetbuttonRect(4, 4), "Test case:\n" + (selectedCase?.Name ?? NoCase)))
        {
            SelectNextTestCase();
            selectedCase?.PrepareScene(settings);
        }
    }

    /// <summary>
    /// The in-game menu in the strip along the top edge (above the game screen's panels): the status
    /// print, the active player's next step, and a forced win or loss.
    /// </summary>
    public void InGameGUI(DevGui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        float width = Screen.Width;
        if (gui.Button(new Rect(6, 4, 56, StripHeight), "Estado"))
        {
            PrintGameStatus();
        }

        if (gui.Button(new Rect(66, 4, 44, StripHeight), "Do"))
        {
            DoNextStep();
        }

        if (gui.Button(new Rect(width - 110, 4, 48, StripHeight), LoseReason))
        {
            EndGame(LoseReason);
        }

        if (gui.Button(new Rect(width - 56, 4, 50, StripHeight), WinReason))
        {
            EndGame(WinReason);
        }
    }

    /// <summary>The height of the developer strip along the top edge, in window pixels.</summary>
    public const float StripHeight = 26;

    /// <summary>The next rule preset of the selectable list; after the last, or from one not listed, the first.</summary>
    public void NextRules() => testSettings.Rules = NextOf(ControlsGame.SelectableRules, testSettings.Rules);

    /// <summary>The next team layout of the selectable list, wrapping the same way.</summary>
    public void NextDistribution() => testSettings.Distribution = NextOf(ControlsGame.SelectableDistributions, testSettings.Distribution);

    private void StartMenu(DevGui gui)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        if (gui.Button(GetbuttonRect(0, 0), "No test"))
        {
            StartWithoutTest();
        }

        if (gui.Button(GetbuttonRect(0, 1), "Basic test"))
        {
            StartTest(TestType.Basic);
        }

        if (gui.Button(GetbuttonRect(0, 2), "Game test"))
        {
            StartTest(TestType.Game);
        }

        gui.Label(GetbuttonRect(0, 3), "Server delay: " + serverDelay.ToString("0.00", CultureInfo.InvariantCulture));
        serverDelay = Math.Clamp(gui.HorizontalSlider(new Rect(0.62f * width, 35, 0.16f * width, 0.05f * height), serverDelay, 0f, 1f), 0f, 1f);
        if (gui.Button(GetbuttonRect(0, 4), ClearSettingsLabel))
        {
            // The stored settings of this data folder only: offline, that is the offline folder.
            PlayerPrefs.DeleteAll();
            Log.Info("ManagerTest: the stored settings of " + Application.PersistentDataPath + " were cleared");
        }

        if (gui.Button(GetbuttonRect(1, 0), "Mode:\n" + (spectator ? "Spectator" : "Player")))
        {
            spectator = !spectator;
        }

        if (gui.Button(GetbuttonRect(1, 1), "Rules:\n" + testSettings.Rules))
        {
            NextRules();
        }

        if (gui.Button(GetbuttonRect(1, 4), "Teams:\n" + testSettings.Distribution))
        {
            NextDistribution();
        }

        GameSettingsGUI(gui);
    }

    /// <summary>The pregame buttons that follow the app's screen state.</summary>
    private void ScreenButtons(DevGui gui)
    {
        ControlsMain main = App.Controls.Main;
        if (main.FocusedSection != MainSection.Game || main.Game.Pregame.FocusedGame is not null)
        {
            return;
        }

        // At the right end of the bottom strip: never over the header or a row of a list.
        Rect button = BottomStrip(Screen.Width - 110, 104);
        ControlsGame games = main.Game;
        if (games.FocusedSection == GameSection.Games && games.Search.FocusedSection == SearchSection.Filters)
        {
            if (gui.Button(button, "Search"))
            {
                delayInActions = false;
                SimulateSearchGames();
                delayInActions = true;
            }
        }
        else if (games.FocusedSection == GameSection.Games && games.Search.FocusedSection == SearchSection.Games)
        {
            if (gui.Button(button, "Clean Search"))
            {
                delayInActions = false;
                SimulateCleanSearchGames();
                delayInActions = true;
            }
        }
        else if (games.FocusedSection == GameSection.New)
        {
            if (gui.Button(button, "Create"))
            {
                delayInActions = false;
                int id = AddGame(games.Create.Settings);
                if (App.GameModel?.Get(id) is { } game && App.User is { } user)
                {
                    AddPlayerToGame(user, game, false);
                }

                delayInActions = true;
            }
        }
    }
}
