using Cuadrol.Client.UI.Toolkit;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State;

public enum SearchSection
{
    Filters = 0,
    Games = 1,
}

/// <summary>The game search: its section, the values it filters on and the names of the settings it compares.</summary>
public class ControlsSearch : ISectionControls
{
    private SearchSection focusedSection;
    private readonly GameSettings settings;
    private readonly ObservableList<string> propertyNames;

    public ControlsSearch()
    {
        settings = ControlsGame.DefaultGameSettings;
        propertyNames = new ObservableList<string>();
    }

    public event Action? onSetFocusedSection;

    public SearchSection FocusedSection
    {
        get => focusedSection;
        set
        {
            focusedSection = value;
            onSetFocusedSection?.Invoke();
        }
    }

    public GameSettings Settings => settings;

    public ObservableList<string> PropertyNames => propertyNames;
}
