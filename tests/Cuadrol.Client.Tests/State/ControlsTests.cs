/*
 * Covers the parts of the controls tree outside the game screens: the load progress, the exit and
 * pause flags, the exit popup's button, the reset of the main branch and the in-memory settings.
 * Progress is calculated from the number of the load state, so one test also fixes those numbers.
 * The flag and popup tests belong together, as the Cancel button works by changing the same
 * ExitRequested flag whose events are checked here. The host created with the class gives every
 * case a fresh App.
 */
using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.Tests.State;

public class ControlsTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The sum is (state number + fraction) / 9, held between 0 and 1. Identified is 7, so 7 / 9 =
    /// 0.7777778; Named is 8, and with half a step 8.5 / 9 = 0.9444444. SecondaryFilesLoaded is 10
    /// and would pass 1, while the failure states are negative and give 0 whatever the fraction.
    /// </summary>
    [Theory]
    [InlineData(LoadState.Initial, 0f, 0f)]
    [InlineData(LoadState.Identified, 0f, 0.7777778f)]
    [InlineData(LoadState.Named, 0.5f, 0.9444444f)]
    [InlineData(LoadState.Named, 1f, 1f)]
    [InlineData(LoadState.FilesLoaded, 0f, 1f)]
    [InlineData(LoadState.SecondaryFilesLoaded, 0f, 1f)]
    [InlineData(LoadState.SecondaryFilesLoaded, 1f, 1f)]
    [InlineData(LoadState.Disconnected, 0.5f, 0f)]
    [InlineData(LoadState.Maintenance, 1f, 0f)]
    [InlineData(LoadState.LowVersion, 0f, 0f)]
    public void Load_progress_is_state_and_step_fraction_over_nine_held_at_one_and_zero_on_failure(LoadState state, float fraction, float expected)
    {
        // The state is set before the fraction, because setting a state puts the fraction back to
        // 0.
        var load = new ControlsLoad { State = state };
        load.StateProgress = fraction;

        Assert.Equal(expected, load.LoadProgress);
    }

    [Fact]
    public void Setting_the_same_state_again_resets_the_fraction_and_raises_progress_then_state()
    {
        var load = new ControlsLoad { State = LoadState.Named };
        load.StateProgress = 0.5f;
        var heard = new List<string>();
        load.onSetLoadProgress += () => heard.Add("progress " + load.LoadProgress);
        load.onSetState += () => heard.Add("state " + load.State);

        // No change of state, yet the fraction falls from 0.5 to 0 and both events come. Progress
        // is raised first and already reads 8 / 9, so the reset happens before any listener runs.
        load.State = LoadState.Named;

        Assert.Equal(["progress " + (8f / 9f), "state Named"], heard);
    }

    [Fact]
    public void Load_states_keep_their_numbers()
    {
        // The explicit sort is needed: Enum.GetValues orders by the unsigned value, which would
        // put the three negative states last. Inserting a state in the middle shifts the numbers
        // after it, and with them the progress.
        var byNumber = Enum.GetValues<LoadState>().OrderBy(s => (int)s).ToList();
        Assert.Equal(Enumerable.Range(-3, 14), byNumber.Select(s => (int)s));
        Assert.Equal(
            ["LowVersion", "Maintenance", "Disconnected", "Initial", "Connected", "VersionChecked", "GameAppLoaded", "ItemsLoaded",
             "DataManagerLoaded", "LanguageLoaded", "Identified", "Named", "FilesLoaded", "SecondaryFilesLoaded"],
            byNumber.Select(s => s.ToString()));
    }

    /// <summary>
    /// Both flags start as false, so a first false is silent, and true, false, false gives one
    /// request and one cancel.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, "requested")]
    [InlineData(new[] { false }, "")]
    [InlineData(new[] { true, false, false }, "requested cancel")]
    [InlineData(new[] { true, false, true }, "requested cancel requested")]
    public void The_status_flags_raise_only_on_a_change(bool[] values, string expected)
    {
        var status = new ControlsApplicationStatus();
        var exit = new List<string>();
        var pause = new List<string>();
        status.onExitRequested += () => exit.Add("requested");
        status.onExitCancel += () => exit.Add("cancel");
        // Pause and resume are written down under the same two words as the exit events, so one
        // expected text serves both flags.
        status.onApplicationPaused += () => pause.Add("requested");
        status.onApplicationResume += () => pause.Add("cancel");

        foreach (bool value in values)
        {
            status.ExitRequested = value;
            status.ApplicationPaused = value;
        }

        Assert.Equal(expected, string.Join(" ", exit));
        Assert.Equal(expected, string.Join(" ", pause));
        Assert.Equal(values[^1], status.ExitRequested);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_exit_popups_cancel_clears_a_requested_exit_once(bool requested, int cancels)
    {
        var status = App.Controls.ApplicationStatus;
        // Set before the handler is attached, so only the button's click is counted. Where no exit
        // was requested, the flag is already false and clearing it raises nothing.
        status.ExitRequested = requested;
        int heard = 0;
        status.onExitCancel += () => heard++;
        var button = new GameObject("Cancel").AddComponent<ApplicationExit>();
        button.action = ApplicationExit.ActionType.Cancel;

        button.OnClick();

        Assert.Equal(cancels, heard);
        Assert.False(status.ExitRequested);
        Assert.False(Application.QuitRequested);
    }

    /// <summary>
    /// The second row casts 7 to the action type to show that a value other than Quit does not end
    /// the application by default.
    /// </summary>
    [Theory]
    [InlineData(ApplicationExit.ActionType.Quit, true)]
    [InlineData((ApplicationExit.ActionType)7, false)]
    public void The_exit_popups_quit_asks_the_platform_to_quit(ApplicationExit.ActionType action, bool quits)
    {
        App.Controls.ApplicationStatus.ExitRequested = true;
        var button = new GameObject("Quit").AddComponent<ApplicationExit>();
        button.action = action;

        button.OnClick();

        Assert.Equal(quits, Application.QuitRequested);
        // Quitting leaves the request flag standing; only Cancel clears it.
        Assert.True(App.Controls.ApplicationStatus.ExitRequested);
    }

    [Fact]
    public void Resetting_the_main_branch_leaves_the_old_handlers_on_the_old_branch()
    {
        var controls = App.Controls;
        var (status, load, old) = (controls.ApplicationStatus, controls.Load, controls.Main);
        int heard = 0;
        // Handlers sit on the old branch and on its shop, to show that the reset replaces the
        // children too. Code that listens to Main has to subscribe again after a reset, while
        // subscriptions on ApplicationStatus and Load carry on, since those two objects stay.
        old.onSetFocusedSection += () => heard++;
        old.Shop.onSetFocusedSection += () => heard++;

        controls.ResetMainControls();
        controls.Main.FocusedSection = MainSection.Shop;
        controls.Main.Shop.FocusedSection = ShopSection.Cart;

        Assert.Equal(0, heard);
        Assert.NotSame(old, controls.Main);
        Assert.NotSame(old.Game, controls.Main.Game);
        Assert.Same(status, controls.ApplicationStatus);
        Assert.Same(load, controls.Load);
    }

    [Fact]
    public void The_in_memory_settings_store_replace_and_delete_values()
    {
        var settings = new ApplicationSettings();
        settings.SetObject("a", 1);
        settings.SetObject("a", 2);
        // A stored null counts as a value: the key exists and reads back as null, unlike a key
        // that was never set.
        settings.SetObject<string?>("none", null);

        Assert.Equal(2, settings.GetObject<int>("a"));
        // The default is used only for a missing key. Without a default a missing key throws, and
        // a value of another type throws as well instead of being converted.
        Assert.Equal(2, settings.GetObject("a", 5));
        Assert.Equal(5, settings.GetObject("b", 5));
        Assert.Null(settings.GetObject<string?>("none"));
        Assert.Throws<KeyNotFoundException>(() => settings.GetObject<int>("b"));
        Assert.Throws<InvalidCastException>(() => settings.GetObject<string>("a"));

        // Deleting an unknown key passes without an exception and leaves the others in place.
        settings.DeleteKey("missing");
        settings.DeleteKey("a");
        Assert.False(settings.HasKey("a"));
        Assert.True(settings.HasKey("none"));
        settings.DeleteAll();
        Assert.False(settings.HasKey("none"));
    }
}
