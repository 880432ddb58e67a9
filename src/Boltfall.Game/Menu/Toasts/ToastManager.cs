using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Platform;

namespace Boltfall.Game.Menu.Toasts;

/// <summary>
/// Short notices at the bottom of the screen. With a platform bridge (a mobile port) they are the
/// platform's own toasts; on the desktop the game draws them: one at a time, in the order sent,
/// fading in and out over every panel, never taking a press. Sending never throws. Survives scene loads.
/// </summary>
public sealed class ToastManager : Component, IOverlayRenderable
{
    /// <summary>Real seconds a short toast stays, fades included.</summary>
    public const float ShortSeconds = 2f;

    /// <summary>Real seconds a long toast stays, fades included.</summary>
    public const float LongSeconds = 3.5f;

    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.35f;

    /// <summary>Toasts that may wait behind the one shown; more are dropped, so a burst cannot hold the screen for long.</summary>
    public const int MaxWaiting = 4;

    /// <summary>Over every panel of the game, under the full-screen ads.</summary>
    public const int OverlaySortingOrder = 900_000;

    /// <summary>Units a toast rises while it fades in.</summary>
    private const float RiseUnits = 18f;

    private static readonly RuntimeLocal<ToastManager?> Instances = new();
    private static ToastManager? instance { get => Instances.Value; set => Instances.Value = value; }

    private readonly Queue<Toast> waiting = new();
    private Toast? showing;
    private double shownSince;
    private float elapsed;
    private List<string>? lines;
    private string? linesOf;

    /// <summary>The platform class whose static "currentActivity" is the running activity (read through the bridge).</summary>
    public string PlayerClass = "com.boltfall.app.GameActivity";

    /// <summary>The running activity, read once at start when a platform bridge exists.</summary>
    public object? currentActivity;

    /// <summary>The live toast manager of the current runtime.</summary>
    public static ToastManager? Instance => Runtime.HasCurrent ? Of(Runtime.Current) : null;

    /// <summary>The live toast manager of <paramref name="runtime"/>, or null.</summary>
    public static ToastManager? Of(Runtime runtime) =>
        Instances.Get(runtime) is { } live && !live.IsDestroyed && live.SceneObject.Runtime == runtime ? live : null;

    /// <summary>The toast manager of <paramref name="runtime"/> (the one building its scene), created when there is none.</summary>
    public static ToastManager Ensure(Runtime runtime)
    {
        if (Of(runtime) is { } live)
            return live;
        return new SceneObject("ToastManager").AddComponent<ToastManager>();
    }

    public int SortingOrder => OverlaySortingOrder;

    /// <summary>The message on screen, or null.</summary>
    public string? Showing => showing?.Message;

    /// <summary>Toasts waiting behind the one shown.</summary>
    public int Waiting => waiting.Count;

    /// <summary>How visible the toast on screen is: 0 to 1 over the fade-in, 1 while it holds, back to 0 over the fade-out.</summary>
    public float Opacity
    {
        get
        {
            if (showing is not { } t)
                return 0f;
            float fadeIn = elapsed / FadeInSeconds;
            float fadeOut = (t.Seconds - elapsed) / FadeOutSeconds;
            return Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f);
        }
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        if (PlatformBridge.Current is not { } bridge)
            return;
        try
        {
            currentActivity = bridge.GetStatic(PlayerClass, "currentActivity");
        }
        catch (Exception e)
        {
            Runtime.Log.Error("The platform's activity could not be read; toasts are drawn by the game: " + e.Message);
        }
    }

    /// <summary>Shows <paramref name="message"/> for a short while (<see cref="ShortSeconds"/>).</summary>
    public void SendToast(string message) => Send(message, "LENGTH_SHORT", ShortSeconds);

    /// <summary>Shows <paramref name="message"/> for a longer while (<see cref="LongSeconds"/>).</summary>
    public void SendToastLong(string message) => Send(message, "LENGTH_LONG", LongSeconds);

    private void Send(string? message, string length, float seconds)
    {
        try
        {
            message ??= "";
            if (PlatformBridge.Current is { } bridge && currentActivity is { } activity)
            {
                try
                {
                    ShowOnPlatform(bridge, activity, message, length);
                    return;
                }
                catch (Exception e)
                {
                    Runtime.Log.Error("The platform refused a toast; the game draws it: " + e.Message);
                }
            }
            Enqueue(new Toast(message, seconds));
        }
        catch (Exception e)
        {
            // A notice is never worth breaking the action that sent it.
            Runtime.Log.Error("A toast could not be shown: " + e.Message);
        }
    }

    private static void ShowOnPlatform(IPlatformBridge bridge, object activity, string message, string length)
    {
        const string toastClass = "android.widget.Toast";
        var context = bridge.Call(activity, "getApplicationContext");
        var text = bridge.New("java.lang.String", message);
        var duration = bridge.GetStatic(toastClass, length);
        var toast = bridge.CallStatic(toastClass, "makeText", context, text, duration)
            ?? throw new InvalidOperationException("makeText gave no toast.");
        bridge.Call(toast, "show");
    }

    private void Enqueue(Toast toast)
    {
        // The same notice again while it is up keeps it up rather than queuing a copy.
        if (showing is { } current && waiting.Count == 0 && current.Message == toast.Message)
        {
            float held = MathF.Min(elapsed, FadeInSeconds);
            showing = toast;
            shownSince = Now - held;
            elapsed = held;
            return;
        }
        if (showing is null)
        {
            Begin(toast, Now);
            return;
        }
        if (waiting.Count >= MaxWaiting || waiting.Count > 0 && waiting.Last() == toast)
            return;
        waiting.Enqueue(toast);
    }

    private double Now => Runtime.Time.RealtimeSinceStart;

    private void Begin(Toast toast, double since)
    {
        showing = toast;
        shownSince = since;
        elapsed = (float)(Now - since);
    }

    protected override void Update()
    {
        // Real time: a toast runs out at its pace even while the game is paused.
        double now = Now;
        while (showing is { } t && now - shownSince >= t.Seconds)
        {
            double end = shownSince + t.Seconds;
            showing = null;
            if (waiting.TryDequeue(out var next))
                Begin(next, end);
        }
        elapsed = showing is null ? 0f : (float)(now - shownSince);
    }

    public void Render(IRenderer renderer)
    {
        if (showing is not { } t)
            return;
        try
        {
            if (!ReferenceEquals(linesOf, t.Message))
            {
                lines = ToastPainter.Wrap(renderer, t.Message);
                linesOf = t.Message;
            }
            float rise = RiseUnits * (1f - Math.Clamp(elapsed / FadeInSeconds, 0f, 1f));
            ToastPainter.Draw(renderer, lines!, Opacity, -rise);
        }
        catch (Exception e)
        {
            Runtime.Log.Error("A toast could not be drawn: " + e.Message);
            showing = null;
        }
    }
}
