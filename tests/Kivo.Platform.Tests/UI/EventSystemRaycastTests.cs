/*
 * Checks which graphic a ray at a point hits, and that drawing uses the same order. Boxes are
 * placed by position and size on one or two canvases, then Events.Raycast is asked directly. No
 * frame runs in between, so changes to the tree, the flags or the sort order must count at once.
 * Two tests also follow group alpha into DrawColor, which is separate from whether a group blocks
 * rays.
 */
using System.Numerics;

namespace Kivo.Platform.Tests.UI;

public class EventSystemRaycastTests
{
    static readonly Vector2 Middle = new(150, 150);

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        var bed = new UITestBed();
        Image back = bed.Box("back", 0, 0, 400, 400);
        Image front = bed.Box("front", 100, 100, 100, 100);
        Assert.Same(front, bed.Events.Raycast(Middle));

        Image child = bed.Box("child", 0, 0, 100, 100, back.Object);
        Assert.Same(front, bed.Events.Raycast(Middle)); // a later sibling covers the earlier one's children
        // This point lies in both back and child, so the child wins over its parent. The next one
        // lies only in back, and the last is outside all three boxes, which gives null.
        Assert.Same(child, bed.Events.Raycast(new Vector2(50, 50)));
        Assert.Same(back, bed.Events.Raycast(new Vector2(300, 300)));
        Assert.Null(bed.Events.Raycast(new Vector2(500, 500)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first_whatever_the_creation_order()
    {
        var bed = new UITestBed();
        Canvas overlay = bed.Canvas;
        overlay.SortOrder = 10;
        Image top = bed.Box("top", 0, 0, 400, 400);
        // Created later, this canvas would come out on top by creation order alone; the overlay's
        // sort order of 10 has to outweigh that.
        Canvas under = bed.World.CreateObject("under").AddComponent<Canvas>();
        bed.Box("bottom", 0, 0, 400, 400, under.Object);

        Assert.Same(top, bed.Events.Raycast(Middle));
        // At -1 the overlay drops below the other canvas, whose order was not touched, and the
        // same ray now meets "bottom".
        overlay.SortOrder = -1;
        Assert.Equal("bottom", bed.Events.Raycast(Middle)!.Object.Name);
    }

    public enum Hidden { GroupLetsRaysThrough, ObjectInactive, ImageDisabled, NotARaycastTarget, ParentInactive, CanvasDisabled }

    [Theory]
    [InlineData(Hidden.GroupLetsRaysThrough)]
    [InlineData(Hidden.ObjectInactive)]
    [InlineData(Hidden.ImageDisabled)]
    [InlineData(Hidden.NotARaycastTarget)]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.CanvasDisabled)]
    public void The_ray_passes_elements_that_do_not_block_and_hits_the_one_behind(Hidden how)
    {
        var bed = new UITestBed();
        Image behind = bed.Box("behind", 0, 0, 400, 400);
        // Neither canvas has its sort order set, and the later one lies on top.
        Canvas popupCanvas = bed.World.CreateObject("popup canvas").AddComponent<Canvas>();
        SceneObject panel = bed.Element("panel", 0, 0, 400, 400, popupCanvas.Object);
        Image cover = bed.Box("cover", 50, 50, 200, 200, panel);
        // Shows that the cover is hit before anything is changed; without this the last assertion
        // could pass for a cover that was never in the way.
        Assert.Same(cover, bed.Events.Raycast(Middle));

        // Some cases change the cover itself, others its panel or the canvas above it, so the ray
        // has to respect the state of ancestors too.
        switch (how)
        {
            case Hidden.GroupLetsRaysThrough: panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Hidden.ObjectInactive: cover.Object.SetActive(false); break;
            case Hidden.ImageDisabled: cover.Enabled = false; break;
            case Hidden.NotARaycastTarget: cover.RaycastTarget = false; break;
            case Hidden.ParentInactive: panel.SetActive(false); break;
            case Hidden.CanvasDisabled: popupCanvas.Enabled = false; break;
        }

        Assert.Same(behind, bed.Events.Raycast(Middle));
    }

    [Fact]
    public void A_group_that_blocks_but_is_faded_out_still_takes_the_pointer()
    {
        var bed = new UITestBed();
        bed.Box("behind", 0, 0, 400, 400);
        SceneObject panel = bed.Element("panel", 0, 0, 400, 400);
        // Alpha affects only what is drawn. The group still blocks rays, so the invisible cover is
        // hit though its drawn alpha is 0.
        panel.AddComponent<CanvasGroup>().Alpha = 0f;
        Image cover = bed.Box("cover", 0, 0, 400, 400, panel);

        Assert.Same(cover, bed.Events.Raycast(Middle));
        Assert.Equal(0f, cover.DrawColor.W);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_disabled_group_has_no_effect()
    {
        var bed = new UITestBed();
        SceneObject outer = bed.Element("outer", 0, 0, 400, 400);
        CanvasGroup outerGroup = outer.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        SceneObject inner = bed.Element("inner", 0, 0, 400, 400, outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image image = bed.Box("image", 0, 0, 10, 10, inner);
        image.Color = new Vector4(1, 0, 0, 0.8f);

        // The image's own 0.8 times 0.5 times 0.5 gives 0.2. With the outer group disabled its
        // factor falls away, leaving 0.8 times 0.5, or 0.4.
        Assert.Equal(0.2f, image.DrawColor.W, 4);
        outerGroup.Enabled = false;
        Assert.Equal(0.4f, image.DrawColor.W, 4);
    }

    [Fact]
    public void The_draw_order_list_matches_the_ray_cast_order()
    {
        var bed = new UITestBed();
        Image back = bed.Box("back", 0, 0, 400, 400);
        Image child = bed.Box("child", 0, 0, 100, 100, back.Object);
        Image front = bed.Box("front", 100, 100, 100, 100);
        Canvas overlay = bed.World.CreateObject("overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        Image top = bed.Box("top", 0, 0, 10, 10, overlay.Object);
        bed.Box("hidden", 0, 0, 10, 10).Object.SetActive(false);

        var list = new List<UIGraphic>();
        CanvasRegistry.Of(bed.World).CollectDrawOrder(list);

        // Back to front: a parent, its children, then the next sibling, with the canvas of higher
        // sort order last. The inactive box is absent. Read from the end, this is the order in
        // which a ray tries the graphics.
        Assert.Equal(new UIGraphic[] { back, child, front, top }, list);
    }
}
