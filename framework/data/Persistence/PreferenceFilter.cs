using Engine;

namespace Quillon;

/// <summary>
/// Each time it is enabled, compares the stored setting of <see cref="filter"/> with <see cref="checkValue"/> and then
/// keeps or deactivates its object, destroys it, or raises <see cref="onFilterCustomPass"/> (<see cref="filterPassAction"/>).
/// The type of <see cref="checkValue"/> chooses how the setting is read: bool passes when the stored integer is not 0;
/// an integer or a float passes when <c>checkValue.Compare(stored, compareMode)</c> holds (<see cref="ComparisonMode.GreaterThan"/>:
/// the stored number is greater); a string passes when the stored text equals it; any other value never passes.
/// When the setting is absent, or kept with another type than the one read, <see cref="defaultValue"/> stands in for it.
/// </summary>
public sealed class PreferenceFilter : Behaviour
{
    public StateMethod filterPassAction = StateMethod.Disable;

    /// <summary>Names the stored setting that is checked.</summary>
    public PreferenceControl? filter;

    public DynamicValue checkValue = new();

    /// <summary>The stored value when there is none; of the same type as <see cref="checkValue"/>.</summary>
    public DynamicValue defaultValue = new();

    public ComparisonMode compareMode = ComparisonMode.Equal;

    /// <summary>Raised when the filter passes and <see cref="filterPassAction"/> is <see cref="StateMethod.None"/>.</summary>
    public PersistentEvent onFilterCustomPass = new();

    /// <exception cref="InvalidCastException">
    /// <see cref="defaultValue"/> is not of the type of <see cref="checkValue"/>: the object keeps its state.
    /// </exception>
    protected override void OnEnable()
    {
        if (!IsAlive(filter))
        {
            Log.Error($"PreferenceFilter on {GameObject.Name} has no filter; the object keeps its state");
            return;
        }
        var passes = Passes(filter!.PreferenceKey);
        switch (filterPassAction)
        {
            case StateMethod.Disable:
                GameObject.SetActive(passes);
                break;
            case StateMethod.Destroy:
                if (!passes) Destroy(GameObject);
                break;
            case StateMethod.None:
                if (passes) onFilterCustomPass.Invoke();
                break;
        }
    }

    private bool Passes(string setting) => checkValue.Value switch
    {
        bool => PersistentData.GetInt(setting, Default<bool>() ? 1 : 0) != 0,
        int => checkValue.Compare(PersistentData.GetInt(setting, Default<int>()), compareMode),
        float => checkValue.Compare(PersistentData.GetFloat(setting, Default<float>()), compareMode),
        string text => string.Equals(PersistentData.GetString(setting, Default<string>()), text, StringComparison.Ordinal),
        _ => false,
    };

    private T Default<T>() => defaultValue.Value is T value
        ? value
        : throw new InvalidCastException(
            $"The default value of the PreferenceFilter on {GameObject.Name} is a {defaultValue.Value?.GetType().FullName ?? "none"}, not a {typeof(T).FullName}");
}
