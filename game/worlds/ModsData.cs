using Engine;

namespace Brickwild;

/// <summary>The game's mods; a mod's place in <see cref="modsData"/> is its number (0 realistic water, 1 biome ambience).</summary>
public sealed class ModsData : Asset
{
    public const int RealisticWater = 0;
    public const int BiomeAmbience = 1;

    public Mod[] modsData = [];

    public void InitMod(int index, bool avaliable)
    {
        if (At(index) is { } mod)
        {
            mod.ModAvailable = avaliable;
        }
    }

    public int GetModsCount() => modsData?.Length ?? 0;

    /// <summary>Whether mod <paramref name="index"/> is switched on; false for a number no mod has.</summary>
    public bool IsModEnable(int index) => At(index)?.ModEnable ?? false;

    public bool IsModAvaliable(int index) => At(index)?.ModAvailable ?? false;

    public string GetModName(int index) => At(index)?.ModName ?? "";

    public void SetModEnable(int index, bool value)
    {
        if (At(index) is { } mod)
        {
            mod.ModEnable = value;
        }
    }

    public (string Name, bool Available, bool Enabled) GetModInfo(int index) =>
        At(index) is { } mod ? (mod.ModName, mod.ModAvailable, mod.ModEnable) : ("", false, false);

    public (string Description, Sprite? Logo) GetModDesc(int index) =>
        At(index) is { } mod ? (mod.ModDesc, mod.ModLogo) : ("", null);

    private Mod? At(int index) => modsData is not null && index >= 0 && index < modsData.Length && IsAlive(modsData[index]) ? modsData[index] : null;
}
