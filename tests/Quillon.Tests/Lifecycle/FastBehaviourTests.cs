/*
 * Checks the timing of FastBehaviour, which runs IntervalUpdate at intervals instead of on each
 * frame. Enabling sets an offset, the part of the current time beyond a whole number of intervals,
 * and the next due time is the tick's time plus interval plus offset. Ticker records both times,
 * and EnabledAt brings the clock to a chosen moment before enabling it. Work runs on the first
 * frame past the due time, so the expected values depend on the step sizes.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Lifecycle;

public sealed class FastBehaviourTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>Notes the engine time of each interval update and counts frames and enables.</summary>
    public sealed class Ticker : FastBehaviour
    {
        public readonly List<float> Ticks = new();
        public readonly List<float> DueTimes = new();

        public int Frames { get; private set; }

        public int Enables { get; private set; }

        public float Offset => updateOffset;

        protected override void IntervalUpdate()
        {
            Ticks.Add(Time.GameTime);
            // The due time has already been moved on when IntervalUpdate is called, so this
            // records when the next tick is due.
            DueTimes.Add(updateTime);
        }

        protected override void NewEnable() => Enables++;

        protected override void NewUpdate() => Frames++;
    }

    /// <summary>A ticker on an object that stays inactive for <paramref name="framesOfATenth"/> frames of 0.1 s.</summary>
    private static Ticker EnabledAt(HeadlessRunner run, int framesOfATenth, float interval = 1f)
    {
        var holder = run.Create("Ticker");
        // Keeps the ticker from being enabled until its interval is set and the clock has
        // advanced, because the offset is computed on enabling.
        holder.SetActive(false);
        var ticker = holder.AddComponent<Ticker>();
        ticker.updateInterval = interval;
        run.Step(framesOfATenth, 0.1f);
        holder.SetActive(true);
        return ticker;
    }

    [Fact]
    public void EnabledAtTenPointThreeWithIntervalOneItRunsOnTheFirstFrameThenEveryOnePointThreeSeconds()
    {
        using var run = new HeadlessRunner();
        var ticker = EnabledAt(run, 103);
        var enabledAt = Time.GameTime;

        // Four seconds in frames of 0.01 s hold four ticks, at about 10.31, 11.62, 12.93 and
        // 14.24.
        run.Step(400, 0.01f);

        Assert.Equal(10.3f, enabledAt, Tolerance);
        Assert.Equal(0.3f, ticker.Offset, Tolerance);
        Assert.Equal(1, ticker.Enables);
        Assert.Equal(400, ticker.Frames);
        Assert.Equal(4, ticker.Ticks.Count);
        Assert.Equal(10.31f, ticker.Ticks[0], Tolerance);
        for (var i = 0; i < ticker.Ticks.Count; i++)
        {
            Assert.Equal(ticker.Ticks[i] + 1.3f, ticker.DueTimes[i], Tolerance);
            if (i == 0)
            {
                continue;
            }

            var late = ticker.Ticks[i] - ticker.DueTimes[i - 1];
            Assert.True(late is > 0f and <= 0.01f + Tolerance, $"update {i} came {late} s after it was due; expected on the first frame past it");
        }

        // A tick can come up to a frame late and the next due time counts from it, so the lateness
        // adds up; hence the wider tolerance.
        Assert.Equal(11.6f, ticker.DueTimes[0], 0.05f);
        Assert.Equal(12.9f, ticker.DueTimes[1], 0.05f);
        Assert.Equal(14.2f, ticker.DueTimes[2], 0.05f);
    }

    [Fact]
    public void ReenablingSetsANewOffsetButWaitsForTheOldDueTime()
    {
        using var run = new HeadlessRunner();
        var ticker = EnabledAt(run, 103);
        run.Step(1, 0.1f);
        var due = ticker.DueTimes.Single();

        ticker.Enabled = false;
        run.Step(2, 0.1f);
        ticker.Enabled = true;
        var newOffset = ticker.Offset;
        // The clock goes from 10.6 to 11.72. The fifteenth frame, at 11.65, is still before the
        // old due time of 11.7, and the sixteenth is the first past it.
        run.Step(16, 0.07f);

        Assert.Equal(11.7f, due, Tolerance);
        Assert.Equal(0.6f, newOffset, Tolerance);
        Assert.Equal(2, ticker.Ticks.Count);
        Assert.Equal(11.72f, ticker.Ticks[1], Tolerance);
        Assert.Equal(ticker.Ticks[1] + 1f + newOffset, ticker.DueTimes[1], Tolerance);
    }

    [Fact]
    public void AnIntervalOfZeroRunsTheWorkEveryFrame()
    {
        using var run = new HeadlessRunner();
        var ticker = EnabledAt(run, 5, interval: 0f);

        run.Step(10);

        Assert.Equal(0f, ticker.Offset);
        Assert.Equal(10, ticker.Ticks.Count);
    }
}
