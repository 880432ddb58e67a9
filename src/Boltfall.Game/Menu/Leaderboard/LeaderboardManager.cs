using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.Leaderboard;

/// <summary>The trophy leaderboard: fixed rows, with the player's row moved to the rank its trophies reach.</summary>
public sealed class LeaderboardManager : GameComponent
{
    private static readonly RuntimeLocal<LeaderboardManager?> Instances = new();
    public static LeaderboardManager? instance { get => Instances.Value; set => Instances.Value = value; }

    public SceneObject? PlayerObj;
    public TextLabel? playerTrophies;
    public TextLabel? playerNumber;

    /// <summary>Trophy counts of the rows from the top, highest first.</summary>
    public int[] trophiesTotal = Array.Empty<int>();

    public ScrollRect? SV;

    protected override void Awake() => instance = this;

    /// <summary>Rank index of a trophy count: the first row it equals or beats, else the last row.</summary>
    public static int RankIndex(int trophies, int[] rows)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            if (trophies >= rows[i])
                return i;
        }
        return rows.Length - 1;
    }

    /// <summary>Scroll target of a rank index.</summary>
    public static float ScrollTarget(int rank) => 0.9f - rank / 60f;

    public void SetupLeaderboard()
    {
        int t = Services.Prefs.GetInt(Prefs.TROPHIES, 0);
        int r = RankIndex(t, trophiesTotal);
        if (playerTrophies is not null)
            playerTrophies.Text = t.ToString(CultureInfo.InvariantCulture);
        if (playerNumber is not null)
            playerNumber.Text = (r + 1).ToString(CultureInfo.InvariantCulture);
        PlayerObj?.Transform.SetSiblingIndex(r);
        if (SV is null)
            return;
        SV.VerticalNormalizedPosition = 1f;
        float p = ScrollTarget(r);
        Runtime.Log.Info("RES => " + p.ToString(CultureInfo.CurrentCulture));
        SV.VerticalPositionTo(p, 1f).SetDelay(0.5f);
    }
}
