using Boltfall.Engine.Core;

namespace Boltfall.Engine.Storage;

/// <summary>
/// The persistent key-value store of the current runtime: int, float and string values under
/// case-sensitive keys, each type in its own slot. Reads name a default for an absent key.
/// </summary>
public static class PrefStore
{
    private static PrefDatabase Db => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Db.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Db.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Db.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Db.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Db.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Db.SetString(key, value);

    /// <summary>True when any slot under the key holds a value.</summary>
    public static bool HasKey(string key) => Db.HasKey(key);

    /// <summary>Clears every slot under the key.</summary>
    public static void DeleteKey(string key) => Db.DeleteKey(key);

    public static void Save() => Db.Save();

    /// <summary>Groups the writes until the scope ends into one commit: they reach the file together or not at all.</summary>
    public static IDisposable Batch() => Db.Batch();
}
