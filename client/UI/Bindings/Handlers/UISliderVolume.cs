using Cuadrol.Client.State;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>What the settings screen's volume sliders share: the slider shows the stored volume when made, and every change writes it back.</summary>
public abstract class UISliderVolume : Component
{
    [NonSerialized] public UISlider? slider;

    /// <summary>The volume of the user's settings that the slider shows.</summary>
    protected abstract float Volume { get; set; }

    protected static ControlsSettings Settings => App.Controls.Main.User.Settings;

    protected override void Awake()
    {
        slider = GetComponent<UISlider>();
        if (slider is null)
        {
            return;
        }
        slider.value = Volume;
        EventDelegate.Set(slider.onChange, UpdateValue);
    }

    public void UpdateValue()
    {
        if (slider is not null)
        {
            Volume = slider.value;
        }
    }
}
