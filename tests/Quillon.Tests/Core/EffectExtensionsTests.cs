/*
 * Checks the small helpers for collisions, contact points, particle emission and audio sources.
 * Collisions and contacts are plain values built directly, while particle systems and audio
 * sources are components and so need a headless run to live in. The last two tests also assert
 * what a helper leaves untouched, since callers rely on that as much as on what it changes.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Core;

public sealed class EffectExtensionsTests
{
    [Fact]
    public void TheForceOfACollisionIsTheLengthOfItsImpulse()
    {
        // The impulse (3, 0, -4) has length sqrt(9 + 16) = 5, so the expected force is exact.
        var collision = new Collision(null, null, true, Array.Empty<ContactPoint>(), Vector3.Zero, new Vector3(3f, 0f, -4f));

        Assert.Equal(5f, collision.GetForce());
    }

    [Fact]
    public void TheAveragePositionIsTheMeanOfThePointsAndOfNoPointsNotANumber()
    {
        var contacts = new[]
        {
            new ContactPoint(new Vector3(0f, 0f, 0f), Vector3.UnitY, 0f),
            new ContactPoint(new Vector3(2f, 4f, -6f), Vector3.UnitY, 0f),
        };

        Assert.Equal(new Vector3(1f, 2f, -3f), contacts.GetAveragePosition());
        // With no points the mean has nothing to divide by and comes out as NaN instead of
        // throwing, so a caller must check for an empty array before using the position.
        var none = Array.Empty<ContactPoint>().GetAveragePosition();
        Assert.True(float.IsNaN(none.X) && float.IsNaN(none.Y) && float.IsNaN(none.Z), $"expected not-a-number components, got {none}");
    }

    [Fact]
    public void SettingTheEmissionRateChangesOnlyItsUpperConstant()
    {
        using var run = new HeadlessRunner();
        var particles = run.Create("Sparks").AddComponent<ParticleSystem>();
        // Different lower and upper constants show which one is written: 8 becomes 25 and 2 stays.
        particles.Emission.RateOverTime = new MinMaxCurve(2f, 8f);

        particles.SetEmissionRate(25f);

        Assert.Equal(25f, particles.Emission.RateOverTime.ConstantMax);
        Assert.Equal(2f, particles.Emission.RateOverTime.ConstantMin);
    }

    [Fact]
    public void CopyingAudioSettingsTakesGroupVolumeLoopMuteBypassAndPlayOnCreation()
    {
        using var run = new HeadlessRunner();
        var from = run.Create("From").AddComponent<AudioSource>();
        var to = run.Create("To").AddComponent<AudioSource>();
        var group = new AudioMixerGroup { Name = "Effects" };
        from.OutputAudioMixerGroup = group;
        from.Volume = 0.25f;
        from.Loop = true;
        from.Mute = true;
        from.BypassEffects = true;
        from.PlayOnAwake = false;
        // Pitch is set away from 1 so that the last assertion proves it is not among the copied
        // settings.
        from.Pitch = 2f;

        to.CopySettings(from);

        Assert.Same(group, to.OutputAudioMixerGroup);
        Assert.Equal(0.25f, to.Volume);
        Assert.True(to.Loop && to.Mute && to.BypassEffects, "loop, mute and bypass are copied");
        Assert.False(to.PlayOnAwake, "play-when-created is copied");
        Assert.Equal(1f, to.Pitch);
    }
}
