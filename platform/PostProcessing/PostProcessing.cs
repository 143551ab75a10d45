using Engine;

namespace Platform;

/// <summary>
/// The post-processing effect's global on/off switch for the current runtime. The desktop's shader pass reads it
/// every frame. It starts off in every run and is not stored: the play scene switches it on each time it
/// applies the water and post-processing mod.
/// </summary>
public static class PostProcessing
{
    public static bool Enabled
    {
        get => Runtime.Current.GetSystem<PostProcessingSwitch>().Enabled;
        set => Runtime.Current.GetSystem<PostProcessingSwitch>().Enabled = value;
    }
}
