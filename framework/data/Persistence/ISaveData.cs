namespace Quillon;

/// <summary>
/// Marks a type that copies its stored settings into and out of a save-data map (stored-setting name to
/// <see cref="SaveDataKeyValuePair"/>) with <c>GetSaveData(map)</c> and <c>SetSaveData(map)</c>.
/// </summary>
public interface ISaveData
{
}
