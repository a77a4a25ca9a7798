using System.Numerics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Levels.Templates;

/// <summary>One level template as authored in content/levels/&lt;mode&gt;/&lt;NN&gt;.json.</summary>
public sealed record LevelDefinition(
    string File,
    Constants.GameMode Mode,
    int Index,
    Constants.Enviroment Environment,
    LevelCounters Counters,
    StandPoint Stand,
    IReadOnlyList<TargetDefinition> Targets,
    IReadOnlyList<CrateDefinition> Crates,
    IReadOnlyList<EnemyDefinition> Enemies,
    SurvivalDefinition? Survival,
    BattleDefinition? Battle);

/// <summary>The five counters; a negative one is not part of the level.</summary>
public sealed record LevelCounters(int Targets, int Time, int Bullets, int Cash, int Score);

/// <summary>Where a player stands and which way they face (degrees, 0 = +Z, 90 = +X).</summary>
public sealed record StandPoint(Vector3 Position, float Yaw);

/// <summary>What a target is: a standing bottle or an animal.</summary>
public enum TargetKind
{
    bottle,
    chicken,
}

/// <summary>A shootable target.</summary>
public sealed record TargetDefinition(
    TargetKind Kind,
    string Variant,
    Vector3 Position,
    float Yaw,
    int Scores,
    string State,
    bool RandomStates,
    IReadOnlyList<Vector3> Walk,
    int WalkingIndex,
    string Support);

/// <summary>A bonus crate placed in the level; <see cref="Amount"/> is bullets or seconds.</summary>
public sealed record CrateDefinition(CrateKind Kind, Vector3 Position, float Yaw, int Amount);

/// <summary>An enemy soldier with its patrol and alert points.</summary>
public sealed record EnemyDefinition(
    Enemies Kind,
    Behave Behave,
    Vector3 Position,
    float Yaw,
    IReadOnlyList<Vector3> Walk,
    IReadOnlyList<Vector3> Alert,
    bool PingPong,
    float Health,
    Vector2 Aim,
    IReadOnlyList<float> Standing,
    bool RandomStanding);

/// <summary>Survival extras: spawn intervals, crate points and chicken templates.</summary>
public sealed record SurvivalDefinition(
    string Description,
    float HelpInterval,
    float TargetInterval,
    IReadOnlyList<Vector3> HelpPoints,
    IReadOnlyList<TargetDefinition> Chickens,
    IReadOnlyList<CrateDefinition> HelpCrates);

/// <summary>Battle extras: the players' stand points and the time for each turn's shot.</summary>
public sealed record BattleDefinition(string Description, IReadOnlyList<BattlePlayer> Players, IReadOnlyList<int> TimeToTakeShot);

/// <summary>One Battle player.</summary>
public sealed record BattlePlayer(string Name, StandPoint Stand);
