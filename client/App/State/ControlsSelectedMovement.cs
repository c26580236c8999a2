using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Client.State;

/// <summary>What the selected movement does where it lands; the board marks the destination by it.</summary>
public enum MoveType
{
    Normal = 0,
    Eat = 1,
    Barrier = 2,
    Safe = 3,
    PlusTen = 4,
    Win = 5,
}

/// <summary>
/// The client player's legal movements of this turn and the one selected, with what the selected one
/// does. The board's preselection writes the list and the first selection after every game-data action;
/// taps on tokens and dice and the next-token and next-die buttons change the selection. The list is
/// empty and the selection null outside the client's moving phase.
/// </summary>
public class ControlsSelectedMovement
{
    private CuadrolData? data;
    private CuadrolMovement? selectedMovement;

    /// <summary>The client player's legal movements now, in the rules' order; written by the board's preselection.</summary>
    public List<CuadrolMovement> movements = new();

    private MoveType moveType;

    /// <summary>Raised on every set of <see cref="SelectedMovement"/>, also with null or the same movement.</summary>
    public event Action<CuadrolMovement?>? OnSetSelectedMovement;

    /// <summary>What the selected movement does; kept when the selection is cleared.</summary>
    public MoveType MoveType => moveType;

    public CuadrolMovement? SelectedMovement
    {
        get => selectedMovement;
        set
        {
            selectedMovement = value;
            if (value is not null)
            {
                moveType = TypeOf(value);
            }

            OnSetSelectedMovement?.Invoke(value);
        }
    }

    // Fetched on first use and kept: the instance lives for one game.
    private CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    /// <summary>Whether a movement of another token than the selected one's is listed.</summary>
    public bool CanChangeSelectedToken()
    {
        foreach (CuadrolMovement movement in movements)
        {
            if (!SameToken(movement, selectedMovement))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the selected token has a movement with other results than the selected one's that uses
    /// exactly this one result.
    /// </summary>
    public bool CanChangeSelectedResult(Result? result)
    {
        if (result is null)
        {
            return false;
        }

        foreach (CuadrolMovement movement in movements)
        {
            if (SameToken(movement, selectedMovement) && !SameResults(movement, selectedMovement) && UsesOnly(movement, result))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the selected token has a movement with other results than the selected one's.</summary>
    public bool CanChangeSelectedResult()
    {
        foreach (CuadrolMovement movement in movements)
        {
            if (SameToken(movement, selectedMovement) && !SameResults(movement, selectedMovement))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Selects the next token's movement after the selected one, around the list: one that uses the same
    /// results if there is one, else its first. With only one token movable nothing changes.
    /// </summary>
    public void SelectNextToken()
    {
        int count = movements.Count;
        if (count == 0)
        {
            return;
        }

        int start = Position() + 1;
        if (start == count)
        {
            start = 0;
        }

        CuadrolMovement? other = null;
        for (int step = 0; step < count; step++)
        {
            CuadrolMovement movement = movements[(start + step) % count];
            if (SameToken(movement, selectedMovement))
            {
                continue;
            }

            if (SameResults(movement, selectedMovement))
            {
                SelectedMovement = movement;
                return;
            }

            other ??= movement;
        }

        if (other is not null)
        {
            SelectedMovement = other;
        }
    }

    /// <summary>Selects a movement of this token, one with the selected results if it has one; nothing when it cannot move.</summary>
    public void SetSelectedToken(CuadrolToken? token)
    {
        if (token is null)
        {
            return;
        }

        CuadrolMovement? first = null;
        foreach (CuadrolMovement movement in movements)
        {
            if (movement.ComponentId != token.Id)
            {
                continue;
            }

            if (SameResults(movement, selectedMovement))
            {
                SelectedMovement = movement;
                return;
            }

            first ??= movement;
        }

        if (first is not null)
        {
            SelectedMovement = first;
        }
    }

    /// <summary>Selects the selected token's next movement, around the list, that uses other results.</summary>
    public void SelectNexResult()
    {
        int count = movements.Count;
        int start = Position() + 1;
        for (int step = 0; step < count; step++)
        {
            CuadrolMovement movement = movements[(start + step) % count];
            if (SameToken(movement, selectedMovement) && !SameResults(movement, selectedMovement))
            {
                SelectedMovement = movement;
                return;
            }
        }
    }

    /// <summary>Selects the selected token's movement that uses exactly this die; a die never changes the token.</summary>
    public void SetSelectedDice(Dice? dice)
    {
        if (dice is null)
        {
            return;
        }

        foreach (CuadrolMovement movement in movements)
        {
            if (SameToken(movement, selectedMovement) && UsesOnly(movement, dice))
            {
                SelectedMovement = movement;
                return;
            }
        }
    }

    /// <summary>Whether the movement uses exactly the one result and nothing else.</summary>
    public static bool UsesOnly(CuadrolMovement movement, Result result)
    {
        List<string> ids = movement.ResultIds;
        return ids.Count == 1 && ids[0] == result.Id;
    }

    /// <summary>The selected movement's place in the list, by value; -1 when it is not listed.</summary>
    private int Position() => selectedMovement is null ? -1 : movements.IndexOf(selectedMovement);

    private static bool SameToken(CuadrolMovement movement, CuadrolMovement? other) =>
        other is not null && movement.ComponentId == other.ComponentId;

    private static bool SameResults(CuadrolMovement movement, CuadrolMovement? other) =>
        other is not null && movement.ResultIds.SequenceEqual(other.ResultIds);

    private MoveType TypeOf(CuadrolMovement movement)
    {
        if (movement.EatenComponentIdsView.Count > 0)
        {
            return MoveType.Eat;
        }

        IReadOnlyList<string> path = movement.PathIds;
        CuadrolData? game = Data;
        if (path.Count == 0 || game is null || game.Board.GetComponent<CuadrolTile>(path[^1]) is not { } destination)
        {
            return MoveType.Normal;
        }

        int standing = destination.NumberOfTokensOnTile;
        CuadrolSettings settings = (CuadrolSettings)game.Settings!;
        switch (destination.TileType)
        {
            case TileType.End:
                return standing == settings.PlayerTokens.Value() - 1 ? MoveType.Win : MoveType.PlusTen;
            case TileType.safe:
                return MoveType.Safe;
        }

        if (standing < 1)
        {
            return MoveType.Normal;
        }

        return standing + 1 == settings.MaxTokensPerTile.Value() && OneOwner(destination) ? MoveType.Barrier : MoveType.Normal;
    }

    private static bool OneOwner(CuadrolTile tile)
    {
        List<CuadrolToken> tokens = tile.GetComponents<CuadrolToken>();
        Player? owner = tokens[0].Player;
        foreach (CuadrolToken token in tokens)
        {
            if (!ReferenceEquals(token.Player, owner))
            {
                return false;
            }
        }

        return true;
    }
}
