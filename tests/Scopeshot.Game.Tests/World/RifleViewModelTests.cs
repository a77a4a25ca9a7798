/*
 * Plays a booted level through simulated keys and pointer buttons and checks how the view model
 * moves, hides and swaps the gun. Start prepares the preferences, boots the level and begins play,
 * and has to come first, because Player, ViewModel and Gun look up the live objects on each use.
 * Tap and Click write into the next input state and step the runtime, and Run lets time pass. The
 * last test needs no level: it calls RifleViewModel.Pose directly with chosen timings.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;
using Scopeshot.Game.World;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.Tests.World;

/// <summary>The gun in the player's hands, played with the player's own keys and buttons.</summary>
public sealed class RifleViewModelTests : IDisposable
{
    /// <summary>
    /// A 64th of a second is exact in binary floating point, so adding it up in the loops gathers
    /// no rounding error.
    /// </summary>
    const float Frame = 1f / 64f;
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    GameObject Player => LevelsController.Instance!.ourPlayer!;

    RifleViewModel ViewModel => Player.GetComponent<RifleViewModel>()!;

    WeaponBehavior Gun => Player.GetComponent<PlayerWeapons>()!.CurrentWeapon!;

    /// <summary>
    /// The guns are unlocked and the selection stored before Boot, so the level comes up with them
    /// already in place. Tests using gun 1 get the Hunter.
    /// </summary>
    void Start(int gun = 1)
    {
        for (var i = 0; i < 6; i++)
            PrefsManager.setGunStatus(i, PrefsManager.unLocked);
        PrefsManager.setSelectedGun(gun);
        PrefsManager.setFirstTimePlay(PrefsManager.no);
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        Run(0.1f);
        GamePlayUIController.Instance!.OnCLickLevelStart();
        Run(0.5f);
    }

    /// <summary>
    /// Part frames round up: 0.5 seconds is exactly 32 steps, while 0.1 seconds is 6.4 frames and
    /// takes 7.
    /// </summary>
    void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            world.Runtime.Step(Frame);
    }

    /// <summary>
    /// The key is down for one step and up for the next, so a tap costs two frames and a later tap
    /// of the same key counts as a new press.
    /// </summary>
    void Tap(Key key)
    {
        world.Input.Next.KeysHeld.Add(key);
        world.Runtime.Step(Frame);
        world.Input.Next.KeysHeld.Remove(key);
        world.Runtime.Step(Frame);
    }

    /// <summary>
    /// Only the pressed frame is stepped here, so a test can look at the very frame of the shot.
    /// The release is seen on whatever step the caller makes next.
    /// </summary>
    void Click(PointerButton button)
    {
        world.Input.Next.PointerHeld[(int)button] = true;
        world.Runtime.Step(Frame);
        world.Input.Next.PointerHeld[(int)button] = false;
    }

    [Fact]
    public void TheModelDrawnIsTheGunInUseAndFollowsASwitch()
    {
        Start(gun: 1);
        // The Hunter's parts are kept in a local because ViewModel.Current points at another gun
        // after the switch, and the old pivot must then be hidden.
        var hunter = ViewModel.Current!;
        Assert.Equal(RifleModel.LookOf("Hunter", 0f, 0), hunter.Look);
        Assert.True(hunter.Pivot.ActiveInHierarchy);

        Tap(Key.Digit1);
        Run(0.3f);

        Assert.Equal("M1911", Gun.GameObject.Name);
        Assert.True(ViewModel.Current!.Look.Pistol);
        Assert.True(ViewModel.Current.Pivot.ActiveInHierarchy);
        Assert.False(hunter.Pivot.ActiveInHierarchy);
        // Every gun of the kit carries a model of its own, under the gun itself.
        var guns = Player.GetComponent<PlayerWeapons>()!.weaponOrder;
        Assert.All(guns, g => Assert.Single(g.Transform.Children, c => c.GameObject.Name == RifleModel.PivotName));
    }

    [Fact]
    public void AShotKicksAndFlashesAndTheBoltIsWorkedAfterIt()
    {
        Start(gun: 1);
        var parts = ViewModel.Current!;
        // Both rest positions are copied before the shot, as the kick and the bolt are measured
        // against them.
        var rest = parts.Pivot.Transform.LocalPosition;
        var boltRest = parts.Action.LocalPosition;

        Click(PointerButton.Left);

        Assert.Equal(Gun.magazineSize - 1, Gun.bulletsInMagazine);
        Assert.True(parts.Flash.ActiveSelf);
        // Backwards is negative Z for the gun and its bolt alike, so the kick must lower Z by more
        // than 3 cm on the frame of the shot.
        Assert.True(parts.Pivot.Transform.LocalPosition.Z < rest.Z - 0.03f, "the gun kicks back");
        Run(RifleViewModel.FlashSeconds + Frame);
        Assert.False(parts.Flash.ActiveSelf);
        var boltTravel = 0f;
        // The 0.8 seconds take 52 steps. The largest travel is kept since the bolt goes back and
        // returns, and its position at the end would show nothing.
        for (var t = 0f; t < 0.8f; t += Frame)
        {
            world.Runtime.Step(Frame);
            boltTravel = Math.Max(boltTravel, boltRest.Z - parts.Action.LocalPosition.Z);
        }
        Assert.True(boltTravel > 0.05f, $"the bolt went back {boltTravel} m");
        // By the end of the bolt's cycle the kick has to have died away to within 1 cm of rest.
        Assert.InRange(Vector3.Distance(rest, parts.Pivot.Transform.LocalPosition), 0f, 0.01f);
    }

    [Fact]
    public void AReloadDipsTheGunAndTakesTheMagazineOutAndIn()
    {
        Start(gun: 3);
        var parts = ViewModel.Current!;
        Assert.NotNull(parts.Magazine);
        var home = parts.Magazine!.LocalPosition;
        var rest = parts.Pivot.Transform.LocalPosition;
        Click(PointerButton.Left);
        // A second passes between the shot and the reload, and the rest pose was read before
        // firing, so the kick does not count towards the dip measured below.
        Run(1f);

        Tap(Key.R);
        Assert.True(Gun.IsReloading);
        // Starting from the rest height and a zero drop means only movement during the reload can
        // satisfy the limits checked afterwards.
        var (lowest, deepestDrop) = (rest.Y, 0f);
        while (Gun.IsReloading)
        {
            world.Runtime.Step(Frame);
            lowest = Math.Min(lowest, parts.Pivot.Transform.LocalPosition.Y);
            deepestDrop = Math.Max(deepestDrop, home.Y - parts.Magazine.LocalPosition.Y);
        }
        Run(0.2f);

        Assert.True(lowest < rest.Y - 0.05f);
        Assert.True(deepestDrop > 0.15f);
        // The magazine must be back at exactly its old place, with no tolerance, so repeated
        // reloads cannot make it drift.
        Assert.Equal(home, parts.Magazine.LocalPosition);
    }

    [Fact]
    public void TheScopesViewOpensOnceTheGunIsAtTheEye()
    {
        Start(gun: 1);
        var overlay = Player.GetComponent<ScopeOverlay>()!;

        Click(PointerButton.Right);
        // This second step also delivers the button's release. Two frames in, ScopeState already
        // reports scoped while the gun is only part way up and the overlay is still shut.
        world.Runtime.Step(Frame);

        Assert.True(Player.GetComponent<ScopeState>()!.Scoped);
        Assert.False(overlay.Scoped);
        Assert.InRange(ViewModel.Raise, 0.01f, 0.99f);
        Run(RifleViewModel.RaiseSeconds + (2 * Frame));
        Assert.True(overlay.Scoped);
        // The pivot is switched off while the overlay is open, so the gun is not drawn in front of
        // the scope's view; closing it must bring the gun back.
        Assert.False(ViewModel.Current!.Pivot.ActiveSelf);

        Click(PointerButton.Right);
        world.Runtime.Step(Frame);
        Assert.False(overlay.Scoped);
        Assert.True(ViewModel.Current!.Pivot.ActiveSelf);
    }

    /// <summary>
    /// The columns are the gun's name, whether it is a bolt gun and whether it has a magazine. The
    /// Thunder has both, so neither trait can be worked out from the other.
    /// </summary>
    public static TheoryData<string, bool, bool> Guns => new()
    {
        { "M1911", false, true },
        { "Hunter", true, false },
        { "Marksman", false, true },
        { "Thunder", true, true },
    };

    /// <summary>Bolt guns are worked by hand between shots, the others blow back at once; only guns with a magazine drop one.</summary>
    [Theory]
    [MemberData(nameof(Guns))]
    public void EachGunMovesByItsAction(string name, bool bolt, bool magazine)
    {
        var look = RifleModel.LookOf(name, 1f, 5);
        Assert.Equal(bolt, look.BoltAction);
        Assert.Equal(magazine, look.Magazine);
        // This is the baseline. Each pose below changes only the arguments for the state it tests,
        // so a difference from idle comes from that state alone.
        var idle = RifleViewModel.Pose(look, 3f, 0f, 10f, false, 1f, 1.2f);
        var blowBack = RifleViewModel.Pose(look, 3f, 0f, 0.045f, false, 1f, 1.2f);
        var midCycle = RifleViewModel.Pose(look, 3f, 0f, 0.12f + 0.36f, false, 1f, 1.2f);
        var midReload = RifleViewModel.Pose(look, 3f, 0f, 10f, true, 0.5f, 1.2f);

        Assert.Equal(Vector3.Zero, idle.ActionOffset);
        // Comparing with the flag tests both ways: a self-loader must have moved back more than 3
        // cm by 0.045 seconds, and a bolt gun must not have.
        Assert.Equal(!bolt, blowBack.ActionOffset.Z < -0.03f);
        // At 0.12 + 0.36 = 0.48 seconds a bolt gun's action must be both pulled back and lifted;
        // for the others at least one of the two must be missing.
        Assert.Equal(bolt, midCycle.ActionOffset.Z < -0.05f && midCycle.ActionLift > 1f);
        Assert.Equal(magazine, midReload.MagazineDrop > 0.15f);
        Assert.True(midReload.Position.Y < idle.Position.Y - 0.05f);
        // At the eye the gun sits on the line of sight.
        var raised = RifleViewModel.Pose(look, 3f, 1f, 10f, false, 1f, 1.2f);
        Assert.InRange(raised.Position.X, -0.005f, 0.005f);
    }
}
