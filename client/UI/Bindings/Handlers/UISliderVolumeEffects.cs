namespace Cuadrol.Client.UI.Toolkit;

/// <summary>The settings screen's effects volume slider.</summary>
public class UISliderVolumeEffects : UISliderVolume
{
    protected override float Volume
    {
        get => Settings.VolumeEffects;
        set => Settings.VolumeEffects = value;
    }
}
