using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.Tests;

/// <summary>A game test world stepped in fixed frames.</summary>
public class SteppedWorld<TStore> : GameTestWorld<TStore>
    where TStore : IKeyValueStore, new()
{
    /// <summary>A power of two, so accumulated frame times stay exact.</summary>
    public const float Frame = 1f / 64f;

    public SteppedWorld(int seed = 7)
        : base(seed)
    {
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps frame by frame until the condition holds; false if it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Runtime.Step(Frame);
        }
        return condition();
    }
}
