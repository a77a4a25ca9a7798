using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Hud;

/// <summary>
/// The gun in hand at the bottom left: its name, the rounds in the magazine and a reload bar,
/// so a player knows why the trigger does nothing for a moment.
/// </summary>
public sealed class WeaponPanel : Component
{
    public ScopeState? state;
    public Text? nameText;
    public Text? roundsText;
    public Image? reloadBar;

    (string, int, int, bool)? lastShown;

    /// <summary>Builds the panel on the HUD canvas, reading <paramref name="view"/>.</summary>
    public static WeaponPanel Build(Transform hudRoot, ScopeState view)
    {
        var box = Widgets.Box(hudRoot, "WeaponPanel", Widgets.Pill, 12f);
        box.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(300f, 92f), new Vector2(0f, 1f));
        box.RaycastTarget = false;
        var panel = box.AddComponent<WeaponPanel>();
        panel.state = view;
        panel.nameText = Widgets.Label(box.Transform, "WeaponName", "", 26f, Widgets.Ink, TextAlignment.Left, bold: true)
            .Place(new Vector2(0f, 0f), new Vector2(18f, 10f), new Vector2(264f, 36f), Vector2.Zero);
        panel.roundsText = Widgets.Label(box.Transform, "Rounds", "", 24f, Widgets.Gold, TextAlignment.Left)
            .Place(new Vector2(0f, 0f), new Vector2(18f, 46f), new Vector2(264f, 30f), Vector2.Zero);
        var bar = Widgets.Box(box.Transform, "ReloadBar", Widgets.Gold, 3f);
        bar.Place(new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(264f, 6f), new Vector2(0f, 1f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        panel.reloadBar = bar;
        return panel;
    }

    protected override void LateUpdate()
    {
        if (state is null)
            return;
        // Texts change a few times a minute; only rebuild them then.
        // Once the level's bullets are spent the rounds left in the magazine cannot be fired, so
        // the panel says none are left, as the HUD's BULLETS does.
        var rounds = LevelsController.Instance?.LevelCurrentValues is { LevelsBullet: <= 0 } ? 0 : state.MagazineRounds;
        var shown = (state.WeaponName, rounds, state.MagazineSize, state.Reloading);
        if (shown != lastShown)
        {
            lastShown = shown;
            if (nameText is not null)
                nameText.Value = state.WeaponName.ToUpperInvariant();
            if (roundsText is not null)
                roundsText.Value = state.Reloading ? "RELOADING" : $"{rounds} / {state.MagazineSize}";
        }
        if (reloadBar is not null)
        {
            reloadBar.FillAmount = state.Reloading ? state.ReloadProgress : 0f;
            reloadBar.GameObject.SetActive(state.Reloading);
        }
    }
}
