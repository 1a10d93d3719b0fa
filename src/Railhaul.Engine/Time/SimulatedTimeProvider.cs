/*
 * Keeps simulated time as a tick count added to a fixed start. CreateTimer arms a timer through
 * Change, which stores an absolute due tick and lists the timer with its provider. Advance then
 * picks the earliest due timer, moves the clock to it and fires it, until none is due up to the
 * target. The lock guards the list alone; callbacks run outside it and may create, change or
 * dispose timers.
 */
namespace Railhaul.Engine.Time;

/// <summary>
/// A <see cref="TimeProvider"/> whose clock moves only when told to. A headless host advances it with every
/// simulated frame, so wall-clock timers (<c>Task.Delay</c> with this provider) fire at the simulated
/// moment, however fast the frames really run. Timers fire on the thread that advances the clock.
/// </summary>
public sealed class SimulatedTimeProvider : TimeProvider
{
    private readonly List<SimulatedTimer> _timers = new();
    private readonly object _gate = new();
    private long _ticks;
    private readonly DateTimeOffset _start;

    public SimulatedTimeProvider(DateTimeOffset? start = null) =>
        _start = start ?? new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref _ticks));

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => _start + Elapsed;

    /// <summary>Moves the clock on and fires every timer that falls due, in due order.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(by), "Time only moves forwards.");
        }

        var target = Interlocked.Read(ref _ticks) + by.Ticks;
        while (true)
        {
            // The search starts over after each firing, since a callback may have altered the list
            // and a periodic timer can fall due again: due at 10 with period 10, it fires three
            // times in an advance from 0 to 30.
            SimulatedTimer? next = null;
            lock (_gate)
            {
                foreach (var t in _timers)
                {
                    // The strict comparison gives a tie to the timer listed first.
                    if (t.DueTicks <= target && (next is null || t.DueTicks < next.DueTicks))
                    {
                        next = t;
                    }
                }
            }

            if (next is null)
            {
                break;
            }

            // The clock stands at the due tick during the callback, so a timer started there
            // counts from that moment; Max stops an overdue timer from turning this step
            // backwards.
            Interlocked.Exchange(ref _ticks, Math.Max(next.DueTicks, Interlocked.Read(ref _ticks)));
            next.Fire();
        }

        Interlocked.Exchange(ref _ticks, target);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new SimulatedTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private void Schedule(SimulatedTimer timer, bool on)
    {
        lock (_gate)
        {
            // Removing first keeps a rearmed timer from being listed twice.
            _timers.Remove(timer);
            if (on)
            {
                _timers.Add(timer);
            }
        }
    }

    private sealed class SimulatedTimer : ITimer
    {
        private readonly SimulatedTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private long _periodTicks;

        public SimulatedTimer(SimulatedTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public long DueTicks { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                DueTicks = long.MaxValue;
                _owner.Schedule(this, false);
                return true;
            }

            // A negative due time counts as zero, so the timer fires on the next advance, even one
            // of zero length.
            DueTicks = _owner.GetTimestamp() + Math.Max(0, dueTime.Ticks);
            _periodTicks = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            _owner.Schedule(this, true);
            return true;
        }

        public void Fire()
        {
            // Rearming comes before the callback, so a Change or Dispose made inside it has the
            // last word.
            if (_periodTicks > 0)
            {
                DueTicks += _periodTicks;
            }
            else
            {
                DueTicks = long.MaxValue;
                _owner.Schedule(this, false);
            }

            _callback(_state);
        }

        public void Dispose() => _owner.Schedule(this, false);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
