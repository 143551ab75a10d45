/*
 * Checks game time, real time, fixed steps, the shared random generator and the wall clock. The
 * Time values are static and belong to the current run, so each test creates a HeadlessRunner
 * first, then sets the time scale or capture rate, and calls Step with a frame length of its own
 * choice.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            // Read inside FixedUpdate, where DeltaTime is expected to be the fixed step of 0.02 s
            // and not the 1/60 s of the frame.
            SeenDelta = Time.DeltaTime;
        }
    }

    [Fact]
    public void FixedStepsFollowGameTimeAtTwoHundredthsOfASecond()
    {
        using var run = new HeadlessRunner();
        var counter = run.Create("c", typeof(FixedCounter)).GetComponent<FixedCounter>()!;
        run.Step(60, 1f / 60f);
        // 60 frames of 1/60 s make 1 s, or 50 steps of 0.02 s. Rounding in the sums may push the
        // last step into the next frame, so 49 is accepted too.
        Assert.InRange(counter.Steps, 49, 50);
        Assert.Equal(0.02f, counter.SeenDelta);

        Time.TimeScale = 0f;
        var before = counter.Steps;
        var gameTime = Time.GameTime;
        run.Step(60);
        Assert.Equal(before, counter.Steps);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(Time.UnscaledTime > gameTime, "unscaled time goes on while the time scale is 0");
        // 60 frames before the pause and 60 during it: frames are counted even while game time
        // stands still.
        Assert.Equal(120, Time.FrameCount);
    }

    [Theory]
    [InlineData(30, 1f, 1f / 60f)]
    [InlineData(30, 0.5f, 0.25f)]
    [InlineData(1, 1f, 0.001f)]
    public void ACaptureFrameRateStepsGameTimeByOneFrameOfThatRateWhateverTheRealFrameTook(int rate, float timeScale, float realFrame)
    {
        using var run = new HeadlessRunner();
        Time.CaptureFrameRate = rate;
        Time.TimeScale = timeScale;

        run.Step(30, realFrame);

        // With rate 30, scale 0.5 and real frames of 0.25 s, DeltaTime is 1/60 s and the unscaled
        // delta 1/30 s. After 30 frames game time is 0.5 s, while real time is 30 × 0.25 = 7.5 s.
        Assert.Equal(1f / rate * timeScale, Time.DeltaTime);
        Assert.Equal(1f / rate, Time.UnscaledDeltaTime);
        Assert.Equal(30f / rate * timeScale, Time.GameTime, 4);
        Assert.Equal(30 * realFrame, Time.RealtimeSinceStartup, 4);

        // Zero turns the capture rate off, so the next frame follows the length passed to Step
        // again, still multiplied by the time scale.
        Time.CaptureFrameRate = 0;
        run.Step(1, 0.01f);
        Assert.Equal(0.01f * timeScale, Time.DeltaTime);
    }

    [Fact]
    public void TheSharedRandomGeneratorRepeatsForTheSameSeed()
    {
        using var run = new HeadlessRunner();
        GameRandom.InitState(42);
        // ToArray draws the numbers now. A lazy query would draw them only at the comparison,
        // after the second seeding.
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(42);
        var second = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void TheWallClockIsTheInjectedOne()
    {
        var start = new DateTime(2030, 5, 6, 7, 8, 9);
        using var run = new HeadlessRunner(now: start);
        Assert.Equal(start, WallClock.Now);
        // The clock is moved by hand with no Step in between, so the two hours can only come from
        // the injected clock.
        run.Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(start.AddHours(2), WallClock.Now);
    }
}
