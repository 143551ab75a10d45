/*
 * Pairs a text key with a value slot, neither initially null.
 */
namespace Quillon;

/// <summary>One named value.</summary>
[Serializable]
public class DynamicValueData
{
    public string key = "";
    public DynamicValue dynamicValue = new();
}
