using Engine;

namespace Platform;

/// <summary>The state behind <see cref="PostProcessing.Enabled"/>, one per runtime; hosts may read it directly.</summary>
public sealed class PostProcessingSwitch : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.PostProcessing;

    private bool _enabled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Log.Info(value ? "Post-processing on" : "Post-processing off");
        }
    }
}
