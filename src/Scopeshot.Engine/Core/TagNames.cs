namespace Scopeshot.Engine.Core;

/// <summary>
/// Every tag name used so far, each at a fixed place; objects keep the place instead of the name.
/// <see cref="GameObject.Untagged"/> is always at place 0, so a new object needs no look-up.
/// </summary>
internal static class TagNames
{
    static readonly Dictionary<string, ushort> Places = new(StringComparer.Ordinal) { [GameObject.Untagged] = 0 };

    // Read without the lock: a new name makes a new array, so a reader sees an old one or the new one, both whole.
    static volatile string[] names = [GameObject.Untagged];

    public static string Name(ushort place) => names[place];

    public static ushort IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Tags are set on several threads at once (each runtime on its own), so adding is locked.
        lock (Places)
        {
            if (Places.TryGetValue(name, out var place))
                return place;
            if (names.Length > ushort.MaxValue)
                throw new InvalidOperationException($"Too many different tag names to add '{name}'.");
            place = (ushort)names.Length;
            names = [.. names, name];
            Places.Add(name, place);
            return place;
        }
    }
}
