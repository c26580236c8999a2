using Vanto.Games.Data.Games;

namespace Vanto.Games.Tests.Fixtures;

public sealed class TestData : GameData
{
    public TestData()
    {
    }

    public TestData(int gameId, GameSettings settings)
        : base(gameId, settings)
    {
    }

    public int Disposals { get; private set; }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Disposals++;
        }
        base.Dispose(disposing);
    }
}
