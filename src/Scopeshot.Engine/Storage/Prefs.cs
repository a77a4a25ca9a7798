using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Storage;

/// <summary>Static access to the current runtime's key-value store.</summary>
public static class Prefs
{
    static IKeyValueStore Store => Runtime.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Saves every write so far: at once outside a frame, else when the frame (or the open <see cref="Together"/>) ends.</summary>
    public static void Flush() => Runtime.Current.Saves.Flush(Store);

    /// <summary>Runs <paramref name="then"/> once the saves asked for so far are made (see <see cref="SaveBatch.AfterSave"/>).</summary>
    public static void AfterSave(Action then) => Runtime.Current.Saves.AfterSave(then);

    /// <summary>Keeps the flushes asked for until the result is disposed, then saves them in one transaction.</summary>
    public static SaveBatch.Scope Together() => Runtime.Current.Saves.Begin(Store);
}
