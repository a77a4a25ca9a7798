using Scopeshot.Engine.Core;
using Scopeshot.Engine.Scenes;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Screens;

/// <summary>The splash scene's script: opens the main menu two seconds after the scene starts.</summary>
public sealed class LoadLevel : Component
{
    public float delay = 2f;

    public void nextLevel() => Scenes.LoadScene((int)Constants.Scene.MainMenu);

    protected override void Start() => Invoke(nextLevel, delay);
}
