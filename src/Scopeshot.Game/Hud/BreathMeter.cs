/*
 * Builds the breath bar's widgets and keeps them in step with the player's Breath and Sights.
 * Build creates the panel hidden and fills in the component's references; LateUpdate then decides
 * visibility, fill, colour and label from the current state.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Ui;

namespace Scopeshot.Game.Hud;

/// <summary>
/// A small bar under the scope showing the breath left: gold while it is held or full, red while
/// it is being caught after running out. Shown only through the scope, or while the breath is
/// still coming back.
/// </summary>
public sealed class BreathMeter : Component
{
    public Breath? breath;
    public Sights? sights;
    public GameObject? box;
    public Image? bar;
    public Text? label;

    /// <summary>
    /// The text last written to the label, so that it is set again only when the wording changes.
    /// </summary>
    string? lastLabel;

    public static BreathMeter Build(Transform hudRoot, GameObject player)
    {
        var panel = Widgets.Box(hudRoot, "BreathMeter", Widgets.Pill, 8f);
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(240f, 40f), new Vector2(0.5f, 1f));
        panel.RaycastTarget = false;
        // The component sits beside the panel, not on it, so hiding the panel does not deactivate
        // the object that has to show it again.
        var holder = new GameObject("BreathMeterLogic", hudRoot);
        var meter = holder.AddComponent<BreathMeter>();
        meter.breath = player.GetComponent<Breath>();
        meter.sights = player.GetComponent<Sights>();
        meter.box = panel.GameObject;
        meter.label = Widgets.Label(panel.Transform, "Label", "", Widgets.SmallSize, Widgets.InkDim, TextAlignment.Left, bold: true)
            .Place(new Vector2(0f, 0f), new Vector2(12f, 4f), new Vector2(216f, 18f), Vector2.Zero);
        var track = Widgets.Box(panel.Transform, "Track", Widgets.Row, 3f);
        // The track is 216 wide in a panel of 240, leaving 12 on each side, in line with the
        // label.
        track.Place(new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(216f, 8f), new Vector2(0f, 1f));
        track.RaycastTarget = false;
        var fill = Widgets.Box(track.Transform, "Bar", Widgets.Gold, 3f).Stretch(0f, 0f, 0f, 0f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        meter.bar = fill;
        panel.GameObject.SetActive(false);
        return meter;
    }

    protected override void LateUpdate()
    {
        // Without a Breath the panel stays hidden, as Build left it.
        if (breath is null || box is null)
            return;
        // Unscoped with 0.7 of the breath left it shows; at 1 it hides. With no Sights, the amount
        // alone decides.
        var show = sights is { scoped: true } || breath.Amount < 1f;
        if (box.ActiveSelf != show)
            box.SetActive(show);
        if (!show)
            return;
        if (bar is not null)
        {
            bar.FillAmount = breath.Amount;
            bar.Color = breath.Exhausted ? Widgets.Danger : Widgets.Gold;
        }
        // Exhaustion is tested first, so it wins over holding if both are set.
        var text = breath.Exhausted ? "CATCHING BREATH" : breath.Holding ? "HOLDING BREATH" : "SHIFT  HOLD BREATH";
        if (label is not null && text != lastLabel)
        {
            lastLabel = text;
            label.Value = text;
        }
    }
}
