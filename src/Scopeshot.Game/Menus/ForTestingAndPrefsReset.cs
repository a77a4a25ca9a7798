using Scopeshot.Engine.Core;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Menus;

/// <summary>Starts a test scene in a given state: the current level of the current mode and the selected gun.</summary>
public sealed class ForTestingAndPrefsReset : Component
{
    public int levelNo;
    public int gunID;

    protected override void Awake()
    {
        PrefsManager.setCurrentLevel(levelNo);
        PrefsManager.setSelectedGun(gunID);
    }
}
