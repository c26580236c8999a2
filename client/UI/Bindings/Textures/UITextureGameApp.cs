/*
 * Shows the icon file of a game app on the widget of the same object and counts the loads still
 * awaited. Enabling the view, or setting an app while it is enabled, starts a load through
 * UpdateSprite; disabling, destroying or setting the app releases the icon held so far. The count
 * alone decides whether the indicator, created on the first enable, is active.
 */
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>A game app's icon file on the texture widget of its object, with a loading indicator while it is awaited.</summary>
public class UITextureGameApp : UIGameApp
{
    public GameObject? loadingTemplate;

    [NonSerialized] protected GameObject? loadingTemplateInstance;
    [NonSerialized] protected int loadingTexturesCount;
    [NonSerialized] protected bool initialized;

    [NonSerialized] private readonly TextureReference icon = new();

    public override GameApp? GameApp
    {
        set
        {
            // The old icon is released before the new app is stored; a disabled view only stores
            // the app and loads its icon on the next enable.
            DisableRoutine();
            base.GameApp = value;
            if (IsActiveAndEnabled)
            {
                EnableRoutine();
            }
        }
    }

    public int LoadingTexturesCount => loadingTexturesCount;

    public GameObject? LoadingTemplateInstance => loadingTemplateInstance;

    protected override void OnEnable() => EnableRoutine();

    protected override void OnDisable() => DisableRoutine();

    protected override void OnDestroy() => DisableRoutine();

    private void Initialize()
    {
        if (loadingTemplate is not null)
        {
            loadingTemplateInstance = Instantiate(loadingTemplate, Transform);
        }
        UpdateIndicator();
        initialized = true;
    }

    private void UpdateIndicator() => loadingTemplateInstance?.SetActive(loadingTexturesCount > 0);

    private void EnableRoutine()
    {
        if (!initialized)
        {
            Initialize();
        }
        if (gameApp is not null)
        {
            UpdateSprite();
        }
    }

    private void DisableRoutine() => icon.Release();

    /// <summary>Loads the app's icon; it does not follow later values of the app.</summary>
    public void UpdateSprite()
    {
        if (gameApp?.Icon is not { } iconFile)
        {
            return;
        }
        // Counted before Take, so that a callback arriving during the call would still find its
        // load in the count.
        loadingTexturesCount++;
        icon.Take(iconFile, (texture, current) =>
        {
            // The count falls for a load that is no longer current too, but only a current one may
            // set the texture.
            loadingTexturesCount--;
            if (current && GetComponent<UITexture>() is { } widget)
            {
                widget.mainTexture = texture;
            }
            UpdateIndicator();
        });
        UpdateIndicator();
    }
}
