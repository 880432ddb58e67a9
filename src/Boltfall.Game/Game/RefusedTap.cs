using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Menu.Toasts;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>
/// The board's answer to a tap it does not take: a red crossed ring shakes where the tap landed, a
/// soft "no" sounds, and the first time each rule is met a toast names it. Mouse and keys reach it
/// alike, since a press of the focus ring is a tap at its centre. Changes nothing in play.
/// </summary>
public sealed class RefusedTap : GameComponent
{
    /// <summary>Seconds the ring stays, shaking less and fading as it goes.</summary>
    public const float ShowSeconds = 0.45f;

    /// <summary>World units the ring swings to each side at first; swings over its showing.</summary>
    public const float ShakeUnits = 0.09f;
    public const float ShakeSwings = 4f;

    /// <summary>In front of the screws and the tap sparks.</summary>
    public const int MarkSortingOrder = 45;

    public SpriteRenderer? Mark;
    public AudioClip? NoClip;

    /// <summary>The scene's sound player (set by the scene builder).</summary>
    public AudioManager? Audio;

    private Vector3 at;
    private float age = ShowSeconds;

    /// <summary>Refusals answered in this scene, and the last one's reason (for tests and the log).</summary>
    public int Count { get; private set; }
    public Refusal? Last { get; private set; }

    /// <summary>The toast that names a rule.</summary>
    public static string RuleOf(Refusal why) => why switch
    {
        Refusal.CoveredHole => "A board covers this hole",
        Refusal.FilledHole => "A screw already fills this hole",
        Refusal.NothingLifted => "Tap a screw to lift it first",
        Refusal.NotAHole => "A screw goes only into a free hole",
        _ => "The drill needs bare back board",
    };

    /// <summary>The name under which the rule's toast is remembered as shown.</summary>
    public static string SeenName(Refusal why) => "Rule" + why;

    /// <summary>Answers a refused tap at a world point.</summary>
    public void Refuse(Refusal why, Vector3 world)
    {
        Count++;
        Last = why;
        at = new Vector3(world.X, world.Y, -6f);
        age = 0f;
        if (Mark is not null)
        {
            Mark.Transform.Position = at;
            Mark.SceneObject.SetActive(true);
        }
        Audio?.PlaySfx(NoClip);
        if (SeenOnce.MarkSeen(Services.Prefs, SeenName(why)))
            ToastManager.Ensure(Runtime).SendToast(RuleOf(why));
    }

    /// <summary>True while the ring shows.</summary>
    public bool Showing => Mark is not null && Mark.SceneObject.ActiveSelf;

    protected override void Update()
    {
        if (Mark is null || !Mark.SceneObject.ActiveSelf)
            return;
        // Real time: the answer comes the same under a paused or slowed game.
        age += Runtime.Time.UnscaledDeltaTime;
        if (age >= ShowSeconds)
        {
            Mark.SceneObject.SetActive(false);
            return;
        }
        float left = 1f - age / ShowSeconds;
        float swing = ShakeUnits * left * MathF.Sin(age / ShowSeconds * ShakeSwings * MathF.Tau);
        Mark.Transform.Position = at + new Vector3(swing, 0f, 0f);
        Mark.Color = Color.White.WithAlpha((byte)(255 * MathF.Min(1f, left * 2.5f)));
    }
}
