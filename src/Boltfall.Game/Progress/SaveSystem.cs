using System.Text.Json;
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;

namespace Boltfall.Game.Progress;

/// <summary>
/// Owns the save file and the record that mirrors it. Features change <see cref="DataFields"/> in
/// place; the file is written when the application pauses, resumes or quits, and also at the end
/// of any frame in which the record changed, so a kill or crash loses nothing. Every write is
/// atomic. A file that cannot be read as a record is kept beside itself before it is saved over.
/// Values read from the file are bounded on load (see <see cref="GuardLoadedValues"/>).
/// </summary>
public sealed class SaveSystem : Component
{
    /// <summary>Key of the first launch time (UTC, as text); nothing reads it back.</summary>
    public const string LastPlayedKey = "LastPlayedTimeFORDR";

    public const string FileName = "SaveData.json";

    private const string FirstPlayKey = "FIRST_PLAY";

    private readonly RecordSnapshot written = new();
    private int startingNuts;
    private int startingBoards;
    private bool unreadableFileOnDisk;

    private static SaveSystem? instance;

    /// <summary>The live save system of the current runtime; set when it is created.</summary>
    public static SaveSystem? Instance =>
        instance != null && Runtime.HasCurrent && instance.SceneObject.Runtime == Runtime.Current ? instance : null;

    /// <summary>Full path of the file, set on the first run.</summary>
    public string path = "";

    /// <summary>The record every feature reads and changes. The scene sets the starting values.</summary>
    public SaveDataFields DataFields = new();

    /// <summary>The JSON text last written to the file; "" until then.</summary>
    public string jsonInString = "";

    protected override void Awake()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad();
        if (PrefStore.GetInt(FirstPlayKey, 0) == 0)
        {
            PrefStore.SetInt(FirstPlayKey, 1);
            PrefStore.SetString(LastPlayedKey, Runtime.Clock.UtcNow.ToString());
        }
    }

    protected override void Start()
    {
        startingNuts = DataFields.NutsStatus.Length;
        startingBoards = DataFields.BoardsStatus.Length;
        try
        {
            path = Runtime.DataPath + "/" + FileName;
            if (File.Exists(path))
                LoadJSON();
            else
                CreateJSON();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
        written.Take(DataFields);
        Runtime.FrameEnding += SaveIfChanged;
    }

    protected override void OnDestroy() => Runtime.FrameEnding -= SaveIfChanged;

    protected override void OnApplicationPause(bool paused) => SaveJSON();

    protected override void OnApplicationQuit() => SaveJSON();

    /// <summary>Reads the file into the record; a file that is not a record leaves the record as it was.</summary>
    public void LoadJSON()
    {
        Runtime.Log.Info("LOADING JSON......");
        try
        {
            var text = File.ReadAllText(path);
            SaveFileFormat.ReadInto(text, DataFields);
            GuardLoadedValues();
        }
        catch (JsonException)
        {
            unreadableFileOnDisk = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
    }

    /// <summary>Writes the record as a new file, then reads it back.</summary>
    public void CreateJSON()
    {
        Runtime.Log.Info("CREATING JSON......");
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        if (File.Exists(path))
            LoadJSON();
    }

    /// <summary>Writes the record over the file.</summary>
    public void SaveJSON()
    {
        Runtime.Log.Info("SAVING JSON......");
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
    }

    private void Write()
    {
        if (path.Length == 0)
            return;
        var text = SaveFileFormat.Write(DataFields);
        jsonInString = text;
        // Taken before writing, so a folder that refuses writes is not retried every frame.
        written.Take(DataFields);
        if (unreadableFileOnDisk)
            KeepUnreadableFile();
        AtomicFile.WriteAllText(path, text);
    }

    private void KeepUnreadableFile()
    {
        if (File.Exists(path))
        {
            var stamp = Runtime.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var kept = $"{path}.unreadable-{stamp}";
            for (int n = 2; File.Exists(kept); n++)
                kept = $"{path}.unreadable-{stamp}-{n}";
            try
            {
                File.Move(path, kept);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Runtime.Log.Error($"The save file {path} could not be read and could not be kept aside ({e.Message}); it is left as it is.");
                throw;
            }
            Runtime.Log.Error($"The save file {path} could not be read; it was kept as {kept} and a new one is written.");
        }
        unreadableFileOnDisk = false;
    }

    private void SaveIfChanged()
    {
        if (path.Length == 0 || !written.Differs(DataFields))
            return;
        SaveJSON();
    }

    /// <summary>
    /// Bounds what the file brought in, so no later screen indexes past a skin array or shows a
    /// balance that wraps round: coins in 0..<see cref="SaveDataFields.MaxCash"/>; skin arrays
    /// shorter than the scene's starting arrays are padded with skins not owned; a selection outside
    /// its array falls back to skin 0.
    /// </summary>
    private void GuardLoadedValues()
    {
        var f = DataFields;
        f.totalCash = Math.Clamp(f.totalCash, 0, SaveDataFields.MaxCash);
        f.NutsStatus = PadTo(f.NutsStatus, startingNuts);
        f.BoardsStatus = PadTo(f.BoardsStatus, startingBoards);
        if (f.selectedNut < 0 || f.selectedNut >= f.NutsStatus.Length)
            f.selectedNut = 0;
        if (f.selectedBoard < 0 || f.selectedBoard >= f.BoardsStatus.Length)
            f.selectedBoard = 0;
    }

    private static bool[] PadTo(bool[]? flags, int length)
    {
        flags ??= [];
        if (flags.Length >= length)
            return flags;
        var padded = new bool[length];
        flags.CopyTo(padded, 0);
        return padded;
    }
}
