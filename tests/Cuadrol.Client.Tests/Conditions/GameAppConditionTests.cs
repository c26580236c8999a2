/*
 * Checks the conditions and the label that depend on the game app catalogue: whether an app is
 * this one, new or released, and how many new ones remain. The constructor signs in and starts the
 * memory of seen apps on an almost untouched world, so apps added by a test through AddApp count
 * as new. Started then creates a condition, binds it to an app and starts it. From there the tests
 * move focus, catalogue or clock and read how the values follow.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

public class GameAppConditionTests : IDisposable
{
    private readonly ClientWorld world = new();

    public GameAppConditionTests()
    {
        world.SignIn();
        // Apps in the catalogue when the memory starts count as seen; those added later are new.
        new GameObject("Seen").AddComponent<ManagerOldGameApps>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A negative number of days puts the release in the future: -3 is three days from now. The app
    /// is read back from the model, so tests bind and focus the entry the catalogue holds.
    /// </summary>
    private static GameApp AddApp(string id, double releasedDaysAgo)
    {
        var app = new GameApp { Id = id, ReleaseDate = LocalClock.Now.AddDays(-releasedDaysAgo) };
        App.GameAppModel!.Add(app);
        return App.GameAppModel.Get(id)!;
    }

    private static T Started<T>(GameApp? app = null) where T : Component, IConditionEvaluator, new()
    {
        var condition = new GameObject(typeof(T).Name).AddComponent<T>();
        // Only conditions derived from UIGameApp take an app. It is bound before the start, so the
        // first evaluation already sees it.
        if (app is not null && condition is UIGameApp bound)
        {
            bound.GameApp = app;
        }
        condition.StartEvaluating();
        return condition;
    }

    [Fact]
    public void This_app_is_itself_and_never_new()
    {
        // The app is freshly added and released, which would make another app new. Carrying the
        // game's own name keeps it out of both the new condition and the list of new apps.
        GameApp self = AddApp(ControlsGame.GameName, 10);
        var isSelf = Started<EvaluateIsSelfGameApp>(self);
        var isNew = Started<EvaluateIsNewGameApp>(self);
        var none = Started<EvaluateEmptyNewGameApps>();
        Assert.Equal((ContitionValue.True, ContitionValue.False, ContitionValue.True), (isSelf.Evaluation.Value, isNew.Evaluation.Value, none.Evaluation.Value));
        Assert.Empty(none.newGameApps);
    }

    [Fact]
    public void Focusing_the_last_new_app_clears_it_and_empties_the_tabs_list_in_the_same_event()
    {
        GameApp damas = AddApp("Damas", 3);
        var isNew = Started<EvaluateIsNewGameApp>(damas);
        var none = Started<EvaluateEmptyNewGameApps>();
        Assert.Equal((ContitionValue.True, ContitionValue.False), (isNew.Evaluation.Value, none.Evaluation.Value));

        // Focusing marks the app as seen. Both conditions are read with no frame between, so they
        // have to change within the focus event itself.
        App.Controls.Main.Game.FocusedGameApp = damas;
        Assert.Equal((ContitionValue.False, ContitionValue.True), (isNew.Evaluation.Value, none.Evaluation.Value));

        // A later addition refills the list while the condition runs, so True is not final.
        AddApp("Chess", 1);
        Assert.Equal(ContitionValue.False, none.Evaluation.Value);
        none.StopEvaluating();
        Assert.Empty(none.newGameApps);
    }

    [Fact]
    public void Release_is_seen_only_when_started_or_rebound()
    {
        // One minute written in days: the release lies 60 s ahead, and advancing the clock by two
        // minutes passes it.
        GameApp soon = AddApp("Soon", -1.0 / 24 / 60);
        var released = Started<EvaluateReleasedGameApp>(soon);
        Assert.Equal(ContitionValue.False, released.Evaluation.Value);
        world.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(ContitionValue.False, released.Evaluation.Value);
        // Assigning the same app again still evaluates anew, and this, not the passing of time,
        // brings the change to True.
        released.GameApp = soon;
        Assert.Equal(ContitionValue.True, released.Evaluation.Value);
    }

    [Fact]
    public void The_new_apps_label_counts_its_state_and_focus_lowers_it_once()
    {
        GameApp released = AddApp("Damas", 3);
        GameApp incoming = AddApp("Chess", -3);
        var go = new GameObject("Count");
        var label = go.AddComponent<UILabel>();
        var count = go.AddComponent<UILabelNewGameApps>();
        // Set before the first frame, so the label's first text counts only the app still to be
        // released: 1 of the 2 new ones.
        count.gameAppStates = UILabelNewGameApps.GameAppStates.Incoming;
        world.Frame();
        Assert.Equal("1", label.text);

        // This app is new but already released, so seeing it leaves the count of incoming ones at
        // 1.
        App.Controls.Main.Game.FocusedGameApp = released;
        Assert.Equal("1", label.text);
        App.Controls.Main.Game.FocusedGameApp = incoming;
        Assert.Equal("0", label.text);
        // Focusing the same app a second time must not subtract again; the count stays at 0.
        App.Controls.Main.Game.FocusedGameApp = incoming;
        Assert.Equal("0", label.text);
    }
}
