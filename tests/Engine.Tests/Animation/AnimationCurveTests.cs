/*
 * Checks what AnimationCurve.Evaluate returns on keys, between them, past either end, and for
 * curves with one key or none. Hill is the shared curve; its two halves differ in shape, so
 * looping and mirroring give different values at the same time.
 */
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // 0 at 0, 10 at 1 (leaving with slope 20), 0 at 2 (arriving with slope 0).
    private static AnimationCurve Hill(WrapMode pre = WrapMode.Clamp, WrapMode post = WrapMode.Clamp) =>
        new(new Keyframe(0f, 0f, 0f, 10f), new Keyframe(1f, 10f, 20f, 20f), new Keyframe(2f, 0f, 0f, 0f))
        {
            PreWrapMode = pre,
            PostWrapMode = post,
        };

    [Fact]
    public void TheCurvePassesThroughEveryKey()
    {
        var curve = Hill();

        Assert.Equal(new[] { 0f, 10f, 0f }, new[] { 0f, 1f, 2f }.Select(curve.Evaluate));
    }

    /// <summary>
    /// Each span is 1 long, so the tangents enter the formula unscaled. At 0.5 the terms are 1.25 +
    /// 5 - 2.5 = 3.75; at 1.5 they are 5 + 2.5 = 7.5.
    /// </summary>
    [Theory]
    // Hermite between (0, 0, out 10) and (1, 10, in 20): h10 * 10 + h01 * 10 + h11 * 20.
    [InlineData(0.5f, 0.125f * 10f + 0.5f * 10f - 0.125f * 20f)]
    [InlineData(0.25f, 0.140625f * 10f + 0.15625f * 10f - 0.046875f * 20f)]
    // Between (1, 10, out 20) and (2, 0, in 0): h00 * 10 + h10 * 20.
    [InlineData(1.5f, 0.5f * 10f + 0.125f * 20f)]
    public void BetweenKeysTheValueFollowsTheTangents(float time, float expected)
    {
        Assert.Equal(expected, Hill().Evaluate(time), 4);
    }

    [Fact]
    public void LinearCurvesAreStraightAndFlatTangentsEaseWithoutOvershoot()
    {
        var line = AnimationCurve.Linear(0f, 1f, 2f, 5f);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f }, new[] { 0f, 0.5f, 1f, 1.5f, 2f }.Select(t => MathF.Round(line.Evaluate(t), 5)));

        // With flat tangents the ease is 3t² - 2t³, so 0.1 gives 0.028, well below the line.
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        Assert.True(ease.Evaluate(0.1f) < 0.1f, "an ease starts slower than a line");
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheEarlierValueAcrossTheSpan()
    {
        // The first key's out tangent is enough to make the step; the second key's own value
        // applies from exactly 1.
        var step = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 7f));

        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(7f, step.Evaluate(1f));
    }

    /// <summary>
    /// Hill spans 2. Loop takes 4.5 back to 0.5 and -1 to 1, while PingPong mirrors 2.5 to 1.5 and
    /// -0.5 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, -0.5f, 0f)]
    [InlineData(WrapMode.Clamp, 3.5f, 0f)]
    [InlineData(WrapMode.ClampForever, 9f, 0f)]
    [InlineData(WrapMode.Default, -9f, 0f)]
    [InlineData(WrapMode.Loop, 3f, 10f)]
    [InlineData(WrapMode.Loop, -1f, 10f)]
    [InlineData(WrapMode.Loop, 4.5f, 0.125f * 10f + 0.5f * 10f - 0.125f * 20f)]
    [InlineData(WrapMode.PingPong, 3f, 10f)]
    [InlineData(WrapMode.PingPong, 2.5f, 0.5f * 10f + 0.125f * 20f)]
    [InlineData(WrapMode.PingPong, 4f, 0f)]
    [InlineData(WrapMode.PingPong, -0.5f, 0.125f * 10f + 0.5f * 10f - 0.125f * 20f)]
    public void PastTheEndsTheWrapModeHoldsRepeatsOrMirrorsTheCurve(WrapMode mode, float time, float expected)
    {
        Assert.Equal(expected, Hill(mode, mode).Evaluate(time), 4);
    }

    [Fact]
    public void PreAndPostWrapModesApplyToTheirOwnSide()
    {
        // Looping on the early side would turn -1 into 1 and give 10, so the 0 below shows that
        // the clamp is used there.
        var curve = Hill(pre: WrapMode.Clamp, post: WrapMode.Loop);

        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(10f, curve.Evaluate(3f), 4);
    }

    [Fact]
    public void ACurveOfOneKeyIsThatValueAndAnEmptyOneIsZero()
    {
        // One key leaves a span of zero length with nothing to mirror, so PingPong must still
        // return 4.
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)) { PostWrapMode = WrapMode.PingPong }.Evaluate(7f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
