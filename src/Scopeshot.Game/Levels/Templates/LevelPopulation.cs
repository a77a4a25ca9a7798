using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>What a level template places under its root, in the order a designer reads the file.</summary>
public static class LevelPopulation
{
    /// <summary>Makes level templates build their targets, crates and soldiers, dressed in their figures.</summary>
    public static void Install()
    {
        LevelTemplateFactory.PopulateLevel = Populate;
        ModeSetup.ChickenTemplate = TargetPlacement.ChickenTemplate;
        ModeSetup.CrateTemplate = TargetPlacement.CrateTemplate;
        BottleHit.OnHitVisual = OnTargetHit;
        ExtraBullets.OnBreakVisual = crate => Play(crate.GameObject, CrateSound);
        ExtraTime.OnBreakVisual = crate => Play(crate.GameObject, CrateSound);
        EnemyPlacement.DressSoldier = soldier =>
        {
            var body = soldier.Transform.Find(SoldierFactory.BodyName);
            if (body is not null)
                SoldierModel.AttachFigure(body);
        };
    }

    static readonly AudioClip GlassSound = new("glass", 0.6f);
    static readonly AudioClip CluckSound = new("cluck", 0.5f);
    static readonly AudioClip CrateSound = new("crate", 0.5f);

    static void OnTargetHit(BottleHit target)
    {
        if (target.GameObject.Transform.Find(BottleModel.GlassPart) is not null)
        {
            BottleShatter.Shatter(target.GameObject);
            Play(target.GameObject, GlassSound);
        }
        else
        {
            Play(target.GameObject, CluckSound);
        }
    }

    static void Play(GameObject go, AudioClip clip)
    {
        // A crate's root may already be on its way out; its sound still plays.
        go.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    static void Populate(GameObject root, LevelDefinition def)
    {
        TargetPlacement.Place(root, def);
        EnemyPlacement.Place(root, def);
        ModeSetup.Apply(root, def);
    }
}
