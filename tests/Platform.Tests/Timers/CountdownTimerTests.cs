/*
 * Drives countdown timers by hand: each test opens a headless runner, moves its clock, calls
 * Advance and compares the raised events, written as text lines by a Journal, with the expected
 * ones. The static calls of CountdownTimer take no runner, so a runner must be open before a timer
 * is started, resumed, looked up or removed. A restart is played by disposing one runner and
 * opening another over the same data folder at a later time, so only what was stored carries over.
 */
using Engine;
using Engine.Testing;

namespace Platform.Tests.Timers;

public sealed class CountdownTimerTests : IDisposable
{
    /// <summary>
    /// A fixed start lets expected tick times and rests be worked out by hand, independent of the
    /// machine's clock.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the GUID keeps one test's
    /// records away from another's, while two runners inside one test share the folder.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "brickwild-countdown-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method, when its runners are already disposed. The existence check
    /// matters because deleting a missing folder throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>Writes what a timer raises, in order, with the wall-clock second it came at.</summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
        public readonly List<DateTime> TickTimes = new();

        /// <summary>
        /// Hands back the same timer, so it can wrap StartNew or Resume in one expression. Events
        /// are recorded only from this call on.
        /// </summary>
        public CountdownTimer Attach(CountdownTimer timer, HeadlessRunner run)
        {
            timer.OnTickRest += (d, h, m, s) =>
            {
                // The seconds keep at most one decimal: 2.5 stays "2.5" and a whole 1 is written
                // "1", so expected lines compare as plain text.
                Lines.Add($"tick {d} {h} {m} {s:0.#}");
                TickTimes.Add(run.Clock.Now);
            };
            timer.OnTimePassed += (planned, elapsed) => Lines.Add($"passed {planned:0.#} {elapsed:0.#}");
            return timer;
        }
    }

    /// <summary>
    /// Calling this twice in a test gives the second runner the settings the first one left in the
    /// folder.
    /// </summary>
    private HeadlessRunner Run(DateTime now) => new(_dataFolder, now: now);

    [Fact]
    public void ACountdownOfTwoSecondsTicksAtMostOnceASecondAndPassesOnce()
    {
        using var run = Run(Noon);
        var journal = new Journal();
        var timer = journal.Attach(CountdownTimer.StartNew("free_gem_ads", 0, 0, 0, 2), run);
        Assert.True(CountdownTimer.Exists("free_gem_ads"));

        // Frames of 0.05 s are exact on the clock, so the ticks fall on whole seconds.
        for (var frame = 0; frame < 80; frame++)
        {
            // Twenty frames make a second, so the 80 frames cover four seconds, twice the
            // countdown. The second half shows that nothing more is raised after the end.
            run.Step(1, 0.05f);
            timer.Advance();
        }

        // At the end the zero tick comes before the passed event. Both numbers of that event are
        // 2: the planned length and the time that really went by.
        Assert.Equal(new[] { "tick 0 0 0 1", "tick 0 0 0 0", "passed 2 2" }, journal.Lines);
        Assert.Equal(new[] { Noon.AddSeconds(1), Noon.AddSeconds(2) }, journal.TickTimes);
        Assert.True(timer.IsPassed);
        Assert.False(CountdownTimer.Exists("free_gem_ads"), "a passed countdown's records are deleted");
    }

    [Fact]
    public void ARunningCountdownIsStoredAtOnceAndResumesAfterARestart()
    {
        // The inner scope closes the first runner before the second opens over the same folder.
        using (var first = Run(Noon))
        {
            CountdownTimer.StartNew("offline_earn", 0, 2, 0, 0);
            // Stored before the first frame ends: a copy of the file on disk already holds it.
            var onDisk = new SettingsFile(first.Runtime.Settings.FilePath, new Logger(), () => Noon);
            // A second SettingsFile reads the path for itself, so the key is found only if
            // StartNew has already written it to disk, not just kept it in memory.
            Assert.True(onDisk.HasKey("countdown_offline_earn_end"));
        }

        using var second = Run(Noon.AddMinutes(30));
        Assert.True(CountdownTimer.Exists("offline_earn"));
        var journal = new Journal();
        var timer = journal.Attach(CountdownTimer.Resume("offline_earn"), second);
        timer.Advance();

        // Two hours started at noon and resumed at 12:30 leave 1 h 30 min: the time the
        // application was closed counts.
        Assert.Equal(new[] { "tick 0 1 30 0" }, journal.Lines);
        Assert.Equal(TimeSpan.FromHours(2), timer.PlannedLength);
    }

    [Fact]
    public void ACountdownThatEndedWhileTheApplicationWasClosedTicksZeroOnceThenPasses()
    {
        using (var first = Run(Noon))
        {
            var running = CountdownTimer.StartNew("offline_earn", 0, 2, 0, 0);
            // One tick in the first run leaves a countdown that was already under way when the
            // application closed.
            first.Clock.Advance(TimeSpan.FromMinutes(10));
            running.Advance();
        }

        // Three hours after the start is one hour past the planned end.
        using var second = Run(Noon.AddHours(3));
        var journal = new Journal();
        var timer = journal.Attach(CountdownTimer.Resume("offline_earn"), second);
        timer.Advance();
        // The repeated calls and the frames between them must add no line, since the countdown has
        // already passed.
        timer.Advance();
        second.Step(120);
        timer.Advance();

        // Elapsed time is measured from the start to the moment the end is noticed: 10800 s
        // against the planned 7200 s.
        Assert.Equal(new[] { "tick 0 0 0 0", "passed 7200 10800" }, journal.Lines);
        Assert.False(CountdownTimer.Exists("offline_earn"));
    }

    [Fact]
    public void AnEndedCountdownStillTicksZeroFirstWhenItsLastTickWasUnderASecondAgo()
    {
        using (var first = Run(Noon))
        {
            var running = CountdownTimer.StartNew("short", 0, 0, 0, 3);
            first.Clock.Advance(TimeSpan.FromSeconds(1));
            running.Advance();
            // The clock now stands at 2.8 s of 3, so this Advance comes just before the end.
            first.Clock.Advance(TimeSpan.FromSeconds(1.8));
            running.Advance();
        }

        // Only 0.4 s after the last Advance. The limit of one tick a second must not swallow the
        // zero tick that comes before the passed event.
        using var second = Run(Noon.AddSeconds(3.2));
        var journal = new Journal();
        journal.Attach(CountdownTimer.Resume("short"), second).Advance();

        Assert.Equal(new[] { "tick 0 0 0 0", "passed 3 3.2" }, journal.Lines);
    }

    /// <summary>
    /// The rest is the stored end minus the current time, so it grows by the hours set back: 2 + 1
    /// = 3 h, and 2 + 30 = 32 h, which is 1 day 8 h.
    /// </summary>
    [Theory]
    [InlineData(1, "tick 0 3 0 0", "tick 0 2 59 59")]
    [InlineData(30, "tick 1 8 0 0", "tick 1 7 59 59")]
    public void AClockSetBackGivesARestAboveThePlannedLengthAndKeepsTicking(int hoursBack, string firstTick, string secondTick)
    {
        using var run = Run(Noon);
        var journal = new Journal();
        var timer = journal.Attach(CountdownTimer.StartNew("offline_earn", 0, 2, 0, 0), run);

        run.Clock.Advance(TimeSpan.FromHours(-hoursBack));
        timer.Advance();
        // Half a second after the first tick is too soon for another. The next half completes the
        // second and gives the second line, one second lower.
        run.Clock.Advance(TimeSpan.FromSeconds(0.5));
        timer.Advance();
        run.Clock.Advance(TimeSpan.FromSeconds(0.5));
        timer.Advance();

        Assert.Equal(new[] { firstTick, secondTick }, journal.Lines);
        Assert.False(timer.IsPassed);
        Assert.True(CountdownTimer.Exists("offline_earn"));
    }

    [Fact]
    public void TheRestIsSplitIntoDaysHoursMinutesAndSeconds()
    {
        using var run = Run(Noon);
        var journal = new Journal();
        var timer = journal.Attach(CountdownTimer.StartNew("long", 1, 2, 3, 4), run);
        // 4 s less 1.5 s leaves 2.5 s. The fraction stays in the seconds, and the larger units are
        // untouched.
        run.Clock.Advance(TimeSpan.FromSeconds(1.5));
        timer.Advance();

        Assert.Equal(new[] { "tick 1 2 3 2.5" }, journal.Lines);
        Assert.Equal(new TimeSpan(1, 2, 3, 4), timer.PlannedLength);
    }

    [Fact]
    public void RemoveDeletesTheRecordsAndTheRemovedTimerStopsWithoutWritingThemBack()
    {
        using var run = Run(Noon);
        var journal = new Journal();
        var timer = journal.Attach(CountdownTimer.StartNew("offline_earn", 0, 2, 0, 0), run);

        CountdownTimer.Remove("offline_earn");
        Assert.False(CountdownTimer.Exists("offline_earn"));
        // Three hours is past the planned two, so a timer still running would tick zero and pass
        // here. The removed one must stay silent.
        run.Clock.Advance(TimeSpan.FromHours(3));
        timer.Advance();

        Assert.Empty(journal.Lines);
        Assert.True(timer.IsStopped);
        // No key at all may remain, which also shows that Advance did not store the removed
        // countdown again.
        Assert.Empty(run.Runtime.Settings.Keys);
    }

    [Fact]
    public void StartNewReplacesAStoredCountdownAndTheOldTimerStops()
    {
        using var run = Run(Noon);
        var oldJournal = new Journal();
        var old = oldJournal.Attach(CountdownTimer.StartNew("free_gem_ads", 0, 0, 0, 10), run);
        run.Clock.Advance(TimeSpan.FromSeconds(5));
        var newJournal = new Journal();
        var replacement = newJournal.Attach(CountdownTimer.StartNew("free_gem_ads", 0, 6, 0, 0), run);

        run.Clock.Advance(TimeSpan.FromSeconds(10));
        // The old timer is 15 s into its 10 s countdown, yet raises nothing because its name now
        // belongs to the replacement. It advances first, so any harm it did to the shared records
        // would show below.
        old.Advance();
        replacement.Advance();

        Assert.Empty(oldJournal.Lines);
        Assert.Equal(new[] { "tick 0 5 59 50" }, newJournal.Lines);
        // Resuming by name reads the stored records: six hours means the old timer neither
        // overwrote nor deleted them.
        Assert.Equal(TimeSpan.FromHours(6), CountdownTimer.Resume("free_gem_ads").PlannedLength);
    }

    [Fact]
    public void DamagedRecordsCountAsAbsentWithAWarningAndAreReplacedByANewCountdown()
    {
        using var run = Run(Noon);
        CountdownTimer.StartNew("offline_earn", 0, 2, 0, 0);
        // Only the end record is spoiled; the others stay as StartNew wrote them.
        StoredSettings.SetString("countdown_offline_earn_end", "next tuesday");

        // Exists answers false and logs a warning with the key and its bad value, while Resume
        // throws for the same records.
        Assert.False(CountdownTimer.Exists("offline_earn"));
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m =>
            m.Contains("Countdown 'offline_earn'") && m.Contains("\"countdown_offline_earn_end\" holds \"next tuesday\""));
        var refused = Assert.Throws<InvalidOperationException>(() => CountdownTimer.Resume("offline_earn"));
        Assert.Contains("countdown_offline_earn_end", refused.Message);

        // The name is not blocked by the damage: a new start writes over the unreadable value.
        CountdownTimer.StartNew("offline_earn", 0, 2, 0, 0);
        Assert.True(CountdownTimer.Exists("offline_earn"));
    }
}
