using Engine;

namespace Brickwild.Desktop.Showcase;

/// <summary>Switches the post-processing effect: on at start when <see cref="onAtStart"/> is set, then from the showcase's toggle.</summary>
public sealed class ShowcasePostProcessing : Behaviour
{
    public bool onAtStart = true;

    protected override void Start() => SetEnabled(onAtStart);

    public void SetEnabled(bool on) => Platform.PostProcessing.Enabled = on;
}
