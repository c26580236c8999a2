using Cuadrol.Client.State;
using Engine;
using Engine.Audio;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// The game's sounds, by name through the engine's sound service: a throw rolls the dice, a move walks,
/// a capture and an arrival at the end add theirs, the client's turn rings, and the end of the game
/// plays once. Volumes and switches are the user's settings, which the sound service already follows;
/// without a sound device nothing is heard and nothing fails.
/// </summary>
public class UIGameSounds : Component
{
    public static readonly string Throw = nameof(ControlsSettings.GameSounds.DiceRolling);
    public static readonly string Move = nameof(ControlsSettings.GameSounds.TokenMovement);
    public static readonly string Capture = nameof(ControlsSettings.GameSounds.TokenEaten);
    public static readonly string Arrive = nameof(ControlsSettings.GameSounds.TokenArriveEndTile);
    public static readonly string Turn = nameof(ControlsSettings.MainSounds.PlayerTurn);
    public static readonly string End = nameof(ControlsSettings.MainSounds.EndGame);

    [NonSerialized] private CuadrolData? data;
    [NonSerialized] private Game? game;
    [NonSerialized] private bool clientTurn;
    [NonSerialized] private bool ended;
    [NonSerialized] private readonly Action<IGameDataAction> onAction;

    /// <summary>The names played so far, in order (for whoever checks what was heard).</summary>
    [NonSerialized] public List<string> played = new();

    public UIGameSounds()
    {
        onAction = OnAddAction;
    }

    protected override void Start()
    {
        data = GameScreenData.Data;
        if (data is not null)
        {
            data.onAddAction += onAction;
        }
    }

    protected override void OnDestroy()
    {
        if (data is not null)
        {
            data.onAddAction -= onAction;
        }
        data = null;
    }

    private void OnAddAction(IGameDataAction action)
    {
        switch (action)
        {
            case ThrowDiceAction:
                Play(Throw);
                break;
            case MoveTokenAction move:
                Play(Move);
                if (move.Movement.EatenComponentIdsView.Count > 0)
                {
                    Play(Capture);
                }
                if (move.Movement.PathIds.Count > 0 && data?.Board.GetComponentInChildren<CuadrolTile>(move.Movement.PathIds[^1]) is { TileType: TileType.End })
                {
                    Play(Arrive);
                }
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (data is null)
        {
            return;
        }
        if (!ended && UIGameResults.Finished(data, game ??= App.Game))
        {
            ended = true;
            Play(End);
        }
        bool turn = !data.IsFinished && GameScreenData.IsClientActive(data);
        if (turn && !clientTurn)
        {
            Play(Turn);
        }
        clientTurn = turn;
    }

    private void Play(string name)
    {
        played.Add(name);
        SoundEffects.Play(name);
    }
}
