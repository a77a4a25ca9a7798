/*
 * Checks the player's input component: which guns it owns and selects, its weapon slot and zoom
 * flags, and the guided move to a cover point. Each test builds its own ActorWorld, fills the
 * store where guns matter, and only then adds the player, because owned guns and the active gun
 * are read from the store at that moment. After that a test calls the component directly or feeds
 * device input, and steps frames for whatever is spread over time.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Kit;

namespace Scopeshot.Game.Tests.Actors;

public class InputControlTests
{
    /// <summary>
    /// The stored text must match exactly, in case and in spelling: "equiped" counts while
    /// "equipped" does not. A null row stores nothing, so it covers a missing key.
    /// </summary>
    [Theory]
    [InlineData("purchased", true)]
    [InlineData("equiped", true)]
    [InlineData("Purchased", false)]
    [InlineData("equipped", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void GunStatusDecidesOwnershipAndThePistolIsAlwaysOwned(string? status, bool owned)
    {
        using var world = new ActorWorld();
        if (status is not null)
            world.Store.SetString("Hunter_status", status);
        // A status that would not count for another gun; the pistol is owned all the same and its
        // entry is written back as "purchased".
        world.Store.SetString("M1911_status", "sold");

        // Ranger has no stored status in any row, so it must never appear in the owned list.
        world.AddPlayer(ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter"), ActorWorld.Rifle("Ranger"));

        var names = world.PlayerInput.Sniper.Select(g => g.GameObject.Name).ToArray();
        Assert.Equal(owned ? ["M1911", "Hunter"] : new[] { "M1911" }, names);
        Assert.Equal("purchased", world.Store.GetString("M1911_status"));
    }

    /// <summary>
    /// The owned list is M1911, Hunter, Hunter. "Hunter" matches at 1 and 2 and the later match
    /// wins; a name that matches nothing leaves index 0 and the name "non".
    /// </summary>
    [Theory]
    [InlineData("Hunter", 2, "Hunter")]
    [InlineData("M1911", 0, "M1911")]
    [InlineData("Unknown", 0, "non")]
    [InlineData(null, 0, "non")]
    public void StoredGunNameSelectsTheLastMatchingOwnedGun(string? stored, int index, string name)
    {
        using var world = new ActorWorld();
        // Ownership is stored by name, so this one entry covers both guns called Hunter.
        world.Store.SetString("Hunter_status", "purchased");
        if (stored is not null)
            world.Store.SetString("Rifle_CurrentGunName", stored);

        // Two guns share a name, so a loop that stopped at its first match would answer 1.
        world.AddPlayer(ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter"), ActorWorld.Rifle("Hunter"));

        Assert.Equal(index, world.PlayerInput.activeGunIndex);
        Assert.Equal(name, world.PlayerInput.GetGunName());
        // One line is logged for each match, which shows that the search went on past the first.
        if (stored == "Hunter")
            Assert.Equal(["CurrentGunNameHunterGunIndex1", "CurrentGunNameHunterGunIndex2"], world.Log.Lines.Where(l => l.StartsWith("CurrentGunName", StringComparison.Ordinal)));
    }

    [Fact]
    public void NextGunNumberCyclesThroughTheOwnedGuns()
    {
        using var world = new ActorWorld();
        world.Store.SetString("Ranger_status", "equiped");
        // Hunter has no status, so the owned list is M1911 and Ranger. The index counts owned guns
        // only: from 0 it goes to 1, wraps to 0, and returns to 1.
        world.AddPlayer(ActorWorld.Rifle("M1911"), ActorWorld.Rifle("Hunter"), ActorWorld.Rifle("Ranger"));
        var input = world.PlayerInput;

        Assert.Equal("Ranger", input.GetNextGunNumber());
        Assert.Equal(1, input.activeGunIndex);
        Assert.Equal("M1911", input.GetNextGunNumber());
        Assert.Equal(0, input.activeGunIndex);
        Assert.Equal("Ranger", input.GetNextGunNumber());
        Assert.Equal(["Number1", "Number0", "Number1"], world.Log.Lines.Where(l => l.StartsWith("Number", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(9, 9)]
    public void ChangeWeaponRequestsOnlySlotsOneToNine(int index, int expectedSlot)
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;
        // Slot 4 and the zero flag are raised beforehand, so the checks also show that a call
        // clears earlier requests, even when its own index is out of range.
        input.ChangeWeapon(4);
        input.selectWeap0Press = true;

        input.ChangeWeapon(index);

        bool[] slots = [input.selectWeap1Press, input.selectWeap2Press, input.selectWeap3Press, input.selectWeap4Press, input.selectWeap5Press,
            input.selectWeap6Press, input.selectWeap7Press, input.selectWeap8Press, input.selectWeap9Press];
        // Slots are numbered from 1, so an expected slot of 0 matches none and requires all nine
        // flags to be down.
        for (var i = 0; i < slots.Length; i++)
            Assert.Equal(i + 1 == expectedSlot, slots[i]);
        Assert.False(input.selectWeap0Press);
    }

    [Fact]
    public void TheSamePointTwiceStartsOneGuidedMoveWithOneSound()
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;
        var point = new GameObject("Cover").Transform;
        point.Position = new Vector3(0f, 0f, 6f);
        var other = new GameObject("Other Cover").Transform;
        // Zoom is switched on first so that the start of the move can be seen to end it.
        input.zoomHold = true;

        input.SetPlayerDest(point);
        // The second request names the point already set and must change nothing: no second sound
        // and no new move.
        input.SetPlayerDest(point);

        // Counts only entries equal to "move", so other sounds in the log do not matter.
        Assert.Single(world.Audio.Played, "move");
        Assert.True(input.changePoint);
        Assert.False(input.zoomHold);
        Assert.Equal(point, input.DestPoint);
        Assert.Equal(point.Position, input.navMeshAgent!.Destination);

        Assert.True(world.RunUntil(() => !input.changePoint, 10f));
        // The point is remembered after arrival, so asking for it again still starts nothing; only
        // a different point does.
        input.SetPlayerDest(point);
        Assert.False(input.changePoint);
        Assert.Single(world.Audio.Played, "move");

        input.SetPlayerDest(other);
        Assert.True(input.changePoint);
        Assert.Equal(2, world.Audio.Played.Count(p => p == "move"));
    }

    [Fact]
    public void ArrivingWithinOneUnitStopsTheMoveAndPulsesProne()
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;
        var body = world.Player!.GetComponent<FPSRigidBody>()!;
        var point = new GameObject("Cover").Transform;
        point.Position = new Vector3(4f, 0f, 6f);

        input.SetPlayerDest(point);
        world.Step();
        // The move is made through the normal controls: the body sprints and the forward axis is
        // pressed, both released on arrival.
        Assert.True(body.sprintActive);
        Assert.True(input.moveYButton > 0f);

        Assert.True(world.RunUntil(() => !input.changePoint, 10f));

        // Distance is measured on the ground plane, so a difference in height does not count.
        var flatDistance = Vector2.Distance(new Vector2(world.Player.Transform.Position.X, world.Player.Transform.Position.Z), new Vector2(4f, 6f));
        Assert.True(flatDistance <= InputControl.ArrivalDistance, $"stopped {flatDistance} from the point");
        Assert.True(input.navMeshAgent!.IsStopped);
        Assert.Equal(0f, input.moveXButton);
        Assert.Equal(0f, input.moveYButton);
        // Arrival holds the prone button for a few frames: still down after two more steps, up
        // after four. The stance stays prone once the button is released.
        Assert.True(input.proneHold);
        world.Step();
        world.Step();
        Assert.True(input.proneHold);
        world.Step();
        world.Step();
        Assert.False(input.proneHold);
        Assert.Equal(Stance.Prone, body.stance);
    }

    [Fact]
    public void ProneRestartsARunningPulse()
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;

        input.Prone();
        world.Step();
        world.Step();
        // Asked again two frames into the pulse. Four frames after the first call it would have
        // ended, yet the button is still held, so the count began anew.
        input.Prone();
        world.Step();
        world.Step();
        Assert.True(input.proneHold);
        world.Step();
        world.Step();
        Assert.False(input.proneHold);
    }

    [Fact]
    public void WhileRestartingFireIsReleasedAndTheAxesKeepTheirValues()
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;
        // Space stays held through all three steps, so the changes in fireHold come from the
        // restarting flag alone.
        world.Input.Next.KeysHeld.Add(Key.Space);
        world.Step();
        Assert.True(input.fireHold);

        world.Player!.GetComponent<FPSPlayer>()!.restarting = true;
        // Values no device produced. If the axes were read during the restart, the pointer would
        // set lookX to 4 and moveX would fall to 0, as happens in the last step.
        input.lookX = 2.5f;
        input.lookY = -1.5f;
        input.moveX = 0.75f;
        world.Input.Next.PointerDelta = new Vector2(40f, 0f);
        world.Step();

        Assert.False(input.fireHold);
        Assert.Equal(2.5f, input.lookX);
        Assert.Equal(-1.5f, input.lookY);
        Assert.Equal(0.75f, input.moveX);

        world.Player.GetComponent<FPSPlayer>()!.restarting = false;
        world.Input.Next.PointerDelta = new Vector2(40f, 0f);
        world.Step();
        Assert.True(input.fireHold);
        // A pointer movement of 40 gives a lookX of 4.
        Assert.Equal(4f, input.lookX, 3);
        Assert.Equal(0f, input.moveX);
    }

    /// <summary>
    /// zoomHold starts out false, so one accepted toggle leaves it true; either condition alone is
    /// enough to block it.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ZoomingTogglesOnlyWhenNotReloadingAndInFirstPerson(bool reloading, bool thirdPerson, bool toggles)
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;
        input.FPSPlayerComponent!.sights!.reloading = reloading;
        input.isThirdPerson = thirdPerson;

        input.Zooming();

        Assert.Equal(toggles, input.zoomHold);
    }

    [Fact]
    public void SwitchWeaponLogsAndRaisesNextForOneFrame()
    {
        using var world = new ActorWorld();
        world.AddPlayer();
        var input = world.PlayerInput;

        input.SwithcWeapon(true);

        // The flag is up as soon as the call returns, and the next frame takes it down, so one
        // request cannot switch twice.
        Assert.True(input.selectNextPress);
        Assert.Contains("Switch = True", world.Log.Lines);
        world.Step();
        Assert.False(input.selectNextPress);
    }

    /// <summary>
    /// 0.5 gives 0.5 * 0.5 = 0.25 and a full input of 1 stays 1, so small movements are damped
    /// most. Squaring -0.5 alone would give +0.25, so the sign has to be put back.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-0.5f, -0.25f)]
    [InlineData(1f, 1f)]
    public void LookInputAcceleratesWithItsSquareAndKeepsItsSign(float input, float perFrameAt60)
    {
        using var world = new ActorWorld();
        world.Run(1f);

        Assert.Equal(perFrameAt60, InputControl.Accelerate(input), 3);
    }
}
