/*
 * Lays out the HUD at several window sizes and checks what a player meets: what is drawn where,
 * and what a press or a click does. Each test builds a classic world, either already in play or
 * still on the start panel, and keeps it in the shared field so that it is disposed afterwards.
 * Window size and cursor state are set first, then UILayout.Apply places the elements, and only
 * then are rectangles read or points raycast. The helpers at the end compare rectangles and climb
 * the transform tree to tell which panel or button an element belongs to.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;
using Scopeshot.Game.Hud;

using Scopeshot.Game.Tests.Levels;

namespace Scopeshot.Game.Tests.Hud;

/// <summary>The HUD as a player sees it: on screen at common window sizes, readable, and the fire button under the finger.</summary>
public sealed class HudLayoutTests : IDisposable
{
    // A rough advance of the game's font: wide enough that real overflow shows.
    const float GlyphWidth = 0.58f;

    /// <summary>
    /// Null until a test assigns it. xUnit makes a new instance of the class for each test case, so
    /// worlds are not shared between cases.
    /// </summary>
    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The single level is generous (120 seconds, 25 bullets for 12 targets), so it does not end
    /// during these short runs. Callers pick the state: Play() for a running level, Open() for one
    /// that still shows its start panel.
    /// </summary>
    LevelWorld Classic() => new(Constants.GameMode.Classic) { Classic = [LevelWorld.Level<ClassicMode>("C0", targets: 12, time: 120, bullets: 25, cash: 150)] };

    /// <summary>
    /// Two 16:9 sizes and one 4:3, so both scaling and a change of aspect ratio are covered.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 } };

    /// <summary>
    /// Walks the HUD through its views one after another in a single world and applies the same
    /// three checks to each: inside the window, text large and short enough, and no button over
    /// another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryViewFitsTheWindowWithReadableTextAndSeparateButtons(int width, int height)
    {
        world = Classic().Play();
        world.Runtime.Screen.Resize(width, height);
        var hud = world.Hud;
        // The texts need realistic values before the layout, because empty texts are skipped by
        // the size and width checks below.
        hud.hudScoreText!.Value = "120";
        hud.hudTargetScore!.Value = "300";
        hud.hudPlayerName!.Value = "2";
        hud.hudPlayerScore!.Value = "120";
        hud.hudPlayerTime!.Value = "9";
        hud.CashText!.Value = "1500";
        hud.usedTimeText!.Value = "118 sec";
        hud.descriptionText!.Value = SurvivalMode.DefaultDescription;

        // Order matters here: an action only switches on what its view needs, and Hide does not
        // undo the mode switches. The views after "battle" are therefore checked over the battle
        // HUD, and "result" has to come before "battle result", which swaps the result panel's two
        // parents.
        var views = new (string Name, Action Show)[]
        {
            ("play", () => LevelWorld.Parent(hud.hudScoreText).Transform.Parent!.GameObject.SetActive(true)),
            ("battle", () => { hud.otherMode!.SetActive(false); hud.battleMode!.SetActive(true); hud.playerName!.SetActive(true); }),
            ("start", () => hud.levelsStartDialog!.SetActive(true)),
            ("description", () => { hud.levelsStartDialog!.SetActive(true); hud.descriptionText.GameObject.SetActive(true); }),
            ("pause", () => hud.pauseDialog!.SetActive(true)),
            ("game over", () => hud.gameOverDialog!.SetActive(true)),
            ("result", () => hud.levelCompleteDialog!.SetActive(true)),
            ("battle result", () => { hud.levelCompleteDialog!.SetActive(true); hud.gameComplete_otherMode_Parent!.SetActive(false); hud.gameComplete_battleMode_Parent!.SetActive(true); }),
            ("loading", () => hud.loading!.SetActive(true)),
        };
        foreach (var (name, show) in views)
        {
            show();
            // Laid out again for each view, so the list holds what this view's action has just
            // switched on.
            var items = UILayout.Apply(world.Runtime).DrawList;
            Assert.NotEmpty(items);
            foreach (var item in items)
            {
                var r = item.ScreenRect;
                // Half a pixel of slack absorbs rounding: in a 1280 px window a right edge at
                // 1280.5 passes and one at 1281 fails.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f,
                    $"{name}: {item.Element.GameObject.Name} at {r} is off a {width}x{height} window");
                if (item.Kind != UIDrawKind.Text || item.Text == "")
                    continue;
                Assert.True(item.FontSize >= 14f, $"{name}: '{item.Text}' is {item.FontSize:0.0} px");
                // An estimate, as no glyphs are measured: "118 sec" has 7 characters, so at 14 px
                // it needs about 7 * 14 * 0.58 = 57 px. The description is exempt because it
                // wraps, and its height has a test of its own.
                var longest = item.Text.Length * item.FontSize * GlyphWidth;
                Assert.True(longest <= r.Width + 1f || item.Element.GameObject.Name == "descriptionText",
                    $"{name}: '{item.Text}' needs about {longest:0} px in {r.Width:0}");
            }
            // Buttons of one layer (the HUD, or one dialog over it) must not cover each other.
            var buttons = items.Where(i => i.Element.GetComponent<Button>() is not null)
                .Select(i => (Layer: LayerOf(i.Element), i.Element.GameObject.Name, i.ScreenRect)).Distinct().ToList();
            // Distinct has removed repeated entries, so a != b is enough to keep a button from
            // being compared with itself. Buttons of different layers may overlap, since a dialog
            // lies over the HUD.
            foreach (var a in buttons)
            {
                foreach (var b in buttons)
                {
                    if (a != b && a.Layer == b.Layer)
                        Assert.False(Overlap(a.ScreenRect, b.ScreenRect), $"{name}: {a.Name} overlaps {b.Name}");
                }
            }
            // Without this the dialog just checked would stay open and its items would be counted
            // in the next view too.
            Hide(hud);
        }
    }

    /// <summary>
    /// Covers what the width check leaves out: the wrapped description has to fit its cell in
    /// height, judged from an estimated number of lines.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheDescriptionFitsItsCellWhenWrapped(int width, int height)
    {
        world = Classic().Open();
        world.Runtime.Screen.Resize(width, height);
        world.Hud.ShowStartLevel(-1, -1, -1, -1, SurvivalMode.DefaultDescription, new Vector2(535f, 126f));
        // Single also asserts that the description is drawn exactly once; it throws if the text is
        // hidden or doubled.
        var item = UILayout.Apply(world.Runtime).DrawList.Single(i => i.Element == world.Hud.descriptionText);
        // Lines break at spaces, so allow one line more than the bare length needs.
        var lines = (int)MathF.Ceiling(item.Text.Length * item.FontSize * GlyphWidth / item.ScreenRect.Width) + 1;
        // Lines are 1.15 font sizes apart and the last adds only its own height: 3 lines at 20 px
        // need 2 * 23 + 20 = 66 px.
        var needed = ((lines - 1) * item.FontSize * 1.15f) + item.FontSize;
        Assert.True(needed <= item.ScreenRect.Height, $"{lines} lines need {needed:0} px of {item.ScreenRect.Height:0}");
    }

    /// <summary>
    /// Follows one press from pointer to weapon: the button reads as held for as long as the
    /// pointer is down, yet the weapon fires once.
    /// </summary>
    [Fact]
    public void PressingTheFireButtonHoldsTheVirtualFireButtonUntilReleased()
    {
        world = Classic().Play();
        // The button's rectangle is read on the next line, so the layout has to run first.
        UILayout.Apply(world.Runtime);
        var fire = world.Hud.btnShoot!.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Input.Next.PointerPosition = fire;
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        world.Step(2);

        Assert.Equal(1, world.Weapon.Shots);
        Assert.True(Controls.GetButton("Fire"));
        // Ten more frames with the pointer still down must not add a shot.
        world.Step(10);
        Assert.Equal(1, world.Weapon.Shots);

        world.Input.Next.PointerHeld[(int)PointerButton.Left] = false;
        world.Step(2);
        Assert.False(Controls.GetButton("Fire"));
    }

    /// <summary>
    /// Same press as in the test above, but Open() leaves the start panel up, so neither the weapon
    /// nor the virtual button may react.
    /// </summary>
    [Fact]
    public void TheFireButtonDoesNothingWhileAPanelIsOpen()
    {
        world = Classic().Open();
        UILayout.Apply(world.Runtime);
        world.Input.Next.PointerPosition = world.Hud.btnShoot!.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        world.Step(3);

        Assert.Equal(0, world.Weapon.Shots);
        Assert.False(Controls.GetButton("Fire"));
    }

    [Fact]
    public void ThePauseButtonRespondsToThePointer()
    {
        world = Classic().Play();
        UILayout.Apply(world.Runtime);
        var pause = LevelWorld.Child(world.Hud.GameObject, "PauseButton").GetComponent<RectTransform>()!.ScreenRect.Center;
        // The click goes in at a screen position instead of calling the button's handler, so it
        // fails if something else lies over the button.
        world.Events.Click(pause);

        Assert.True(world.Hud.pauseDialog!.ActiveSelf);
    }

    /// <summary>Nothing of the HUD shows under the start panel: it covers no control and no display.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheStartPanelCoversNothingOfTheHud(int width, int height)
    {
        world = Classic().Open();
        world.Runtime.Screen.Resize(width, height);
        world.Step();
        var items = UILayout.Apply(world.Runtime).DrawList;
        // Measured against the "Panel" child and not the dialog's root object, so only the visible
        // box counts as covering.
        var panel = LevelWorld.Child(world.Hud.levelsStartDialog!, "Panel").GetComponent<RectTransform>()!.ScreenRect;

        // The dialog's own elements are left out, because they naturally lie on the panel.
        // Collecting names makes a failure list the culprits.
        var covered = items.Where(i => !IsUnder(i.Element.Transform, world.Hud.levelsStartDialog!.Transform) && Overlap(i.ScreenRect, panel))
            .Select(i => i.Element.GameObject.Name).ToList();

        Assert.Empty(covered);
    }

    /// <summary>
    /// A freed cursor appears at the window's centre: a click there straight after a dialog
    /// opens must not restart the level or leave it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void AClickAtTheWindowCentreOnADialogNeverRestartsOrLeaves(int width, int height)
    {
        world = Classic().Play();
        world.Runtime.Screen.Resize(width, height);
        var hud = world.Hud;
        // Allowed names the one button that may sit at the centre; null means that no button may.
        // Resuming is harmless there, as it neither restarts the level nor leaves it.
        var dialogs = new (string Name, GameObject Dialog, string? Allowed)[]
        {
            ("pause", hud.pauseDialog!, "ResumeButton"),
            ("game over", hud.gameOverDialog!, null),
            ("result", hud.levelCompleteDialog!, null),
        };
        foreach (var (name, dialog, allowed) in dialogs)
        {
            dialog.SetActive(true);
            var button = ButtonAt(new Vector2(width / 2f, height / 2f));
            Assert.True(button is null || button == allowed, $"{name}: the centre is on {button}");
            dialog.SetActive(false);
        }
        // The loop also accepts an empty centre for the pause dialog, so this pins down that
        // Resume really is there.
        hud.pauseDialog!.SetActive(true);
        Assert.Equal("ResumeButton", ButtonAt(new Vector2(width / 2f, height / 2f)));
    }

    /// <summary>
    /// Finds the button a click at the point would reach. The raycast may hit a label or icon, so
    /// the search climbs to the nearest ancestor with a Button; it gives null if nothing is hit or
    /// no ancestor has one. The layout is redone on each call to take in a dialog opened just
    /// before.
    /// </summary>
    string? ButtonAt(Vector2 point)
    {
        for (var t = UILayout.Apply(world!.Runtime).Raycast(point)?.GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is not null)
                return t.Name;
        }
        return null;
    }

    /// <summary>
    /// Goes from free cursor to locked and back in one world, to show that the controls and the key
    /// hints swap places each time and that hidden controls ignore the pointer.
    /// </summary>
    [Fact]
    public void TheOnScreenControlsShowAndRespondOnlyWhileTheCursorIsFreeAndTheKeyHintsOtherwise()
    {
        world = Classic().Play();
        world.Step();
        var controls = world.Hud.touchControls!;
        Assert.Equal((1f, true, false), (controls.Alpha, controls.Interactable, world.Hud.keyHints!.ActiveSelf));

        // The HUD picks up the cursor state during a frame, hence the step before the values are
        // compared.
        world.Runtime.Input.CursorLocked = true;
        world.Step();
        Assert.Equal((0f, false, true), (controls.Alpha, controls.Interactable, world.Hud.keyHints.ActiveSelf));
        UILayout.Apply(world.Runtime);
        var pause = LevelWorld.Child(world.Hud.GameObject, "PauseButton").GetComponent<RectTransform>()!.ScreenRect.Center;
        // A full press and release on the hidden pause button, with frames in between so that both
        // edges are seen; the dialog must stay shut.
        world.Input.Next.PointerPosition = pause;
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        world.Step(2);
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = false;
        world.Step(2);
        Assert.False(world.Hud.pauseDialog!.ActiveSelf);

        world.Runtime.Input.CursorLocked = false;
        world.Step();
        Assert.Equal((1f, true, false), (controls.Alpha, controls.Interactable, world.Hud.keyHints.ActiveSelf));
        // The pointer still rests on the pause button from before, so the same press now differs
        // only in the cursor being free.
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = true;
        world.Step(2);
        world.Input.Next.PointerHeld[(int)PointerButton.Left] = false;
        world.Step(2);
        Assert.True(world.Hud.pauseDialog.ActiveSelf);
    }

    /// <summary>
    /// The key hints, shown all through unscoped play, keep to the left half of the window, where
    /// no gun in hand is held (every one sits right of the centre at the hip), and cover nothing
    /// of the rest of the HUD.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheKeyHintsKeepClearOfTheGunInHandAndOfTheHud(int width, int height)
    {
        world = Classic().Play();
        world.Runtime.Screen.Resize(width, height);
        // The hints show only while the cursor is locked, so without this there would be no box to
        // measure.
        world.Runtime.Input.CursorLocked = true;
        world.Step();
        var hints = world.Hud.keyHints!;
        Assert.True(hints.ActiveSelf);
        var items = UILayout.Apply(world.Runtime).DrawList;
        var box = hints.GetComponent<RectTransform>()!.ScreenRect;

        Assert.True(box.X >= 0f && box.Bottom <= height, $"the key hints {box} leave the {width}x{height} window");
        Assert.True(box.Right <= width / 2f, $"the key hints {box} reach past the centre of a {width}px window, where the gun is held");
        var covered = items.Where(i => !IsUnder(i.Element.Transform, hints.Transform) && i.Element.GameObject.ActiveInHierarchy && Overlap(i.ScreenRect, box))
            .Select(i => i.Element.GameObject.Name).ToList();
        Assert.Empty(covered);
        var weapons = Scopeshot.Game.Weapons.WeaponCatalog.LoadDefault();
        Assert.NotEmpty(weapons);
        foreach (var gun in weapons)
        {
            var look = Scopeshot.Game.World.Models.RifleModel.LookOf(gun.Name, gun.FireInterval, gun.Magazine);
            // Backs the half-window rule above: for each gun in the catalogue the hip pose must
            // have a positive X, which is right of the centre. A gun posed at zero or below would
            // break the premise.
            Assert.True(Scopeshot.Game.World.RifleViewModel.Pose(look, 0f, 0f, float.PositiveInfinity, false, 1f, gun.FireInterval).Position.X > 0f, $"{gun.Name} is held left of the centre");
        }
    }

    /// <summary>
    /// An element counts as under itself, so a panel's own background is excluded along with its
    /// children.
    /// </summary>
    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>The top-level object under the HUD canvas that holds the element.</summary>
    static string LayerOf(Graphic element)
    {
        // Climbs until the parent is the root: for root > A > B > C the answer is "A". An element
        // directly under the root gives its own name.
        var t = element.Transform;
        while (t.Parent is { Parent: not null } parent)
            t = parent;
        return t.Name;
    }

    /// <summary>
    /// Touching edges do not count, nor does an overlap of up to half a pixel: with a.Right at 100,
    /// b.X at 99.6 is still clear while 99 overlaps.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>
    /// Closes the dialogs, the loading screen and the turn banner, but leaves the battle and
    /// other-mode parents as the last view set them.
    /// </summary>
    static void Hide(GamePlayUIController hud)
    {
        foreach (var dialog in new[] { hud.levelsStartDialog, hud.pauseDialog, hud.gameOverDialog, hud.levelCompleteDialog, hud.loading, hud.playerName })
            dialog!.SetActive(false);
    }
}
