using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu.Leaderboard;

/// <summary>
/// The trophy leaderboard of the menu and the level scene: a dialog with a scrolling list of named
/// rows whose trophy counts are fixed here, highest first, and the player's row among them. The
/// manager sits on an always-active root, so it exists before the panel is first shown.
/// </summary>
public static class LeaderboardPanelBuilder
{
    /// <summary>Height of a row in the list, canvas units.</summary>
    public const float RowHeight = 118f;

    public static readonly string[] Names =
    [
        "Maple Mia", "BoltBaron", "Rivet Rosa", "Nutcracker", "Plank Pete", "Sawdust Sam", "Hexa Hana", "Torque Tom",
        "Oakley", "Washer Wen", "Bolt Betty", "Drill Dani", "Pine Pablo", "Chisel Chen", "Lumber Lou", "Screwball",
        "Knotty Kai", "Birch Bea", "Grain Greta", "Anvil Ari", "Mallet Max", "Cedar Cleo", "Socket Sid", "Hinge Hugo",
        "Walnut Wes", "Clamp Cara", "Dowel Dev", "Ratchet Ren", "Spruce Sol", "Thread Tia", "Plywood Pam", "Gimlet Gus",
        "Larch Lena", "Sprocket", "Bevel Ben", "Alder Ada", "Mortise Mo", "Tenon Tess", "Hazel Hal", "Brad Bo",
        "Cherry Cy", "Rasp Rita", "Teak Theo", "Nailer Nia", "Ash Ayo", "Jigsaw Jo", "Elm Eli", "Router Rae",
        "Shim Shay", "Poplar Pia", "Lathe Leo", "Cork Coco", "Awl Ana", "Beech Bram", "Vise Vic", "Fir Fay",
        "Sander Sia", "Yew Yuki", "Peg Paz", "Bracket Bri",
    ];

    /// <summary>Trophy counts of the rows from the top, highest first; the last row holds 1.</summary>
    public static int[] TrophyCounts()
    {
        var counts = new int[Names.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            float t = 1f - i / (float)(counts.Length - 1);
            counts[i] = 1 + (int)MathF.Round(279f * MathF.Pow(t, 1.6f));
        }
        return counts;
    }

    /// <summary>
    /// Builds the leaderboard under the canvas and returns its panel, hidden; the close button calls
    /// <paramref name="onClose"/>. The panel's manager is the scene's leaderboard from then on.
    /// </summary>
    public static SceneObject Build(Transform canvas, Action onClose)
    {
        var root = UiBuilder.Stretched("Leaderboard", canvas);
        var manager = root.SceneObject.AddComponent<LeaderboardManager>();
        manager.Services = GameServices.Of(root.SceneObject.Runtime);
        manager.trophiesTotal = TrophyCounts();

        var panelRoot = UiBuilder.Stretched("LeaderboardPanel", root.Transform);
        UiBuilder.Dimmer(panelRoot.Transform);
        var panel = UiBuilder.Panel("Panel", panelRoot.Transform, new Vector2(0f, -20f), new Vector2(920f, 1560f)).Transform;
        var ribbon = UiBuilder.Image("Header", panel, UiSprites.HeaderRibbon, new Vector2(0f, 760f), new Vector2(760f, 190f));
        var title = UiBuilder.Text("HeaderTxt", ribbon.Transform, "LEADERBOARD", new Vector2(0f, 18f), new Vector2(600f, 110f), 70f, Palette.TextLight);
        title.Shadow = Palette.TextOutline;
        UiBuilder.IconButton("CloseLeaderboard", panel, IconKind.Close, new Vector2(400f, 730f), 130f, ButtonStyle.Red, onClose);

        // The well behind the rows takes the wheel and drags that scroll the list.
        var scroll = UiBuilder.Image("Scroll", panel, UiSprites.InsetPanel, new Vector2(0f, -40f), new Vector2(860f, 1390f)).SceneObject.GetComponent<RectTransform>()!;
        var sv = scroll.SceneObject.AddComponent<ScrollRect>();
        var content = UiBuilder.Element("Content", scroll.Transform, Vector2.Zero, new Vector2(0f, 0f));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        sv.Viewport = scroll;
        sv.Content = content;
        manager.SV = sv;

        for (int i = 0; i < Names.Length; i++)
            Row(content.Transform, Names[i], manager.trophiesTotal[i]);
        var player = PlayerRow(content.Transform, manager);
        manager.PlayerObj = player;
        // Rows follow sibling order, so the player's row shows where the manager puts it.
        var stack = content.SceneObject.AddComponent<VerticalLayout>();
        stack.ControlChildWidth = false;
        stack.FitContent = true;
        stack.Spacing = 10f;
        stack.Padding = Padding.All(14f);

        panelRoot.SceneObject.SetActive(false);
        return panelRoot.SceneObject;
    }

    private static void Row(Transform list, string name, int trophies)
    {
        var row = RowBase(list, name, UiSprites.InsetPanel);
        var avatar = UiBuilder.Image("Avatar", row, UiSprites.RoundButton(ButtonStyle.Secondary), new Vector2(-330f, 4f), new Vector2(96f));
        UiBuilder.Text("Initial", avatar.Transform, name[..1], new Vector2(0f, 6f), new Vector2(90f, 80f), 52f, Palette.TextLight).Shadow = Palette.TextOutline;
        UiBuilder.Text("Name", row, name, new Vector2(-60f, 0f), new Vector2(420f, 80f), 50f, Palette.TextDark, TextAlign.Left);
        Trophies(row, trophies.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.TextDark);
    }

    private static SceneObject PlayerRow(Transform list, LeaderboardManager manager)
    {
        var row = RowBase(list, "Player", UiSprites.Button(ButtonStyle.Primary));
        // The list opens with the focus on the player's own row.
        row.SceneObject.GetComponent<Focusable>()!.IsDefault = true;
        var badge = UiBuilder.Image("RankBadge", row, UiSprites.RoundButton(ButtonStyle.Green), new Vector2(-330f, 4f), new Vector2(100f));
        manager.playerNumber = UiBuilder.Text("Rank", badge.Transform, "0", new Vector2(0f, 6f), new Vector2(96f, 80f), 44f, Palette.TextLight);
        manager.playerNumber.Shadow = Palette.TextOutline;
        var you = UiBuilder.Text("Name", row, "YOU", new Vector2(-60f, 0f), new Vector2(420f, 80f), 56f, Palette.TextLight, TextAlign.Left);
        you.Shadow = Palette.TextOutline;
        manager.playerTrophies = Trophies(row, "0", Palette.TextLight);
        manager.playerTrophies.Shadow = Palette.TextOutline;
        return row.SceneObject;
    }

    private static Transform RowBase(Transform list, string name, Sprite face)
    {
        var row = UiBuilder.Image(name, list, face, Vector2.Zero, new Vector2(820f, RowHeight));
        row.RaycastTarget = false;
        // Rows take the keyboard focus, so arrows scroll the list as the wheel does.
        row.SceneObject.AddComponent<Focusable>();
        return row.Transform;
    }

    private static TextLabel Trophies(Transform row, string count, Color color)
    {
        UiBuilder.Image("Trophy", row, Icons.Get(IconKind.Trophy), new Vector2(250f, 2f), new Vector2(80f)).RaycastTarget = false;
        return UiBuilder.Text("Trophies", row, count, new Vector2(345f, 0f), new Vector2(110f, 80f), 50f, color, TextAlign.Left);
    }
}
