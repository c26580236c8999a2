using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// What the sprite views of one game setting share: the refresh (the "any" picture while a search's list
/// excludes the setting, else the setting's value from the tables; nothing without settings) and the
/// following of the settings and the list under the view's discipline. A view of the board game's
/// settings takes S = <see cref="CuadrolSettings"/> and sees settings of another kind as none.
/// </summary>
[NeedsComponent(typeof(UISprite))]
public abstract class UISpriteGameSetting<S, T> : UIGameSettings<S>, IGameSettingView, IEnumSprite<T>
    where S : GameSettings
    where T : struct, Enum
{
    [NonSerialized] private readonly SpriteView view = new();
    private readonly GameSettingBinding binding;

    protected UISpriteGameSetting(GameSettingBinding.Discipline discipline)
    {
        binding = new GameSettingBinding(this, discipline);
    }

    /// <summary>The setting's name in a search's property-name list.</summary>
    public abstract string PropertyName { get; }

    public abstract SerializableDictionary<T, string> Sprites { get; }

    /// <summary>The value-to-atlas table; null for a view that never changes the atlas.</summary>
    protected virtual SerializableDictionary<T, UIAtlas>? AtlasTable => null;

    protected virtual UIAtlas? AnyAtlas => null;

    protected abstract string? AnySprite { get; }

    /// <summary>Whether the view writes the atlas at all.</summary>
    protected virtual bool UpdatesAtlas => true;

    protected abstract T Read(S settings);

    protected abstract void Follow(S settings, Action handler, bool follow);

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

    GameSettings? IGameSettingView.ShownSettings => CastedSettings;

    void IGameSettingView.Follow(GameSettings settings, Action handler, bool follow) => Follow((S)settings, handler, follow);

    void IGameSettingView.Refresh() => UpdateSprite();

    /// <summary>The refresh; also the handler of the setting's change event.</summary>
    public void UpdateSprite()
    {
        if (!binding.ShowsValue)
        {
            if (view.Widget(this) is { } anySprite)
            {
                SpriteView.ShowAny(anySprite, AtlasTable is not null, AnyAtlas, AnySprite, UpdatesAtlas);
            }
            return;
        }
        if (CastedSettings is not { } settings || view.Widget(this) is not { } sprite)
        {
            return;
        }
        SpriteView.Show(sprite, AtlasTable, Sprites, Read(settings), UpdatesAtlas);
    }

    /// <summary>The handler of the list's add and remove events: refreshes for the view's own name only.</summary>
    public void OnAddRemove(string name) => binding.OnAddRemove(name);

    protected override void OnEnable() => binding.Enable();

    protected override void OnDisable() => binding.Disable();

    protected override void OnDestroy() => binding.Destroy();
}
