using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Menu.Shop;

/// <summary>
/// A buy control the balance does not cover looks it, not by colour alone: its face turns grey and
/// a lock sits on its corner. It still takes a press, which answers "Insufficient Coins".
/// </summary>
public sealed class AffordableMark : GameComponent
{
    public int Price;
    public Image? Face;
    public Sprite? ShortFace;
    public SceneObject? Lock;

    // 1 affordable, 0 not, -1 before the first look.
    private int shown = -1;

    /// <summary>True while the balance covers the price.</summary>
    public bool Affordable => shown == 1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Services.Wallet is not { } wallet)
            return;
        int now = wallet.Balance >= Price ? 1 : 0;
        if (now == shown)
            return;
        shown = now;
        if (Face is not null)
            Face.OverrideSprite = now == 1 ? null : ShortFace;
        Lock?.SetActive(now == 0);
    }
}
