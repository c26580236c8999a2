/*
 * Copies the load progress into the fill amount of the UIBasicSprite on its object, from Start
 * until destruction.
 */
using Cuadrol.Client.State;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Fills the sprite on its object to the start-up load progress.</summary>
public class UISpriteLoadProgress : Component
{
    private readonly Action update;
    private ControlsLoad? load;

    public UISpriteLoadProgress()
    {
        update = UpdateRadialAnimator;
    }

    protected override void Start()
    {
        load = App.Controls.Load;
        load.onSetLoadProgress += update;
        // The event reports later changes only, so the progress already reached is drawn once
        // here.
        UpdateRadialAnimator();
    }

    protected override void OnDestroy()
    {
        // load is still null if the object is destroyed before Start has run.
        if (load is not null)
        {
            load.onSetLoadProgress -= update;
        }
    }

    public void UpdateRadialAnimator()
    {
        if (GetComponent<UIBasicSprite>() is { } sprite && load is not null)
        {
            sprite.fillAmount = load.LoadProgress;
        }
    }
}
