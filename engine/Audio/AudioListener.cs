namespace Engine;

/// <summary>
/// The ears of the scene: 3D sounds are heard from the first enabled listener's position and orientation.
/// The static <see cref="Volume"/> and <see cref="Pause"/> apply to every sound of the running game.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => Runtime.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => Runtime.Current.GetSystem<AudioSystem>().ListenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, sources stop advancing (except those that ignore the listener pause) and the host pauses them.</summary>
    public static bool Pause
    {
        get => Runtime.Current.GetSystem<AudioSystem>().Paused;
        set => Runtime.Current.GetSystem<AudioSystem>().Paused = value;
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<AudioSystem>().Add(this);
    protected internal override void OnDisable() => Runtime.Current.GetSystem<AudioSystem>().Remove(this);
}
