using Engine;

namespace Platform;

/// <summary>
/// A named countdown on the wall clock that runs on across restarts: its start, end and last-tick times are kept
/// in the engine's stored settings. The owner calls <see cref="Advance"/> once a frame while it runs.
/// </summary>
/// <remarks>
/// A tick comes when a second or more of wall-clock time lies between now and the last tick, in either direction,
/// so a clock set back still ticks (with a rest above the planned length). A timer whose end has passed when it is
/// first advanced (it ended while the application was closed) ticks once with zero rest and then passes.
/// A timer whose stored records were removed or replaced by a new countdown of the same name stops: its
/// <see cref="Advance"/> then does nothing and writes nothing.
/// </remarks>
public sealed class CountdownTimer
{
    private static readonly TimeSpan TickInterval = TimeSpan.FromSeconds(1);

    private readonly Runtime _runtime;
    private readonly CountdownRecord _record;
    private DateTime _lastTickUtc;
    private bool _advanced;

    private CountdownTimer(Runtime runtime, string name, CountdownRecord record)
    {
        _runtime = runtime;
        Name = name;
        _record = record;
        _lastTickUtc = record.LastTickUtc;
    }

    public string Name { get; }

    /// <summary>Raised with the rest time: whole days, hours and minutes and the seconds left over.</summary>
    public event Action<int, int, int, float>? OnTickRest;

    /// <summary>Raised once when the end is reached, with the planned length and the time since the start, in seconds.</summary>
    public event Action<float, float>? OnTimePassed;

    public DateTime StartUtc => _record.StartUtc;
    public DateTime EndUtc => _record.EndUtc;
    public TimeSpan PlannedLength => _record.EndUtc - _record.StartUtc;

    /// <summary>True once the end was reached; <see cref="Advance"/> does nothing after that.</summary>
    public bool IsPassed { get; private set; }

    /// <summary>True once the stored records are no longer this timer's (removed, or replaced by a new countdown).</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Time left to the end on the current wall clock, zero once it is reached.</summary>
    public TimeSpan Rest
    {
        get
        {
            var rest = _record.EndUtc - _runtime.WallClock.UtcNow;
            return rest > TimeSpan.Zero ? rest : TimeSpan.Zero;
        }
    }

    /// <summary>True while the stored records of the timer exist and can be read.</summary>
    public static bool Exists(string name)
    {
        CheckName(name);
        var settings = Runtime.Current.Settings;
        if (CountdownRecord.TryRead(settings, name, out _, out var problem)) return true;
        if (CountdownRecord.AnyStored(settings, name))
            Log.Warning($"Countdown '{name}': the stored records cannot be used ({problem}); the countdown counts as absent");
        return false;
    }

    /// <summary>Starts a countdown of the given length from now, stored at once, in place of any stored one of that name.</summary>
    public static CountdownTimer StartNew(string name, int days, int hours, int minutes, int seconds)
    {
        CheckName(name);
        var length = new TimeSpan(days, hours, minutes, seconds);
        if (length < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(seconds), length, $"Countdown '{name}': the length may not be negative");
        var runtime = Runtime.Current;
        var now = runtime.WallClock.UtcNow;
        var record = new CountdownRecord(now, now + length, now);
        record.Write(runtime.Settings, name);
        runtime.Settings.Flush();
        return new CountdownTimer(runtime, name, record);
    }

    /// <summary>The stored countdown of that name, continuing from its stored start and end.</summary>
    /// <exception cref="InvalidOperationException">No usable records of that name are stored (check <see cref="Exists"/> first).</exception>
    public static CountdownTimer Resume(string name)
    {
        CheckName(name);
        var runtime = Runtime.Current;
        if (!CountdownRecord.TryRead(runtime.Settings, name, out var record, out var problem))
            throw new InvalidOperationException($"Countdown '{name}' cannot be resumed: {problem}");
        return new CountdownTimer(runtime, name, record);
    }

    /// <summary>Deletes the stored records; a later <see cref="Exists"/> is false.</summary>
    public static void Remove(string name)
    {
        CheckName(name);
        var settings = Runtime.Current.Settings;
        CountdownRecord.Delete(settings, name);
        settings.Flush();
    }

    /// <summary>Ticks at most once a second and, when the end is reached, deletes the records and passes once.</summary>
    public void Advance()
    {
        if (IsPassed || IsStopped) return;
        var settings = _runtime.Settings;
        if (!CountdownRecord.StillStored(settings, Name, _record))
        {
            IsStopped = true;
            return;
        }

        var now = _runtime.WallClock.UtcNow;
        var ended = now >= _record.EndUtc;
        var firstAdvance = !_advanced;
        _advanced = true;
        if ((now - _lastTickUtc).Duration() >= TickInterval || (ended && firstAdvance))
        {
            _lastTickUtc = now;
            CountdownRecord.WriteLastTick(settings, Name, now);
            RaiseTick(ended ? TimeSpan.Zero : _record.EndUtc - now);
            if (IsStopped || !CountdownRecord.StillStored(settings, Name, _record)) return;
        }
        if (!ended) return;

        IsPassed = true;
        CountdownRecord.Delete(settings, Name);
        settings.Flush();
        var handler = OnTimePassed;
        if (handler is null) return;
        try { handler((float)PlannedLength.TotalSeconds, (float)(now - _record.StartUtc).TotalSeconds); }
        catch (Exception e) { Log.Exception(e, $"Countdown '{Name}' time-passed handler"); }
    }

    private void RaiseTick(TimeSpan rest)
    {
        var handler = OnTickRest;
        if (handler is null) return;
        var seconds = (float)(rest - new TimeSpan(rest.Days, rest.Hours, rest.Minutes, 0)).TotalSeconds;
        try { handler(rest.Days, rest.Hours, rest.Minutes, seconds); }
        catch (Exception e) { Log.Exception(e, $"Countdown '{Name}' tick handler"); }
    }

    private static void CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A countdown needs a name", nameof(name));
    }
}
