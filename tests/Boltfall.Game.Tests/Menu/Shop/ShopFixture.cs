using System.Runtime.CompilerServices;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Game.Menu.Shop;
using Boltfall.Game.Menu.Toasts;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu.Shop;

/// <summary>
/// The whole game run from the splash (save system, toasts) into the menu, with an optional save file
/// on disk before the launch and changes to the record before the menu starts.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public ShopFixture(string? saveFile = null, Action<SaveDataFields>? record = null, [CallerMemberName] string test = "")
    {
        Game = Launch(saveFile, test);
        IntoMenu(record);
    }

    public TestGame Game { get; private set; }

    public SaveDataFields Record => SaveSystem.Instance!.DataFields;

    public ShopManager Shop => Game.Get<ShopManager>("ShopPanel");

    public ToastManager Toasts => ToastManager.Instance!;

    public string SavePath => Path.Combine(Game.DataPath, SaveSystem.FileName);

    /// <summary>The one shown control of an item: "Buy", "Select" or "Selected".</summary>
    public static string StateOf(ShopData item)
    {
        var shown = new List<string>();
        if (item.Buy!.ActiveSelf)
            shown.Add("Buy");
        if (item.Select!.ActiveSelf)
            shown.Add("Select");
        if (item.Selected!.ActiveSelf)
            shown.Add("Selected");
        return string.Join("+", shown);
    }

    public string[] States(ShopItemKind kind) =>
        (kind == ShopItemKind.Board ? Shop.BoardBundles : Shop.NutsBundles).Select(StateOf).ToArray();

    /// <summary>Opens the shop through the menu's button and, for nuts, its tab.</summary>
    public void Open(ShopItemKind kind = ShopItemKind.Board)
    {
        Game.Click("ShopBtn");
        Game.Click(kind == ShopItemKind.Board ? "BoardsTab" : "NutsTab");
    }

    /// <summary>The clip last started on the scene's effect source.</summary>
    public AudioClip? LastSfx(int source) => Game.Get<AudioSource>("SFX " + source).Clip;

    /// <summary>Kills this run (no pause, no quit) and starts the game again on the same data folder, into the menu.</summary>
    public void KillAndRelaunch()
    {
        Game = Game.Relaunch(GameScenes.Splash);
        IntoMenu(null);
    }

    private void IntoMenu(Action<SaveDataFields>? record)
    {
        Game.Host.Step();
        record?.Invoke(Record);
        Game.RunUntilScene(GameScenes.Menu);
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();

    private static TestGame Launch(string? saveFile, string test)
    {
        var folder = TestGame.FolderWithPrefs(_ => { }, test);
        if (saveFile is not null)
            File.WriteAllText(Path.Combine(folder, SaveSystem.FileName), saveFile);
        return new TestGame(GameScenes.Splash, folder, test);
    }
}
