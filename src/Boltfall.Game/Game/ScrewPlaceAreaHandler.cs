using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>A hole (fields only; its behaviour comes with the puzzle logic).</summary>
public sealed class ScrewPlaceAreaHandler : Component
{
    public bool CanPlaceScrew;
    public ActionList Action = new();
    public bool UnlockWithAd;
    public SceneObject? AdImg;
}
