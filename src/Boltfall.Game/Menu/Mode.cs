using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Menu;

/// <summary>One game mode as the menu knows it.</summary>
public sealed class Mode
{
    public string ModeName = "";
    public bool IsUnlockedInStart;
    public int NoOfLevelsToUnlock;
    public int UnlockAfterWhichMode;
    public Sprite? ModeImage;
    public int NoOfLevels;
    public Sprite? LevelImage;
}
