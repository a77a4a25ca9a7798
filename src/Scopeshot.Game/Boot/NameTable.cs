namespace Scopeshot.Game.Boot;

/// <summary>
/// The names a kind of choice goes by on the command line and in a recording (modes,
/// environments, menu panels), each written once with what it stands for.
/// </summary>
public sealed class NameTable<T>
    where T : notnull
{
    readonly (string Name, T Value)[] entries;

    public NameTable(string kind, params (string Name, T Value)[] entries)
    {
        Kind = kind;
        this.entries = entries;
    }

    /// <summary>What the names name, for messages: "mode", "environment".</summary>
    public string Kind { get; }

    public IReadOnlyList<string> Names => entries.Select(e => e.Name).ToArray();

    /// <summary>The names as a message lists them: "farm, village, city or forest".</summary>
    public string Listed => string.Join(", ", Names.Take(entries.Length - 1)) + " or " + entries[^1].Name;

    public bool TryParse(string name, out T value)
    {
        foreach (var (n, v) in entries)
        {
            if (n == name)
            {
                value = v;
                return true;
            }
        }
        value = default!;
        return false;
    }

    /// <summary>The value of <paramref name="name"/>; throws <see cref="ArgumentException"/> naming the choices for any other text.</summary>
    public T Parse(string name) =>
        TryParse(name, out var value) ? value : throw new ArgumentException($"Unknown {Kind} '{name}': use {Listed}.");

    /// <summary>The name of <paramref name="value"/>, the first where two names share a value.</summary>
    public string NameOf(T value)
    {
        foreach (var (n, v) in entries)
        {
            if (EqualityComparer<T>.Default.Equals(v, value))
                return n;
        }
        throw new ArgumentException($"No {Kind} name for {value}.", nameof(value));
    }
}
