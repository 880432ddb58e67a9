using System.Text.Json;
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;

namespace Boltfall.Game.Progress;

/// <summary>
/// Owns the save file and the record that mirrors it. Features change <see cref="DataFields"/> in
/// place (the coins through <see cref="Wallet"/>, which writes the file at once); the file is also
/// written when the application pauses, resumes or quits and at the end of any frame in which the
/// record changed. Every write is atomic; a write that fails is tried again a second later. The
/// file is read member by member and with a bound; a file that cannot be read whole as a record is
/// kept beside itself before it is saved over. Values read from the file are bounded on load (see
/// <see cref="GuardLoadedValues"/>); then the wallet settles a credit that a kill cut short.
/// </summary>
public sealed class SaveSystem : GameComponent, IWalletFile
{
    /// <summary>Key of the first launch time (UTC, as text); nothing reads it back.</summary>
    public const string LastPlayedKey = "LastPlayedTimeFORDR";

    public const string FileName = "SaveData.json";

    /// <summary>Largest save file read; the game's own is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Seconds between attempts while the file cannot be written.</summary>
    public const double RetrySeconds = 1.0;

    private const string FirstPlayKey = "FIRST_PLAY";

    private readonly RecordSnapshot written = new();
    private int startingNuts;
    private int startingBoards;
    private bool unreadableFileOnDisk;
    private bool failing;
    private double failedAt;

    private Wallet? wallet;

    /// <summary>The live save system of the runtime on this thread (its services' one); set when it is created.</summary>
    public static SaveSystem? Instance => Runtime.HasCurrent ? GameServices.Of(Runtime.Current).Save : null;

    /// <summary>Full path of the file, set on the first run.</summary>
    public string path = "";

    /// <summary>The record every feature reads and changes. The scene sets the starting values.</summary>
    public SaveDataFields DataFields = new();

    /// <summary>The JSON text last written to the file; "" until then.</summary>
    public string jsonInString = "";

    /// <summary>Every change of the coin balance goes through here.</summary>
    public Wallet Wallet => wallet ??= new Wallet(Services.Prefs, this, Services.Log);

    /// <summary>The balance the file holds as last read or written; null while neither has happened.</summary>
    public int? FileCash { get; private set; }

    /// <summary>Raised after each write that reached the file.</summary>
    public event Action? FileWritten;

    protected override void Awake()
    {
        Services.Save = this;
        SceneObject.DontDestroyOnLoad();
        var prefs = Services.Prefs;
        if (prefs.GetInt(FirstPlayKey, 0) == 0)
        {
            prefs.SetInt(FirstPlayKey, 1);
            prefs.SetString(LastPlayedKey, Runtime.Clock.UtcNow.ToString());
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
        // A file that could not be created is tried again like any failed save.
        if (!failing)
            written.Take(DataFields);
        Wallet.Settle();
        Runtime.FrameEnding += SaveIfChanged;
    }

    protected override void OnDestroy() => Runtime.FrameEnding -= SaveIfChanged;

    protected override void OnApplicationPause(bool paused) => SaveJSON();

    protected override void OnApplicationQuit() => SaveJSON();

    /// <summary>
    /// Reads the file into the record, member by member: a member that does not fit keeps the
    /// record's value; a file that is not a record at all leaves the record as it was.
    /// </summary>
    public void LoadJSON()
    {
        Runtime.Log.Info("LOADING JSON......");
        if (!BoundedFile.TryReadAllText(path, MaxFileBytes, out var text, out var problem))
        {
            Unreadable(problem);
            return;
        }
        IReadOnlyList<string> unfit;
        try
        {
            unfit = SaveFileFormat.ReadInto(text, DataFields);
        }
        catch (JsonException e)
        {
            Unreadable(text.Length == 0 ? "it is empty or not a regular file" : "it is not a save record: " + e.Message);
            return;
        }
        GuardLoadedValues();
        FileCash = DataFields.totalCash;
        if (unfit.Count > 0)
        {
            unreadableFileOnDisk = true;
            Runtime.Log.Error($"The save file {path} has values that do not fit ({string.Join(", ", unfit)}); those take their starting values (a bad skin entry reads as not owned), the others are kept, and the file is kept aside at the first save.");
        }
    }

    /// <summary>Writes the record as a new file, then reads it back.</summary>
    public void CreateJSON()
    {
        Runtime.Log.Info("CREATING JSON......");
        if (Write() && File.Exists(path))
            LoadJSON();
    }

    /// <summary>Writes the record over the file.</summary>
    public void SaveJSON() => SaveNow();

    SaveDataFields IWalletFile.DataFields => DataFields;

    bool IWalletFile.SaveNow() => SaveNow();

    /// <summary>Writes the record over the file; true when it reached the file.</summary>
    internal bool SaveNow()
    {
        Runtime.Log.Info("SAVING JSON......");
        return Write();
    }

    private void Unreadable(string why)
    {
        unreadableFileOnDisk = true;
        Runtime.Log.Error($"The save file {path} could not be read ({why}); the game goes on with the starting record and keeps the file aside at the first save.");
    }

    /// <summary>Writes the record; true when it reached the file. Only then is the record taken as written.</summary>
    private bool Write()
    {
        if (path.Length == 0)
            return false;
        var text = SaveFileFormat.Write(DataFields);
        jsonInString = text;
        try
        {
            if (unreadableFileOnDisk)
                KeepUnreadableFile();
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failedAt = Runtime.Time.RealtimeSinceStart;
            if (!failing)
                Runtime.Log.Error($"The save file {path} could not be written ({e.Message}); the record is kept and the game tries again.");
            failing = true;
            return false;
        }
        written.Take(DataFields);
        FileCash = DataFields.totalCash;
        if (failing)
            Runtime.Log.Info($"The save file {path} is written again.");
        failing = false;
        FileWritten?.Invoke();
        return true;
    }

    private void KeepUnreadableFile()
    {
        // Not File.Exists: a link to nothing is there too, and is kept like the rest.
        if (Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            var stamp = Runtime.Clock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var kept = $"{path}.unreadable-{stamp}";
            for (int n = 2; Path.Exists(kept); n++)
                kept = $"{path}.unreadable-{stamp}-{n}";
            try
            {
                File.Move(path, kept);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"the unreadable file could not be kept aside ({e.Message}), so it is not saved over", e);
            }
            Runtime.Log.Info($"The unreadable save file {path} was kept as {kept}; a new one is written.");
        }
        unreadableFileOnDisk = false;
    }

    private void SaveIfChanged()
    {
        if (path.Length == 0 || !written.Differs(DataFields))
            return;
        // While the file cannot be written, the change is tried again now and then, not every frame.
        if (failing)
        {
            if (Runtime.Time.RealtimeSinceStart - failedAt >= RetrySeconds)
                Write();
            return;
        }
        SaveJSON();
    }

    /// <summary>
    /// Bounds what the file brought in, so no later screen indexes past a skin array or shows a
    /// balance that wraps round: coins in 0..<see cref="SaveDataFields.MaxCash"/>; skin arrays
    /// shorter than the scene's starting arrays are padded with skins not owned; skin 0, which has no
    /// price and could never be bought back, is always owned; a selection outside its array or of a
    /// skin not owned falls back to skin 0.
    /// </summary>
    private void GuardLoadedValues()
    {
        var f = DataFields;
        f.totalCash = Math.Clamp(f.totalCash, 0, SaveDataFields.MaxCash);
        f.NutsStatus = PadTo(f.NutsStatus, startingNuts);
        f.BoardsStatus = PadTo(f.BoardsStatus, startingBoards);
        if (f.NutsStatus.Length > 0)
            f.NutsStatus[0] = true;
        if (f.BoardsStatus.Length > 0)
            f.BoardsStatus[0] = true;
        if (f.selectedNut < 0 || f.selectedNut >= f.NutsStatus.Length || !f.NutsStatus[f.selectedNut])
            f.selectedNut = 0;
        if (f.selectedBoard < 0 || f.selectedBoard >= f.BoardsStatus.Length || !f.BoardsStatus[f.selectedBoard])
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
