namespace Vanto.Games.Data.Games;

/// <summary>The counters the rules keep for each player. None of them travels: replicas rebuild them.</summary>
public class CuadrolPlayerData : PlayerData
{
    [NonSerialized]
    private int tokensAtHome;
    [NonSerialized]
    private int tokensAtEndPoint;
    [NonSerialized]
    private bool canMoveSeven;
    [NonSerialized]
    private bool canPullWithTwo;

    public event Action? OnSetCanMoveSeven;
    public event Action? OnSetCanPullWithTwo;

    public int TokensAtHome
    {
        get => tokensAtHome;
        set => tokensAtHome = value;
    }

    public int TokensAtEndPoint
    {
        get => tokensAtEndPoint;
        set => tokensAtEndPoint = value;
    }

    /// <summary>A die showing 6 counts 7 steps: set while the player has no token at home.</summary>
    public bool CanMoveSeven
    {
        get => canMoveSeven;
        set { canMoveSeven = value; OnSetCanMoveSeven?.Invoke(); }
    }

    /// <summary>A single 2 also lets a token out: only under "two and five" while all tokens are home.</summary>
    public bool CanPullWithTwo
    {
        get => canPullWithTwo;
        set { canPullWithTwo = value; OnSetCanPullWithTwo?.Invoke(); }
    }

    public override object CreateInstance() => new CuadrolPlayerData();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not CuadrolPlayerData copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        copy.tokensAtEndPoint = tokensAtEndPoint;
        copy.tokensAtHome = tokensAtHome;
        copy.canMoveSeven = canMoveSeven;
        copy.canPullWithTwo = canPullWithTwo;
    }
}
