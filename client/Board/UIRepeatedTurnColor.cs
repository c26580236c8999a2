using Cuadrol.Client.State;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.Board;

/// <summary>
/// Colours the widget on its object by how many turns in a row have been repeated: entry i of
/// <see cref="colors"/> for i repeats. A table shorter than the four counts lends its last colour to
/// the higher ones, which is logged once.
/// </summary>
public class UIRepeatedTurnColor : Component
{
    private const int Counts = 4;

    public Color[] colors = [];

    [NonSerialized] private CuadrolData? data;
    [NonSerialized] private CuadrolDataModule? subscribed;
    [NonSerialized] private bool warned;

    /// <summary>The running game's data, looked up on first use.</summary>
    public CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    protected override void Start()
    {
        subscribed = Data?.Cuadrol;
        if (subscribed is not null)
        {
            subscribed.OnSetConsecutiveTurnsRepeated += UpdateColor;
        }
        UpdateColor();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnSetConsecutiveTurnsRepeated -= UpdateColor;
            subscribed = null;
        }
    }

    public void UpdateColor()
    {
        if (Data?.Cuadrol is not { } module || GetComponent<UIWidget>() is not { } widget)
        {
            return;
        }
        if (colors.Length < Counts && !warned)
        {
            warned = true;
            Log.Warning($"UIRepeatedTurnColor on '{Name}' has {colors.Length} colours for {Counts} counts of repeated turns; the last one stands for the higher counts");
        }
        if (colors.Length == 0)
        {
            return;
        }
        widget.color = colors[Math.Clamp(module.ConsecutiveTurnsRepeated, 0, colors.Length - 1)];
    }
}
