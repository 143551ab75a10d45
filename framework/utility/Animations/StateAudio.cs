using Engine;
using Quillon.Audio;

namespace Quillon.Animations;

/// <summary>Plays a sound through the audio manager when its state is entered: a random clip of <see cref="collection"/>, or <see cref="clip"/>.</summary>
public sealed class StateAudio : StateMachineBehaviour
{
    public bool playFromCollection;
    public AudioClip? clip;
    public AudioCollection? collection;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (playFromCollection && EngineObject.IsAlive(collection))
        {
            Manager().PlayAudio(collection!.Random, collection.Setting!);
        }
        else if (EngineObject.IsAlive(clip))
        {
            Manager().PlayAudio(clip);
        }
    }

    private static AudioManager Manager() =>
        AudioManager.Instance ?? throw new InvalidOperationException("StateAudio has no audio manager to play through while the application quits");
}
