using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>A play-setup component shaped like the game's: public fields, the interface implemented explicitly.</summary>
public sealed class TestEnvSettings : Behaviour, IPlaySetup
{
    public string saveName = "";
    public bool isCreative;
    public bool isLoadSavedGame;

    bool IPlaySetup.IsLoadSavedGame => isLoadSavedGame;

    bool IPlaySetup.IsCreative => isCreative;

    string IPlaySetup.SaveName => saveName;
}
