using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;

namespace Boltfall.Game.Progress;

/// <summary>
/// Lines the game shows a player only once (a rule named after a refused tap, a lesson of the first
/// levels), remembered as "Seen_" followed by the line's name, 1 once shown. Any other value reads
/// as not seen, so a damaged key shows its line again rather than never.
/// </summary>
public static class SeenOnce
{
    public const string KeyPrefix = "Seen_";

    public static bool Seen(PrefDatabase prefs, string name) => prefs.GetInt(KeyPrefix + name, 0) == 1;

    /// <summary>Marks the line as shown; true when it had not been shown before.</summary>
    public static bool MarkSeen(PrefDatabase prefs, string name)
    {
        if (Seen(prefs, name))
            return false;
        prefs.SetInt(KeyPrefix + name, 1);
        return true;
    }
}
