using System.Numerics;
using Tarvel.Engine;

namespace Tarvel.Engine.Tests.Core;

public class ListViewTests
{
    /// <summary>A row cell with a button over its whole width; taps on it are counted by the row's entry.</summary>
    private sealed class Row : ListCell
    {
        public int Shows;
    }

    /// <summary>Entries of two kinds: tall rows (100) and thin separators (10) every fifth entry.</summary>
    private sealed class Source : IListDataSource
    {
        public int Count = 30;
        public readonly List<int> Clicked = new();
        public readonly Template RowTemplate, SplitTemplate;
        public int Made;

        public Source()
        {
            RowTemplate = new Template("Row", o =>
            {
                Made++;
                o.RectTransform!.SizeDelta = new Vector2(400, 100);
                var row = o.AddComponent<Row>();
                var img = o.AddComponent<Image>();
                img.RaycastTarget = true;
                o.AddComponent<Button>().Clicked += () => Clicked.Add(row.DataIndex);
            }, rect: true);
            SplitTemplate = new Template("Split", o => { Made++; o.AddComponent<Row>(); }, rect: true);
        }

        public static bool IsSplit(int i) => i % 5 == 4;

        public int GetNumberOfCells(ListView scroller) => Count;
        public float GetCellViewSize(ListView scroller, int i) => IsSplit(i) ? 10 : 100;

        public ListCell GetCellView(ListView scroller, int i, int cellIndex)
        {
            var cell = (Row)scroller.GetCellView(IsSplit(i) ? SplitTemplate : RowTemplate);
            cell.SceneObject.Name = (IsSplit(i) ? "[Split] " : "[Row] ") + i;
            cell.Shows++;
            return cell;
        }
    }

    /// <summary>A 400×400 list view centred on the screen: screen rows 440..840, x 160..560.</summary>
    private static (Scene Scene, ListView List, Source Data) Build(int count = 30)
    {
        var scene = TestScene.Create();
        ListView list = null!;
        var data = new Source { Count = count };
        scene.Build(() =>
        {
            var canvas = new SceneObject("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var view = new SceneObject("List", canvas.Transform, rect: true);
            view.RectTransform!.SizeDelta = new Vector2(400, 400);
            list = view.AddComponent<ListView>();
        });
        list.DataSource = data;
        list.ReloadData();
        return (scene, list, data);
    }

    private static void Frame(Scene scene, Action<InputState> input)
    {
        scene.Input.BeginFrame();
        input(scene.Input);
        scene.Tick(TestScene.Frame);
    }

    /// <summary>Presses at one point, moves over frames to another, holds still there for a while and lets go.</summary>
    private static void Drag(Scene scene, Vector2 from, Vector2 to, int frames, int hold = 0)
    {
        var script = InputScript.Parse($"1 drag {from.X} {from.Y} {to.X} {to.Y} {frames}");
        // Down on frame 1, at the end point on frame 1 + frames, let go on the frame after.
        for (int f = 1; f <= frames + 1; f++) Frame(scene, i => script.Apply(f, i));
        for (int f = 0; f < hold; f++) Frame(scene, i => i.SetPointer(to, true));
        Frame(scene, i => script.Apply(frames + 2, i));
    }

    private static float TotalHeight(int count) => Enumerable.Range(0, count).Sum(i => Source.IsSplit(i) ? 10f : 100f);

    [Fact]
    public void Only_the_cells_in_view_exist_and_scrolled_out_cells_are_reused_for_their_own_template()
    {
        var (scene, list, data) = Build();
        // Rows 0..3 (400 px) fill the view exactly.
        Assert.Equal(new[] { 0, 1, 2, 3 }, list.VisibleCells.Select(c => c.DataIndex));
        for (float y = 0; y <= list.ScrollSize; y += 37) list.ScrollPosition = y;
        list.ScrollPosition = list.ScrollSize;
        Assert.Equal(TotalHeight(30) - 400, list.ScrollSize);
        // Never more cells than fit in the view plus the ones cut at its edges, however far it scrolled.
        Assert.True(data.Made <= 7, $"made {data.Made} cells");
        foreach (var c in list.VisibleCells)
        {
            Assert.Equal(Source.IsSplit(c.DataIndex) ? data.SplitTemplate : data.RowTemplate, c.CellTemplate);
            Assert.EndsWith(" " + c.DataIndex, c.Name);
            // Each cell sits at its entry's offset under the moved content.
            var top = Canvas.ScreenRectOf((RectTransform)c.Transform).Y;
            Assert.Equal(440 + list.OffsetOf(c.DataIndex) - list.ScrollPosition, top, 2);
        }
        Assert.Equal(29, list.VisibleCells[^1].DataIndex);
        Assert.All(list.Content.Children.Where(t => !t.SceneObject.ActiveSelf),
            t => Assert.Equal(-1, t.SceneObject.GetComponent<ListCell>()!.DataIndex));
    }

    [Fact]
    public void A_reload_goes_to_the_top_or_keeps_its_place_as_far_as_the_new_list_reaches()
    {
        var (_, list, data) = Build();
        list.ScrollPosition = 1000;
        list.ReloadData(keepPosition: true);
        Assert.Equal(1000, list.ScrollPosition);
        data.Count = 8;
        list.ReloadData(keepPosition: true);
        Assert.Equal(TotalHeight(8) - 400, list.ScrollPosition);
        list.ReloadData();
        Assert.Equal(0, list.ScrollPosition);
        data.Count = 2;
        list.ReloadData(keepPosition: true);
        Assert.Equal(0, list.ScrollSize);
        Assert.Equal(new[] { 0, 1 }, list.VisibleCells.Select(c => c.DataIndex));
        data.Count = 0;
        list.ReloadData();
        Assert.Empty(list.VisibleCells);
    }

    [Theory]
    [InlineData(Key.Down, 90f)]
    [InlineData(Key.PageDown, 400f)]
    [InlineData(Key.End, 2060f)]
    [InlineData(Key.Up, 410f)]
    [InlineData(Key.PageUp, 100f)]
    [InlineData(Key.Home, 0f)]
    public void Keys_scroll_the_list_in_front(Key key, float expected)
    {
        var (scene, list, _) = Build();
        // The up keys start from the middle, the down keys from the top.
        if (key is Key.Up or Key.PageUp) list.ScrollPosition = 500;
        if (key == Key.Home) list.ScrollPosition = 1200;
        Frame(scene, i => i.AddKey(key));
        Assert.Equal(expected, list.ScrollPosition);
    }

    [Fact]
    public void The_wheel_scrolls_by_lines_and_stops_at_both_ends()
    {
        var (scene, list, _) = Build();
        Frame(scene, i => { i.SetPointer(new Vector2(360, 640), false); i.Wheel = -2; });
        Assert.Equal(180, list.ScrollPosition);
        Frame(scene, i => i.Wheel = 5);
        Assert.Equal(0, list.ScrollPosition);
        Frame(scene, i => i.Wheel = -1000);
        Assert.Equal(list.ScrollSize, list.ScrollPosition);
    }

    [Fact]
    public void A_drag_scrolls_with_the_pointer_and_never_taps_the_row_it_started_on()
    {
        var (scene, list, data) = Build();
        // Held still before the release, so no fling is left: the list moves exactly as far as the pointer did.
        Drag(scene, new Vector2(360, 800), new Vector2(360, 500), 60, hold: 10);
        scene.Run(30);
        Assert.Equal(300, list.ScrollPosition, 1);
        Assert.Empty(data.Clicked);
        // Dragging down past the top stops there.
        Drag(scene, new Vector2(360, 500), new Vector2(360, 1000), 60, hold: 10);
        Assert.Equal(0, list.ScrollPosition);
        Assert.Empty(data.Clicked);
    }

    [Fact]
    public void A_wobble_below_the_threshold_is_still_a_tap_on_the_row()
    {
        var (scene, list, data) = Build();
        float wobble = UiSystem.DragThreshold - 2;
        Drag(scene, new Vector2(360, 690), new Vector2(360, 690 - wobble), 4);
        Assert.Equal(0, list.ScrollPosition);
        // Screen y 690 is 250 px into the list: row 2.
        Assert.Equal(new[] { 2 }, data.Clicked);
    }

    [Fact]
    public void A_fling_glides_on_after_the_release_slows_down_and_stops_at_the_end()
    {
        var (scene, list, _) = Build();
        Drag(scene, new Vector2(360, 800), new Vector2(360, 600), 4);
        float released = list.ScrollPosition;
        Assert.True(list.Velocity > 1000, $"velocity {list.Velocity}");
        scene.Run(1);
        float afterOne = list.ScrollPosition - released;
        scene.Run(1);
        float afterTwo = list.ScrollPosition - released - afterOne;
        Assert.True(afterOne > 0 && afterTwo > 0 && afterTwo < afterOne, $"steps {afterOne}, {afterTwo}");
        scene.Run(600);
        Assert.Equal(0, list.Velocity);
        Assert.True(list.ScrollPosition > released + 200);
        Assert.True(list.ScrollPosition <= list.ScrollSize);
        // A hard fling is stopped by the end of the list.
        for (int k = 0; k < 8; k++) Drag(scene, new Vector2(360, 830), new Vector2(360, 450), 2);
        scene.Run(600);
        Assert.Equal(list.ScrollSize, list.ScrollPosition);
    }

    [Fact]
    public void Cells_outside_the_viewport_take_no_taps_and_a_press_by_name_finds_only_cells_in_view()
    {
        var (scene, list, data) = Build();
        list.ScrollPosition = 150;
        // Row 1 spans content 100..200, so with 150 scrolled only its lower half shows, at the viewport's top.
        scene.TapAndRun(360, 430);
        Assert.Empty(data.Clicked);
        scene.TapAndRun(360, 460);
        Assert.Equal(new[] { 1 }, data.Clicked);
        Assert.True(scene.Ui.PressByName("[Row] 3"));
        Assert.False(scene.Ui.PressByName("[Row] 20"));
        Assert.Equal(new[] { 1, 3 }, data.Clicked);
    }

    [Fact]
    public void A_replayed_script_turns_the_wheel_and_presses_a_cell_by_a_name_with_a_space()
    {
        var (scene, list, data) = Build();
        var script = InputScript.Parse("1 wheel -2\n2 press [Row] 5\n3 press [Row] 12\n");
        for (int f = 1; f <= 3; f++) Frame(scene, i => { i.SetPointer(new Vector2(360, 640), false); script.Apply(f, i); });
        Assert.Equal(180, list.ScrollPosition);
        // Row 5 came into view; row 12 is still far below.
        Assert.Equal(new[] { 5 }, data.Clicked);
    }
}
