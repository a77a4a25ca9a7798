using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.World;

/// <summary>The game's figures and sounds for its actors: soldiers in uniform, bottles that shatter, crates that crack.</summary>
public sealed class ActorVisuals(AudioCues cues) : IActorVisuals
{
    public void DressSoldier(GameObject soldier)
    {
        var body = soldier.Transform.Find(SoldierFactory.BodyName);
        if (body is not null)
            SoldierModel.AttachFigure(body);
    }

    public void TargetHit(BottleHit target)
    {
        if (target.GameObject.Transform.Find(BottleModel.GlassPart) is not null)
        {
            BottleShatter.Shatter(target.GameObject);
            Play(target.GameObject, cues.Glass);
        }
        else
        {
            Play(target.GameObject, cues.Cluck);
        }
    }

    public void CrateBroken(Crate crate) => Play(crate.GameObject, cues.Crate);

    static void Play(GameObject go, AudioClip clip)
    {
        // A crate's root may already be on its way out; its sound still plays.
        go.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
