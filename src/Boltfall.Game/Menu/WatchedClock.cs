using Boltfall.Engine.Hosting;

namespace Boltfall.Game.Menu;

/// <summary>
/// The game's clock: the device clock, watched against the monotonic clock at every reading. When
/// the device clock has been set (it moved more or less than real time since the last reading it
/// was compared with), <see cref="Moved"/> is raised with the difference before the reading is given
/// out, so whoever keeps times by the device clock can move them with it before anyone reads them.
/// </summary>
public sealed class WatchedClock(IClock device) : IClock
{
    /// <summary>A difference between the device clock and real time smaller than this is no setting of the clock, seconds.</summary>
    public const double JumpSeconds = 2.0;

    private bool compared;
    private DateTime lastDevice;
    private TimeSpan lastReal;

    /// <summary>The clock watched.</summary>
    public IClock Device => device;

    /// <summary>Raised with how far the device clock was set (forward positive), ahead of the reading that saw it.</summary>
    public event Action<TimeSpan>? Moved;

    public DateTime Now
    {
        get
        {
            Check();
            return device.Now;
        }
    }

    public DateTime UtcNow
    {
        get
        {
            Check();
            return device.UtcNow;
        }
    }

    public TimeSpan Monotonic => device.Monotonic;

    /// <summary>
    /// Compares the device clock with real time. The reference moves only when the clock was set, so a
    /// clock that runs fast is caught once its lead adds up, however slowly it gains.
    /// </summary>
    public void Check()
    {
        var now = device.Now;
        var real = device.Monotonic;
        if (!compared)
        {
            Reference(now, real);
            return;
        }
        var jump = (now - lastDevice) - (real - lastReal);
        if (Math.Abs(jump.TotalSeconds) < JumpSeconds)
            return;
        // Taken first: a listener that reads the clock sees no second move.
        Reference(now, real);
        Moved?.Invoke(jump);
    }

    private void Reference(DateTime now, TimeSpan real)
    {
        compared = true;
        lastDevice = now;
        lastReal = real;
    }
}
