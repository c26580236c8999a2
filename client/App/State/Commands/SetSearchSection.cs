namespace Cuadrol.Client.State.Commands;

/// <summary>A plain holder of a search section that shows it when asked; nothing in the app makes one, the screens switch through the search commands.</summary>
public class SetSearchSection
{
    public SearchSection section;

    public void OnClick() => App.Controls.Main.Game.Search.FocusedSection = section;
}
