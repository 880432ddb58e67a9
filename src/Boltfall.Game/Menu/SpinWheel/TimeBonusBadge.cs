using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>The level's note beside the countdown that the wheel's extra time was added; it shows for a few seconds.</summary>
public sealed class TimeBonusBadge : Component
{
    /// <summary>Seconds the note stays.</summary>
    public const float ShowSeconds = 3.5f;

    public SceneObject? Badge;
    public TextLabel? Label;

    public void Show(int seconds)
    {
        if (Badge is null)
            return;
        if (Label is not null)
            Label.Text = "+" + Game.Timer.Format(seconds) + " WHEEL BONUS";
        Badge.SetActive(true);
        var t = Badge.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.6f);
        t.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), Hide, ShowSeconds);
    }

    private void Hide() => Badge?.SetActive(false);
}
