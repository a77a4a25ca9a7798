using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Levels;

namespace Scopeshot.Game.Tests.Actors;

/// <summary>Stands in for an enemy soldier: counts its alerts and notes the level's bullets at each.</summary>
internal sealed class FakeAlertable : Component, IAlertable
{
    public int Alerts { get; private set; }

    public List<int> BulletsAtAlert { get; } = new();

    public void getAlert()
    {
        Alerts++;
        BulletsAtAlert.Add(LevelsController.Instance?.LevelCurrentValues?.LevelsBullet ?? -99);
    }
}

/// <summary>Stands in for something a bullet can hurt; writes into a shared journal when hit.</summary>
internal sealed class FakeDamageable : Component, IDamageable
{
    public List<string>? Journal { get; set; }

    public float Taken { get; private set; }

    public void damageHit(float dmg)
    {
        Taken += dmg;
        Journal?.Add("hit");
    }
}

/// <summary>A Classic level that writes every bullet write into a journal.</summary>
internal sealed class JournalLevel : ClassicMode
{
    public List<string> Journal { get; } = new();

    public override int LevelsBullet
    {
        get => base.LevelsBullet;
        set
        {
            Journal.Add("bullets=" + value);
            base.LevelsBullet = value;
        }
    }
}

/// <summary>Lists what the actors asked their visuals for, and draws nothing.</summary>
internal sealed class RecordingVisuals : IActorVisuals
{
    public List<GameObject> Dressed { get; } = new();

    public List<BottleHit> Hits { get; } = new();

    public List<Crate> Breaks { get; } = new();

    public void DressSoldier(GameObject soldier) => Dressed.Add(soldier);

    public void TargetHit(BottleHit target) => Hits.Add(target);

    public void CrateBroken(Crate crate) => Breaks.Add(crate);
}
