/*
 * Checks how canvas groups and inactive objects affect what is drawn and what the pointer can hit.
 * Each test builds a small tree in its own UIWorld, then asks CanvasGroup directly or calls Layout
 * and reads the draw list and raycast of the snapshot. Drawing and pointer blocking are checked
 * apart, because a transparent group stops the first but not the second.
 */
using System.Numerics;
using Scopeshot.Engine.UI;

namespace Scopeshot.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Theory]
    [InlineData(1f, true, true, 1f, true, true, 1f, true, true)]
    [InlineData(0.5f, true, true, 0.4f, true, true, 0.2f, true, true)]
    [InlineData(1f, false, true, 1f, true, true, 1f, false, true)]
    [InlineData(1f, true, false, 1f, true, true, 1f, true, false)]
    [InlineData(1f, true, true, 0f, false, false, 0f, false, false)]
    public void GroupsMultiplyAlphaAndAndTheirFlagsDownTheTree(
        float outerAlpha, bool outerInteractable, bool outerBlocks,
        float innerAlpha, bool innerInteractable, bool innerBlocks,
        float alpha, bool interactable, bool blocks)
    {
        using var world = new UIWorld();
        var outer = UIBuilder.Node(world.Root, "outer").AddComponent<CanvasGroup>();
        (outer.Alpha, outer.Interactable, outer.BlocksRaycasts) = (outerAlpha, outerInteractable, outerBlocks);
        // The inner group sits on this node and the leaf has none of its own, so Resolve has to
        // climb through both groups. In the second row that gives 0.5 × 0.4 = 0.2.
        var middle = UIBuilder.Node(outer.Transform, "middle");
        var inner = middle.AddComponent<CanvasGroup>();
        (inner.Alpha, inner.Interactable, inner.BlocksRaycasts) = (innerAlpha, innerInteractable, innerBlocks);
        var leaf = UIBuilder.Node(middle.Transform, "leaf").GameObject;

        var state = CanvasGroup.Resolve(leaf);

        Assert.Equal(alpha, state.Alpha, 5);
        Assert.Equal(interactable, state.Interactable);
        Assert.Equal(blocks, state.BlocksRaycasts);
        // Holds in the row with alpha 0 too: Visible follows whether objects are active, not how
        // transparent they are.
        Assert.True(state.Visible);
    }

    [Fact]
    public void DrawnAlphaIsTheColourAlphaTimesEveryGroupAboveAndADisabledGroupCountsForNothing()
    {
        using var world = new UIWorld();
        var outer = UIBuilder.Node(world.Root, "outer").AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var off = UIBuilder.Node(outer.Transform, "off").AddComponent<CanvasGroup>();
        off.Alpha = 0f;
        // If this group still counted, its alpha of 0 would wipe the image out. Without it the
        // drawn alpha is 0.5 (colour) × 0.5 (outer) = 0.25.
        off.Enabled = false;
        var image = UIBuilder.Panel(off.Transform, "image", Color.White.WithAlpha(0.5f));

        var item = world.Layout().DrawList.Single(i => i.Element == image);

        Assert.Equal(0.25f, item.Color.A, 5);
        // EffectiveAlpha covers the groups alone and leaves out the image's own colour, hence 0.5
        // and not 0.25.
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(image.GameObject), 5);
    }

    [Fact]
    public void InactiveObjectHidesItsWholeSubtreeFromDrawingAndPointer()
    {
        using var world = new UIWorld();
        var dialog = UIBuilder.Panel(world.Root, "dialog", Color.Black);
        var okButton = UIBuilder.Button(dialog.Transform, "ok", "OK");
        // Kept to a 10 × 10 corner so that it is drawn but does not lie under the raycast at the
        // middle of the window.
        var sibling = UIBuilder.Panel(world.Root, "sibling", Color.White).Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(10f, 10f));
        dialog.GameObject.SetActive(false);

        var snapshot = world.Layout();

        Assert.DoesNotContain(snapshot.DrawList, i => i.Element.Transform.IsChildOf(dialog.Transform));
        Assert.Contains(snapshot.DrawList, i => i.Element == sibling);
        Assert.Null(snapshot.Raycast(new Vector2(640f, 360f)));
        // The button's own object was not switched off; it is hidden through its parent.
        Assert.False(CanvasGroup.Resolve(okButton.GameObject).Visible);
    }

    [Fact]
    public void FullyTransparentGroupIsNotDrawnButStillBlocksThePointerUnlessToldNotTo()
    {
        using var world = new UIWorld();
        var cover = UIBuilder.Panel(world.Root, "cover", Color.Black);
        var group = cover.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var snapshot = world.Layout();
        Assert.DoesNotContain(snapshot.DrawList, i => i.Element == cover);
        Assert.Same(cover, snapshot.Raycast(new Vector2(640f, 360f)));

        // The flag is changed after the first snapshot, so a new layout is made before asking
        // again.
        group.BlocksRaycasts = false;
        Assert.Null(world.Layout().Raycast(new Vector2(640f, 360f)));
    }
}
