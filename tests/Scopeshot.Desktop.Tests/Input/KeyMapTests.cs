/*
 * Checks that KeyMap gives each engine key except None a Raylib key of its own, and that
 * FromRaylib undoes ToRaylib.
 */
using Scopeshot.Desktop.Input;
using Scopeshot.Engine.Input;

namespace Scopeshot.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();

        Assert.All(keys, k => Assert.True(KeyMap.ToRaylib.ContainsKey(k), $"{k} is not mapped"));
        // Two engine keys sharing a Raylib key would make the distinct count smaller, and the
        // reverse lookup could then return just one of them.
        Assert.Equal(KeyMap.ToRaylib.Count, KeyMap.ToRaylib.Values.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Z, KeyMap.ToRaylib[Key.Z]);
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, KeyMap.ToRaylib[Key.Digit9]);
        Assert.Equal(Raylib_cs.KeyboardKey.F12, KeyMap.ToRaylib[Key.F12]);
        Assert.All(KeyMap.ToRaylib, p => Assert.Equal(p.Key, KeyMap.FromRaylib[p.Value]));
    }
}
