using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Game;

/// <summary>The level's parts that report to this controller or read its level, handed it where they are built.</summary>
public sealed partial class GameHandler
{
    private readonly List<Component> parts = new();

    /// <summary>
    /// Hands this controller to the screws, holes, boards, fall trigger and level stand-ins under
    /// <paramref name="root"/>, inactive ones included: the scene builder calls it for the level
    /// content, a stand-in for the stages it builds, the drill for each hole it makes.
    /// </summary>
    public void Connect(SceneObject root)
    {
        parts.Clear();
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            switch (part)
            {
                case ScrewHandler screw:
                    screw.Game = this;
                    break;
                case ScrewPlaceAreaHandler hole:
                    hole.Game = this;
                    break;
                case HoleMarker marker:
                    marker.Game = this;
                    break;
                case MoveHandler board:
                    board.Game = this;
                    break;
                case WoodSpriteSelection look:
                    look.Game = this;
                    break;
                case WinTriggerHandler fall:
                    fall.Game = this;
                    break;
                case DeferredLevel later:
                    later.Game = this;
                    break;
            }
        }
        parts.Clear();
    }

    /// <summary>The placeholder a moving screw leaves at <paramref name="at"/>, or null when the scene has none.</summary>
    internal SceneObject? MakePlaceholder(Vector3 at)
    {
        if (dummyScrew is null)
            return null;
        var placeholder = SceneObject.Instantiate(dummyScrew, at);
        Connect(placeholder);
        return placeholder;
    }
}
