namespace Scopeshot.Engine.Storage;

/// <summary>
/// The persistent map from text keys to integers and texts. A read of an absent key, or of a
/// key holding the other kind of value, returns the caller's default. <see cref="Flush"/> makes
/// every write so far durable.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void Flush();
}
