/*
 * Checks where layout groups, grids and size fitters put their children and how large they make
 * them. A test builds rectangles under the rig's canvas, adds the layout components, and steps a
 * frame so that the engine lays them out; one test forces the rebuild instead. Positions are then
 * read through Centres as offsets from the canvas centre with y pointing up, so expected values
 * can be worked out from the parent's size, padding and spacing. Changes made after a frame show
 * up in the asserts after the next one.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>Centres of the children on the overlay canvas, relative to the canvas centre.</summary>
    private static List<Vector2> Centres(IEnumerable<RectTransform> children) =>
        [.. children.Select(c => new Vector2(MathF.Round(c.WorldRect.center.X - 540, 2), MathF.Round(c.WorldRect.center.Y - 960, 2)))];

    /// <summary>
    /// The array keeps creation order, so items[i] stays the same object after its sibling order
    /// changes.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int count, Vector2 size) =>
        [.. Enumerable.Range(0, count).Select(i => UiFactory.Rect("Item" + i, parent, size))];

    [Fact]
    public void A_vertical_layout_stacks_active_children_by_sibling_order_and_follows_a_move()
    {
        using var rig = new UiRig();
        var list = UiFactory.Rect("List", rig.Canvas.transform, new Vector2(400, 600));
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(0, 0, 20, 0);
        layout.childAlignment = TextAnchor.UpperCenter;
        var items = Children(list, 4, new Vector2(200, 100));
        // An inactive child takes no slot: item 3 moves up into the third place instead of leaving
        // a gap.
        items[2].gameObject.SetActive(false);
        rig.Frame();

        // The list's top edge is at 600 / 2 = 300. Less the top padding of 20 and half an item,
        // the first centre is 300 - 20 - 50 = 230, and each next one is 100 + 10 lower.
        Assert.Equal([new(0, 230), new(0, 120), new(0, 10)], Centres([items[0], items[1], items[3]]));

        items[3].SetAsFirstSibling();
        rig.Frame();
        Assert.Equal([new(0, 230), new(0, 120), new(0, 10)], Centres([items[3], items[0], items[1]]));

        items[2].gameObject.SetActive(true);
        rig.Frame();
        // The sibling order is now 3, 0, 1, 2, so the item switched on again comes last, at 10 -
        // 110 = -100.
        Assert.Equal(new Vector2(0, -100), Centres([items[2]])[0]);
    }

    [Fact]
    public void A_layout_runs_only_when_its_inputs_change_and_a_disabled_one_leaves_children_alone()
    {
        using var rig = new UiRig();
        var row = UiFactory.Rect("Row", rig.Canvas.transform, new Vector2(600, 100));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleLeft;
        var items = Children(row, 3, new Vector2(100, 100));
        rig.Frame();
        // The row's left edge is at -300, so items 100 wide without spacing centre at -250, -150
        // and -50.
        Assert.Equal([new(-250, 0), new(-150, 0), new(-50, 0)], Centres(items));

        // Something animating a child is not undone while the layout's inputs stay the same.
        items[1].anchoredPosition += new Vector2(0, 40);
        rig.Frame();
        Assert.Equal(new Vector2(-150, 40), Centres([items[1]])[0]);

        // While the group is off, destroying item 0 must neither close the gap nor undo the lift
        // of 40 on item 1.
        layout.enabled = false;
        EngineObject.Destroy(items[0].gameObject);
        rig.Frame(2);
        Assert.Equal([new(-150, 40), new(-50, 0)], Centres([items[1], items[2]]));

        // Switching the group on makes it lay out again: both remaining items move one place left,
        // and item 1 loses its lift.
        layout.enabled = true;
        rig.Frame();
        Assert.Equal([new(-250, 0), new(-150, 0)], Centres([items[1], items[2]]));
    }

    /// <summary>
    /// Expected values are x, y pairs for five cells, 100 + 10 = 110 apart and centred as a block.
    /// Three fixed rows need two columns, hence x of -55 and 55; three columns need two rows, hence
    /// y of 55 and -55. LowerRight starts at the bottom right and fills leftwards, then upwards,
    /// while the Vertical axis fills a column before starting the next. Flexible takes as many
    /// columns as fit: 3 * 100 + 2 * 10 = 320 is within 330, so three, whatever the count says.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
        new float[] { -55, 110, 55, 110, -55, 0, 55, 0, -55, -110 })]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
        new float[] { -110, 55, 0, 55, 110, 55, -110, -55, 0, -55 })]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal,
        new float[] { 55, -110, -55, -110, 55, 0, -55, 0, 55, 110 })]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical,
        new float[] { -55, 110, -55, 0, -55, -110, 55, 110, 55, 0 })]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 1, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal,
        new float[] { -110, 55, 0, 55, 110, 55, -110, -55, 0, -55 })]
    public void A_grid_places_cells_by_constraint_corner_and_axis(GridLayoutGroup.Constraint constraint, int count,
        GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, float[] expected)
    {
        using var rig = new UiRig();
        var board = UiFactory.Rect("Board", rig.Canvas.transform, new Vector2(330, 330));
        var grid = board.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var items = Children(board, 5, new Vector2(30, 30));
        rig.Frame();

        var wanted = Enumerable.Range(0, 5).Select(i => new Vector2(expected[2 * i], expected[(2 * i) + 1])).ToList();
        Assert.Equal(wanted, Centres(items));
        // The children were made 30 square, so this shows that the grid sets their size as well as
        // their place.
        Assert.All(items, i => Assert.Equal(new Vector2(100, 100), i.Size));
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_to_its_rows()
    {
        using var rig = new UiRig();
        var content = UiFactory.Rect("Content", rig.Canvas.transform, new Vector2(300, 10));
        content.pivot = new Vector2(0.5f, 1);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 5;
        layout.padding = new RectOffset(10, 10, 10, 10);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(content, 3, new Vector2(300, 50));

        // The forced rebuild resizes the content at once, so no frame is stepped before the
        // assert.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        // Top padding, three rows with two gaps between them, bottom padding: 180, up from the
        // initial height of 10.
        Assert.Equal(10 + 50 + 5 + 50 + 5 + 50 + 10, content.Size.Y);
    }

    [Fact]
    public void A_frame_fits_inner_lists_before_outer_ones_and_lays_out_outer_ones_first_whatever_order_they_came_in()
    {
        // The outer list's fitter and group come before the inner list's, which it must measure after it has grown.
        using var rig = new UiRig();
        var outer = UiFactory.Rect("Outer", rig.Canvas.transform, new Vector2(300, 10));
        var outerFitter = outer.gameObject.AddComponent<ContentSizeFitter>();
        outerFitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        outer.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10;
        var inner = UiFactory.Rect("Inner", outer, new Vector2(300, 10));
        inner.gameObject.AddComponent<VerticalLayoutGroup>();
        inner.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(inner, 3, new Vector2(300, 50));
        var footer = UiFactory.Rect("Footer", outer, new Vector2(300, 40));

        // A list switched on later, under an object that was off, takes part from its first frame on.
        var late = UiFactory.Rect("Late", rig.Canvas.transform, new Vector2(300, 10));
        late.gameObject.SetActive(false);
        late.gameObject.AddComponent<VerticalLayoutGroup>();
        late.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(late, 2, new Vector2(300, 30));
        rig.Frame();

        // Three rows of 50 without spacing. The outer height can only be right if the inner list
        // had already grown from 10 to 150 when it was measured.
        Assert.Equal(150, inner.Size.Y);
        Assert.Equal(150 + 10 + 40, outer.Size.Y);
        // The footer's centre lies 150 + 10 + 20 = 180 below the outer list's top edge, and that
        // edge is 200 / 2 = 100 above the outer centre, so the difference is -80. It holds only if
        // the outer list was laid out at its final height.
        Assert.Equal(-(150 + 10 + 20) + 100, Centres([footer])[0].Y - Centres([outer])[0].Y);
        // Still switched off, so neither its group nor its fitter has touched the height it was
        // made with.
        Assert.Equal(10, late.Size.Y);

        late.gameObject.SetActive(true);
        outerFitter.enabled = false;
        // A fourth row takes the inner list to 4 * 50 = 200. With its fitter on, the outer list
        // would need 200 + 10 + 40 = 250.
        Children(inner, 1, new Vector2(300, 50));
        rig.Frame();
        Assert.Equal(60, late.Size.Y);
        Assert.Equal(200, inner.Size.Y);
        Assert.Equal(200, outer.Size.Y); // its fitter is off: the list keeps its height
    }

    [Fact]
    public void Controlled_children_share_the_space_by_preferred_and_flexible_sizes()
    {
        using var rig = new UiRig();
        var bar = UiFactory.Rect("Bar", rig.Canvas.transform, new Vector2(600, 100));
        var layout = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandHeight = true;
        var items = Children(bar, 3, new Vector2(10, 10));
        items[0].gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        var stretchy = items[1].gameObject.AddComponent<LayoutElement>();
        stretchy.preferredWidth = 100;
        stretchy.flexibleWidth = 1;
        items[2].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        rig.Frame();

        // The preferred widths use 100 + 100 of the bar's 600. The 400 left over goes to the one
        // child with a flexible width, making it 500 wide, and both are stretched to the bar's
        // height of 100.
        Assert.Equal(new Vector2(100, 100), items[0].Size);
        Assert.Equal(new Vector2(500, 100), items[1].Size);
        // A child that ignores layout keeps its own size and takes no share of the width.
        Assert.Equal(new Vector2(10, 10), items[2].Size);
    }
}
