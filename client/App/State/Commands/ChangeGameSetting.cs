using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// A cycler beside one game setting: each tap steps the setting one allowed value back or on, wrapping
/// at the ends. On the search screen (<see cref="anyOption"/>) the cycle has one more position, the
/// open one, where the setting's name is missing from the property-name list the search sends.
/// Settings cyclers other than the rules' and the type's follow "Rules" on that list: a rule preset
/// fixes them too.
/// </summary>
public abstract class ChangeGameSetting : UIGameSettings, IClickHandler
{
    public enum Direction
    {
        Previous = 0,
        Next = 1,
    }

    public const string RulesName = "Rules";

    public Direction direction = Direction.Next;

    /// <summary>The cycle holds the open position; it needs a property-name list (without one the cycler steps as if unset).</summary>
    public bool anyOption;

    // The list whose events this cycler follows, so it leaves that very list.
    [NonSerialized] private ObservableList<string>? followed;

    /// <summary>The setting's name on the property-name list.</summary>
    public abstract string PropertyName { get; }

    /// <summary>Whether the cycler follows "Rules" being added to or removed from the list.</summary>
    protected virtual bool FollowsRules => true;

    public override ObservableList<string>? PropertyNames
    {
        set
        {
            Unfollow();
            base.PropertyNames = value;
            if (value is null)
            {
                return;
            }

            // A setting without the open position always counts in the search.
            if (!anyOption && !value.Contains(PropertyName))
            {
                value.Add(PropertyName);
            }

            if (FollowsRules)
            {
                value.onAdd += OnAddName;
                value.onRemove += OnRemoveName;
                followed = value;
            }
        }
    }

    public void OnClick()
    {
        if (Settings is not { } settings)
        {
            Log.Warning(GetType().Name + ": no game settings are bound; nothing changes");
            return;
        }

        Step(settings, anyOption ? PropertyNames : null);
    }

    /// <summary>One step of the cycle; <paramref name="names"/> is the list when the open position counts.</summary>
    protected abstract void Step(GameSettings settings, ObservableList<string>? names);

    protected override void OnDestroy() => Unfollow();

    private void Unfollow()
    {
        if (followed is not null)
        {
            followed.onAdd -= OnAddName;
            followed.onRemove -= OnRemoveName;
            followed = null;
        }
    }

    private void OnAddName(string name)
    {
        if (name == RulesName && followed is { } list && !list.Contains(PropertyName))
        {
            list.Add(PropertyName);
        }
    }

    private void OnRemoveName(string name)
    {
        if (name == RulesName && followed is { } list && list.Contains(PropertyName))
        {
            list.Remove(PropertyName);
        }
    }
}

/// <summary>A cycler over one list of values of type T.</summary>
public abstract class ChangeGameSetting<T> : ChangeGameSetting
    where T : struct, Enum
{
    /// <summary>The values in cycle order; the first is where the open position leaves the setting.</summary>
    protected abstract IReadOnlyList<T> Values { get; }

    /// <summary>The setting's value; false, with an error logged, when these settings do not have it.</summary>
    protected abstract bool TryRead(GameSettings settings, out T value);

    protected abstract void Write(GameSettings settings, T value);

    /// <summary>What happens just before the setting leaves the open position.</summary>
    protected virtual void LeavingOpen(GameSettings settings)
    {
    }

    protected sealed override void Step(GameSettings settings, ObservableList<string>? names)
    {
        if (!TryRead(settings, out T value))
        {
            return;
        }

        IReadOnlyList<T> values = Values;
        var same = EqualityComparer<T>.Default;
        string name = PropertyName;
        if (names is not null)
        {
            if (names.Contains(name) && same.Equals(value, values[0]) && direction == Direction.Previous)
            {
                names.Remove(name);
                return;
            }

            if (!names.Contains(name) && direction == Direction.Next)
            {
                LeavingOpen(settings);
                names.Add(name);
                return;
            }
        }

        int count = values.Count;
        int index = -1;
        for (int i = 0; i < count; i++)
        {
            if (same.Equals(values[i], value))
            {
                index = i;
                break;
            }
        }

        int next = direction == Direction.Previous ? (index - 1) % count : (index + 1) % count;
        if (next < 0)
        {
            next += count;
        }

        T written = values[next];
        Write(settings, written);
        if (names is null)
        {
            return;
        }

        if (names.Contains(name))
        {
            // Forward past the last value the cycle passes the open position, the setting at its first value.
            if (same.Equals(written, values[0]) && direction == Direction.Next)
            {
                names.Remove(name);
            }
        }
        else if (direction == Direction.Previous)
        {
            names.Add(name);
        }
    }
}

/// <summary>A cycler over one of the board game's own settings, every member of its enumeration in order.</summary>
public abstract class ChangeCuadrolSetting<T> : ChangeGameSetting<T>
    where T : struct, Enum
{
    private static readonly T[] AllValues = Enum.GetValues<T>().OrderBy(v => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    protected override IReadOnlyList<T> Values => AllValues;

    protected abstract T Read(CuadrolSettings settings);

    protected abstract void Write(CuadrolSettings settings, T value);

    protected sealed override bool TryRead(GameSettings settings, out T value)
    {
        if (settings is CuadrolSettings cuadrol)
        {
            value = Read(cuadrol);
            return true;
        }

        Log.Error(GetType().Name + ": the settings of " + settings.GetType().Name + " have no " + PropertyName + "; nothing changes");
        value = default;
        return false;
    }

    protected sealed override void Write(GameSettings settings, T value) => Write((CuadrolSettings)settings, value);
}
