using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// How many turns in a row were repeated in the current game ("x2"), from its first frame; without the
/// board game's data it shows and follows nothing.
/// </summary>
[NeedsComponent(typeof(UILabelExtended))]
public class UILabelTurnRepeated : Component
{
    [NonSerialized] public CuadrolData? data;

    [NonSerialized] private readonly LabelView label = new();
    private readonly Action update;

    public UILabelTurnRepeated()
    {
        update = UpdateLabel;
    }

    protected override void Start()
    {
        data ??= App.GetGameData<CuadrolData>();
        if (data is null)
        {
            return;
        }
        data.Cuadrol.OnSetConsecutiveTurnsRepeated += update;
        UpdateLabel();
    }

    protected override void OnDestroy()
    {
        if (data is not null)
        {
            data.Cuadrol.OnSetConsecutiveTurnsRepeated -= update;
        }
    }

    public void UpdateLabel()
    {
        if (data is not null)
        {
            label.Text(this, "x" + LabelView.Number(data.Cuadrol.ConsecutiveTurnsRepeated));
        }
    }
}
