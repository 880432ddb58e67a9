using System.Collections;
using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Sequencing;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// One idle coin collector: works out its fill once a real second from the manager's next-reward
/// time, shows it on a label that faces the camera, and empties when another collider enters its
/// trigger. Emptying restarts the fill; the coins it held go to <see cref="Emptied"/>, which the scene
/// binds to pay them with the writes of the new interval (the collector itself changes no balance).
/// </summary>
public sealed class RewardCollector : GameComponent
{
    /// <summary>Index into the manager's descriptions.</summary>
    public int collectorsIndex;

    /// <summary>Shows the current fill (editor-set).</summary>
    public RichTextLabel? coinsText;

    /// <summary>Coins in the collector now.</summary>
    public float currentCoins;

    /// <summary>Capacity.</summary>
    public int coinsToCollect;

    /// <summary>Fill rate, coins per second; 0 when there is no fill time.</summary>
    public float toAddCoins;

    /// <summary>Fill time, seconds.</summary>
    public float timeToGenerateInSeconds;

    /// <summary>
    /// Called with the whole coins a collector held when it was emptied and the preference writes of
    /// its new interval, which it must commit with the coins; returns the coins credited (bound by the
    /// scene). Unbound, the writes are made alone.
    /// </summary>
    public Func<RewardCollector, int, PrefWrites, int>? Emptied;

    /// <summary>The manager that made the collector and keeps its times (set by it).</summary>
    public RewardManager? Manager;

    private readonly WaitForSecondsRealtime second = new(1f);

    protected override void Start() => StartCoroutine(setReward());

    /// <summary>The fill sequence: once a real second until the collector is full.</summary>
    public IEnumerator setReward()
    {
        while (true)
        {
            if (!Alive(Manager))
                yield break;
            var manager = Manager!;
            float t = (float)manager.TimeUntilReward(collectorsIndex).TotalSeconds;
            bool hasRate = toAddCoins > 0f && timeToGenerateInSeconds > 0f;
            if (hasRate && t > timeToGenerateInSeconds + 1f)
            {
                // The next reward lies further ahead than a whole interval: the clock was set back.
                // It moves to what is left of one interval after the coins held, so the wait stays
                // within one interval and the coins stay in the collector.
                float left = timeToGenerateInSeconds - Math.Clamp(currentCoins, 0f, coinsToCollect) / toAddCoins;
                manager.StoreNextRewardTime(Services.Clock.Now + TimeSpan.FromSeconds(Math.Max(0f, left)), collectorsIndex);
                t = (float)manager.TimeUntilReward(collectorsIndex).TotalSeconds;
            }
            currentCoins = hasRate ? Math.Max(0f, toAddCoins * (timeToGenerateInSeconds - t)) : coinsToCollect;
            ShowCoins((int)currentCoins);
            if (currentCoins >= coinsToCollect)
            {
                currentCoins = coinsToCollect;
                ShowCoins(coinsToCollect);
                StopAllCoroutines();
                yield break;
            }
            yield return second;
        }
    }

    /// <summary>Label = "$ " and the coins held, truncated.</summary>
    public void updateText() => ShowCoins((int)currentCoins);

    /// <summary>Whether the collector is full and waits to be emptied.</summary>
    public bool IsFull => currentCoins >= coinsToCollect;

    /// <summary>The collector's fill from 0 (empty) to 1 (full).</summary>
    public float Fill => coinsToCollect > 0 ? Math.Clamp(currentCoins / coinsToCollect, 0f, 1f) : 1f;

    protected override void FixedUpdate()
    {
        var camera = Runtime.MainCamera;
        if (coinsText is null || camera is null || camera.IsDestroyed)
            return;
        FaceCamera(coinsText.Transform, camera.Transform.Position);
    }

    /// <summary>
    /// Turns the label to look at the camera, then keeps only the turn about the vertical axis, half a
    /// turn round so the text reads the right way (not mirrored).
    /// </summary>
    public static void FaceCamera(Transform label, Vector3 cameraPosition)
    {
        var d = cameraPosition - label.Position;
        float worldYaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float parentYaw = 0f;
        for (var p = label.Parent; p is not null; p = p.Parent)
            parentYaw += p.LocalEulerAngles.Y;
        label.LocalEulerAngles = new Vector3(0f, Normalize(worldYaw - parentYaw + 180f), 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        int whole = (int)currentCoins;
        if (whole < 1)
            return;
        currentCoins = 0f;
        StopAllCoroutines();
        ShowCoins(0);
        var pay = Emptied is { } emptied ? (coins, record) => emptied(this, coins, record) : (Func<int, PrefWrites, int>)PayNothing;
        if (Alive(Manager))
            Manager!.Emptied(collectorsIndex, whole, pay);
        else
            pay(whole, new PrefWrites());
        StartCoroutine(setReward());
    }

    private int PayNothing(int coins, PrefWrites record)
    {
        record.Commit(Services.Prefs);
        return 0;
    }

    private void ShowCoins(int coins)
    {
        if (coinsText is not null)
            coinsText.Text = "$ " + coins.ToString(CultureInfo.InvariantCulture);
    }

    // Degrees in (-180, 180].
    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        else if (degrees <= -180f)
            degrees += 360f;
        return degrees;
    }
}
