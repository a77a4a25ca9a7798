using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors;

namespace Scopeshot.Game.World.Models;

/// <summary>
/// Sits on a crate's broken part. The first time that part becomes active it throws the crate's
/// planks out as free objects, so they fly on even when the crate itself is removed right after;
/// they fall, lie still and remove themselves after <see cref="PlankLife"/> seconds.
/// </summary>
public sealed class CrateBreak : Component
{
    public const float PlankLife = 2f;
    public const string PlankName = "CratePlank";

    public CrateKind kind = CrateKind.Plain;

    readonly List<GameObject> pieces = new();

    /// <summary>The planks thrown so far (empty until the broken part is first shown).</summary>
    public IReadOnlyList<GameObject> Pieces => pieces;

    /// <summary>
    /// Breaks a <see cref="CrateModel"/>: hides its intact part, shows its broken part (which throws
    /// the planks) and returns the planks; none when it was already broken.
    /// </summary>
    public static IReadOnlyList<GameObject> Break(GameObject crate)
    {
        var intact = crate.Transform.FindDeep(CrateModel.IntactPart);
        var broken = crate.Transform.FindDeep(CrateModel.BrokenPart);
        if (crate.IsDestroyed || broken is null || broken.GameObject.ActiveSelf)
            return [];
        intact?.GameObject.SetActive(false);
        broken.GameObject.SetActive(true);
        return broken.GameObject.GetComponent<CrateBreak>()?.Pieces ?? [];
    }

    protected override void OnEnable()
    {
        if (pieces.Count == 0)
            Throw();
    }

    void Throw()
    {
        var origin = Transform.Position;
        var turn = Transform.Rotation;
        var centre = origin + Vector3.Transform(new Vector3(0f, CrateModel.Size * 0.5f, 0f), turn);
        var random = PieceRandom.For(centre);
        const float half = CrateModel.Size * 0.5f;
        var mark = CrateModel.MarkColor(kind);

        // Two boards from each wall and the lid, a stripe piece on the bonus crates.
        var faces = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var face in faces)
        {
            for (var i = 0; i < 2; i++)
            {
                var local = (face * half) + new Vector3(0f, half + ((i - 0.5f) * 0.35f), 0f);
                var striped = kind != CrateKind.Plain && i == 0 && face == -Vector3.UnitZ;
                Spawn(random, origin, turn, local, face, striped ? mark : CrateModel.WoodColor, face.X != 0f);
            }
        }
        Spawn(random, origin, turn, new Vector3(0f, CrateModel.Size, 0f), Vector3.UnitY, CrateModel.RimColor, false);
        if (kind != CrateKind.Plain)
            Spawn(random, origin, turn, new Vector3(0f, half, half), Vector3.UnitZ, mark, false);
    }

    void Spawn(Random random, Vector3 origin, Quaternion turn, Vector3 local, Vector3 outward, Color color, bool alongZ)
    {
        var plank = new GameObject(PlankName);
        plank.Transform.Position = origin + Vector3.Transform(local, turn);
        var facing = alongZ ? Rotation.Euler(0f, 90f, 0f) : Quaternion.Identity;
        plank.Transform.Rotation = turn * facing * Rotation.Euler(Range(random, -15f, 15f), 0f, Range(random, -20f, 20f));
        var length = Range(random, 0.5f, CrateModel.Size);
        ShapeParts.Attach(plank, Shape.Box, new Vector3(length, 0.14f, 0.03f), color, "wood", oneOff: true);
        var piece = plank.AddComponent<FlyingPiece>();
        var direction = Vector3.Transform(outward, turn);
        piece.Velocity = (direction * Range(random, 1.5f, 3.5f)) + new Vector3(Range(random, -0.6f, 0.6f), Range(random, 2f, 4f), Range(random, -0.6f, 0.6f));
        piece.Spin = new Vector3(Range(random, -400f, 400f), Range(random, -200f, 200f), Range(random, -400f, 400f));
        piece.GroundY = origin.Y + 0.02f;
        piece.Life = PlankLife * Range(random, 0.85f, 1f);
        pieces.Add(plank);
    }

    static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
