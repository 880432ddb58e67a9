using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Game.Ads;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>
/// The calendar's clock and single-instance rule. <see cref="now"/> is read from the device clock at
/// initialization, on every resume and whenever the frames fall behind it, and runs on by unscaled
/// frame time in between. The object
/// survives scene loads; a later calendar removes its whole object when it is created.
/// </summary>
public abstract class DailyRewardsCore<T> : GameComponent where T : DailyRewardsCore<T>, new()
{
    /// <summary>Survive scene loads and remove later duplicates.</summary>
    public bool isSingleton = true;

    /// <summary>Handed to <see cref="onInitialize"/> on the error path; never set.</summary>
    public string errorMessage = "";

    /// <summary>Selects the error path of the initialization; never set.</summary>
    public bool isErrorConnect;

    /// <summary>The calendar's clock (local time).</summary>
    public DateTime now;

    /// <summary>Not read.</summary>
    public int maxRetries = 3;

    /// <summary>Called once the calendar has initialized: (error, errorMessage).</summary>
    public Action<bool, string>? onInitialize;

    /// <summary>True once the clock has been set.</summary>
    public bool isInitialized;

    private static readonly RuntimeLocal<T?> Instances = new();
    protected static T? _instance { get => Instances.Value; set => Instances.Value = value; }

    /// <summary>
    /// The live calendar: the registered one, else one found in the loaded scenes, else a new hidden
    /// object carrying an empty calendar.
    /// </summary>
    public static T instance
    {
        get
        {
            if (LiveInstance.IsLive(_instance))
                return _instance!;
            var found = SceneObject.FindObjectOfType<T>(includeInactive: true);
            if (found is not null)
                return found;
            var o = new SceneObject(typeof(T).Name);
            o.SetActive(false);
            return o.AddComponent<T>();
        }
    }

    protected override void Awake()
    {
        if (!isSingleton)
            return;
        SceneObject.DontDestroyOnLoad();
        if (LiveInstance.IsLive(_instance, this) && !ReferenceEquals(_instance, this))
        {
            // The calendar already running keeps its clock and its window.
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = (T)this;
    }

    /// <summary>How far the device clock may run ahead of <see cref="now"/> before it is read again, seconds.</summary>
    public const double MaxLagSeconds = 1.0;

    protected override void Update()
    {
        if (!isInitialized)
            return;
        float frame = Runtime.Time.UnscaledDeltaTime;
        now += TimeSpan.FromSeconds(frame);
        // A frame whose time was capped, a stall or a sleep counts less than the device clock went
        // on: the clock is read again. A device clock behind is left for the next resume.
        var device = Services.Clock.Now;
        if (device > now && (frame >= Runtime.Time.MaximumDeltaTime || (device - now).TotalSeconds > MaxLagSeconds))
            now = device;
    }

    /// <summary>Sets <see cref="now"/> from the device clock.</summary>
    protected void ReadDeviceClock() => now = Services.Clock.Now;

    /// <summary>"hh:mm:ss" of the span's hours (0 to 23), minutes and seconds.</summary>
    public string GetFormattedTime(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
}
