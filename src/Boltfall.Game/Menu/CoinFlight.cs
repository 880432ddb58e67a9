using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu;

/// <summary>
/// A few coins that burst from where they were won and fly to the menu's coin counter, with a coin
/// sound; the counter counts up as they land. The caller credits the balance first (and saves it),
/// so the coins are the player's at once whatever happens to the flight; while coins are in the air
/// the counter shows the balance less <see cref="InFlight"/>.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>Most coin sprites one launch shows; larger amounts share them.</summary>
    public const int MaxSprites = 10;

    /// <summary>Seconds the coins take to spread out from the start point.</summary>
    public const float BurstTime = 0.25f;

    /// <summary>Seconds a coin takes from the burst to the counter.</summary>
    public const float FlyTime = 0.55f;

    /// <summary>Seconds between one coin's flight and the next one's.</summary>
    public const float Stagger = 0.06f;

    /// <summary>Seconds from a launch until its last coin has landed.</summary>
    public const float TotalTime = BurstTime + FlyTime + (MaxSprites - 1) * Stagger;

    private static readonly RuntimeLocal<CoinFlight?> Instances = new();

    /// <summary>The coin flight of the current menu, or null outside the menu.</summary>
    public static CoinFlight? Instance { get => Instances.Value; private set => Instances.Value = value; }

    /// <summary>Canvas element the coins fly in (editor-set): over everything, origin at the canvas's bottom left.</summary>
    public RectTransform? Layer;

    /// <summary>Where the coins land: the counter's coin icon (editor-set).</summary>
    public RectTransform? Target;

    /// <summary>One flying coin (editor-set).</summary>
    public Template? Coin;

    /// <summary>Played once per launch.</summary>
    public AudioClip? CoinClip;

    /// <summary>Shows the counter again (the menu's wallet texts); called at a launch and as each coin lands.</summary>
    public Action? CounterChanged;

    private int inFlight;

    /// <summary>Coins launched that have not reached the counter yet.</summary>
    public static int InFlight => Alive(Instance) ? Instance!.inFlight : 0;

    /// <summary>Flies <paramref name="coins"/> from a canvas point (1080×1920, origin bottom left) to the counter.</summary>
    public static void Launch(Vector2 canvasFrom, int coins)
    {
        if (Alive(Instance))
            Instance!.Fly(canvasFrom, coins);
    }

    /// <summary>Flies coins from the centre of a user-interface element (a wheel, a calendar day).</summary>
    public static void Launch(RectTransform from, int coins) => Launch(from.CanvasCenter, coins);

    /// <summary>Flies coins from a world point, as the main camera shows it.</summary>
    public static void LaunchFromWorld(Vector3 worldFrom, int coins)
    {
        if (!Alive(Instance))
            return;
        var camera = Instance!.Runtime.MainCamera;
        if (Alive(camera))
            Instance.Fly(camera!.WorldToScreenPoint(worldFrom), coins);
        else
            Instance.CounterChanged?.Invoke();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Starts one launch; see <see cref="Launch(Vector2, int)"/>.</summary>
    public void Fly(Vector2 canvasFrom, int coins)
    {
        if (coins <= 0)
            return;
        AudioManager.Of(Runtime)?.PlaySfx(CoinClip);
        if (Layer is null || Target is null || Coin is null)
        {
            CounterChanged?.Invoke();
            return;
        }
        inFlight += coins;
        CounterChanged?.Invoke();
        var to = Target.CanvasCenter;
        int sprites = Math.Min(coins, MaxSprites);
        for (int i = 0; i < sprites; i++)
        {
            // Shares add up to the amount; the first coins carry the remainder.
            int share = coins / sprites + (i < coins % sprites ? 1 : 0);
            Launch(canvasFrom, BurstPoint(canvasFrom, i, sprites), to, i * Stagger, share);
        }
    }

    // Coins spread on a ring, each a little further out than the one before (golden-angle steps).
    private static Vector2 BurstPoint(Vector2 from, int i, int count)
    {
        if (count == 1)
            return from + new Vector2(0f, 40f);
        float angle = i * 2.39996f;
        float radius = 50f + 70f * (i + 1) / count;
        var p = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        // Kept on screen when the start is near an edge.
        const float margin = 50f;
        return Vector2.Clamp(p, new Vector2(margin), new Vector2(Screen.Width - margin, Screen.Height - margin));
    }

    private void Launch(Vector2 from, Vector2 burst, Vector2 to, float delay, int share)
    {
        var coin = SceneObject.Instantiate(Coin!, Layer!.Transform);
        var rect = coin.GetComponent<RectTransform>();
        if (rect is not null)
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        var t = coin.Transform;
        t.LocalPosition = new Vector3(from, 0f);
        t.LocalScale = new Vector3(0.6f);
        t.ScaleTo(Vector3.One, BurstTime).SetEase(Ease.OutBack);
        t.LocalMoveTo(new Vector3(burst, 0f), BurstTime).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            t.ScaleTo(new Vector3(0.7f), FlyTime).SetDelay(delay).SetEase(Ease.InQuad);
            t.LocalMoveTo(new Vector3(to, 0f), FlyTime).SetDelay(delay).SetEase(Ease.InQuad).OnComplete(() => Land(coin, share));
        });
    }

    private void Land(SceneObject coin, int share)
    {
        SceneObject.Destroy(coin);
        inFlight = Math.Max(0, inFlight - share);
        CounterChanged?.Invoke();
        if (Target is null)
            return;
        // The counter's icon gives a small bounce for each coin.
        var icon = Target.Transform;
        Tweens.Kill(icon);
        icon.LocalScale = new Vector3(1.18f);
        icon.ScaleTo(Vector3.One, 0.15f).SetEase(Ease.OutQuad);
    }
}
