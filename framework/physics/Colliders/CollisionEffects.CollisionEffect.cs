using Engine;
using Quillon.Particles;

namespace Quillon.Colliders;

public partial class CollisionEffects
{
    /// <summary>A burst from the shared particle system of <see cref="effectKey"/>, sized by the contact's force.</summary>
    [Serializable]
    public class CollisionEffect
    {
        public Key? effectKey;

        /// <summary>A contact's force must be strictly greater than this to play the effect.</summary>
        public float minForceThreshold = 10f;

        /// <summary>The force from which on <see cref="maxEmission"/> particles are emitted.</summary>
        public float maxForceThreshold = 100f;

        public int minEmission = 1;

        public int maxEmission = 10;

        [NonSerialized] private ParticleSystem? _effect;

        /// <summary>The shared system of <see cref="effectKey"/>, looked up again whenever the held one is gone.</summary>
        public ParticleSystem? Effect
        {
            get
            {
                if (!EngineObject.IsAlive(_effect)) _effect = GlobalParticleSystem.GetSystem(effectKey);
                return _effect;
            }
        }

        /// <summary><see cref="minEmission"/> up to <see cref="maxEmission"/> in proportion to the force, truncated.</summary>
        public int GetEmitCount(float force)
        {
            var t = Math.Clamp(force / maxForceThreshold, 0f, 1f);
            return (int)(minEmission + (maxEmission - minEmission) * t);
        }

        /// <summary>
        /// A contact harder than <see cref="minForceThreshold"/> bursts at the mean of its contact points; a report
        /// without points has no place to burst at and plays nothing.
        /// </summary>
        /// <exception cref="InvalidOperationException">No system is shared under <see cref="effectKey"/>.</exception>
        public void OnCollision(Collision report, Rigidbody? body)
        {
            ArgumentNullException.ThrowIfNull(report);
            var force = report.GetForce();
            if (force <= minForceThreshold || report.ContactCount == 0) return;
            Burst(report.Contacts.GetAveragePosition(), force);
        }

        /// <summary>Bursts at <paramref name="shape"/>'s object for <paramref name="force"/>, without a threshold.</summary>
        /// <exception cref="InvalidOperationException">No system is shared under <see cref="effectKey"/>.</exception>
        public void TriggerCollision(Component shape, float force)
        {
            ArgumentNullException.ThrowIfNull(shape);
            Burst(shape.Transform.Position, force);
        }

        private void Burst(System.Numerics.Vector3 position, float force)
        {
            var system = Effect ?? throw new InvalidOperationException(
                $"No particle system is shared under the key {(effectKey is null ? "None" : effectKey.AssetName)}");
            system.Transform.Position = position;
            system.Emit(GetEmitCount(force));
        }
    }
}
