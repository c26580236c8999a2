using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A label of one game setting: the word of the setting's current value, or of "Base_Setting_Any" while
/// a search's property-name list excludes the setting; nothing changes while no settings are bound.
/// The board game's labels are bound while set, the platform's three while enabled.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public abstract class UILabelGameSetting : UIGameSettings, IGameSettingView
{
    public const string GAMESETTINGS_ANY = "Base_Setting_Any";

    [NonSerialized] private readonly LabelView label = new();
    private readonly GameSettingBinding binding;

    protected UILabelGameSetting(GameSettingBinding.Discipline discipline)
    {
        binding = new GameSettingBinding(this, discipline);
    }

    public abstract string PropertyName { get; }

    /// <summary>The settings the label reads: the bound ones, or null when none are bound or they are of another kind.</summary>
    protected virtual GameSettings? ShownSettings => Settings;

    /// <summary>The word key of the setting's value in <paramref name="settings"/>.</summary>
    protected abstract string Key(GameSettings settings);

    protected abstract void Follow(GameSettings settings, Action handler, bool follow);

    public override GameSettings? Settings
    {
        set
        {
            binding.BeforeSettingsWrite();
            base.Settings = value;
            binding.AfterSettingsWrite();
        }
    }

    public override ObservableList<string>? PropertyNames
    {
        set
        {
            binding.BeforeNamesWrite();
            base.PropertyNames = value;
            binding.AfterNamesWrite();
        }
    }

    GameSettings? IGameSettingView.ShownSettings => ShownSettings;

    void IGameSettingView.Follow(GameSettings settings, Action handler, bool follow) => Follow(settings, handler, follow);

    void IGameSettingView.Refresh() => UpdateLabel();

    /// <summary>The refresh; also the handler of the setting's change event.</summary>
    public void UpdateLabel()
    {
        string key;
        if (!binding.ShowsValue)
        {
            key = GAMESETTINGS_ANY;
        }
        else if (ShownSettings is { } settings)
        {
            key = Key(settings);
        }
        else
        {
            return;
        }
        label.Localize(this, key);
    }

    /// <summary>The handler of the list's add and remove events: refreshes for the label's own name only.</summary>
    public void OnAddRemove(string name) => binding.OnAddRemove(name);

    protected override void OnEnable() => binding.Enable();

    protected override void OnDisable() => binding.Disable();

    protected override void OnDestroy() => binding.Destroy();
}

/// <summary>A label of one option of the board game's settings; settings of another kind count as none.</summary>
public abstract class UILabelCuadrolSetting : UILabelGameSetting
{
    protected UILabelCuadrolSetting()
        : base(GameSettingBinding.Discipline.WhileSet)
    {
    }

    protected override GameSettings? ShownSettings => Settings as CuadrolSettings;

    protected sealed override string Key(GameSettings settings) => Key((CuadrolSettings)settings);

    protected sealed override void Follow(GameSettings settings, Action handler, bool follow) => Follow((CuadrolSettings)settings, handler, follow);

    protected abstract string Key(CuadrolSettings settings);

    protected abstract void Follow(CuadrolSettings settings, Action handler, bool follow);
}
