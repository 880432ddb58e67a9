using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Engine.Tweening;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>The "FREE" badge on the menu's wheel button: shown, gently pulsing, while a free spin waits.</summary>
public sealed class WheelButtonBadge : GameComponent
{
    public SceneObject? Badge;

    /// <summary>The wheel; no badge while it turns.</summary>
    public SpinWheelManager? Wheel;

    private float nextCheck;
    private bool shown;

    /// <summary>True when the wheel would offer its free spin now (it was never spun, a spin was cut short, or ten minutes have passed).</summary>
    public static bool FreeSpinReady(PrefDatabase prefs, DateTime now)
    {
        if (prefs.GetInt(SpinWheelManager.FirstSpinDoneKey, 0) == 0 || prefs.GetInt(SpinWheelManager.SpinOwedKey, 0) == 1)
            return true;
        if (!prefs.HasKey(SpinWheelManager.LastSpinTimeKey))
            return false;
        if (!SpinTimeText.TryRead(prefs.GetString(SpinWheelManager.LastSpinTimeKey, ""), now, out var last))
            return true;
        return (now - last).TotalSeconds >= SpinWheelManager.SecondsBetweenSpins;
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        nextCheck -= Runtime.Time.UnscaledDeltaTime;
        if (nextCheck <= 0f)
            Refresh();
    }

    private void Refresh()
    {
        nextCheck = 1f;
        bool ready = Wheel is not { IsSpinning: true } && FreeSpinReady(Services.Prefs, Services.Clock.Now);
        if (Badge is null || ready == shown && Badge.ActiveSelf == ready)
            return;
        shown = ready;
        Badge.SetActive(ready);
        var t = Badge.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        if (ready)
            t.ScaleTo(new Vector3(1.12f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
