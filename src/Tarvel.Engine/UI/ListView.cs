using System.Numerics;

namespace Tarvel.Engine;

/// <summary>What a list view shows: how many cells, how tall each is, and the filled cell for an entry.</summary>
public interface IListDataSource
{
    int GetNumberOfCells(ListView scroller);
    float GetCellViewSize(ListView scroller, int dataIndex);

    /// <summary>A cell for the entry, taken from <see cref="ListView.GetCellView"/> and filled; cellIndex counts the cells made visible.</summary>
    ListCell GetCellView(ListView scroller, int dataIndex, int cellIndex);
}

/// <summary>The component on the root of a cell template. The list view keeps it and hands it out again.</summary>
public class ListCell : Component
{
    /// <summary>The template the cell was made from; cells are recycled per template.</summary>
    public Template? CellTemplate { get; internal set; }

    /// <summary>The entry the cell shows now, -1 while it waits in its pool.</summary>
    public int DataIndex { get; internal set; } = -1;
}

/// <summary>
/// A vertical list in a masked viewport that keeps only the cells in view: a cell that scrolls out goes back to the
/// pool of its template and is handed out again for the next entry that scrolls in. It scrolls by the wheel over it,
/// by drag with inertia, and by the keys (arrows, Page Up/Down, Home/End) while it is the list in front.
/// </summary>
public sealed class ListView : Component, IDragHandler
{
    private readonly List<float> offsets = new();
    private readonly List<ListCell> visible = new();
    private readonly Dictionary<Template, Stack<ListCell>> pools = new();
    private RectTransform content = null!;
    private float scrollPosition, velocity, contentHeight;
    private float lastDragY, stillFor;

    /// <summary>A drag that stood still this long before its release leaves no fling.</summary>
    private const float FlingWindow = 0.1f;
    private bool dragging;
    private int shownFirst = -1, shownLast = -1;

    public IListDataSource? DataSource { get; set; }

    /// <summary>Pixels one arrow key or one wheel notch scrolls.</summary>
    public float LineStep { get; set; } = 90f;

    /// <summary>The share of the fling speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The object the cells hang under; it moves up as the list scrolls down.</summary>
    public RectTransform Content => content;

    /// <summary>Pixels scrolled from the top, from 0 to <see cref="ScrollSize"/>.</summary>
    public float ScrollPosition
    {
        get => scrollPosition;
        set
        {
            scrollPosition = Math.Clamp(value, 0f, ScrollSize);
            Refresh();
        }
    }

    /// <summary>How far the list can scroll: the content's height beyond the viewport.</summary>
    public float ScrollSize => Math.Max(0f, contentHeight - Viewport.Height);

    public float Velocity => velocity;

    public int NumberOfCells => offsets.Count;

    public RectTransform Viewport => (RectTransform)Transform;

    /// <summary>The cells in view, top first.</summary>
    public IReadOnlyList<ListCell> VisibleCells => visible;

    protected override void Awake()
    {
        if (Transform is not RectTransform) throw new InvalidOperationException($"{Name}: a list view needs a rect transform");
        if (SceneObject.GetComponent<RectMask>() == null) SceneObject.AddComponent<RectMask>();
        // The viewport itself takes the pointer, so a drag can start between cells too.
        var hit = SceneObject.GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        hit.RaycastTarget = true;
        if (hit.Sprite == null) hit.Color = Color.Clear;
        var c = new SceneObject("Content", Transform, rect: true).RectTransform!;
        c.AnchorMin = new Vector2(0, 1);
        c.AnchorMax = new Vector2(1, 1);
        c.Pivot = new Vector2(0.5f, 1);
        c.SizeDelta = Vector2.Zero;
        content = c;
    }

    protected override void OnEnable() => Scene.Ui.AddList(this);

    protected override void OnDisable()
    {
        Scene.Ui.RemoveList(this);
        dragging = false;
        velocity = 0;
    }

    /// <summary>A cell of this template: a recycled one when its pool has one, else a new copy.</summary>
    public ListCell GetCellView(Template template)
    {
        if (pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            var cell = pool.Pop();
            cell.SceneObject.SetActive(true);
            return cell;
        }
        var o = Scene.Instantiate(template, content);
        var made = o.GetComponent<ListCell>() ?? throw new InvalidOperationException($"{template.Name}: a cell template needs a ListCell on its root");
        made.CellTemplate = template;
        return made;
    }

    /// <summary>Rebuilds the list from the data source, scrolled to the top or kept where it was (as far as it still reaches).</summary>
    public void ReloadData(bool keepPosition = false)
    {
        RecycleAll();
        offsets.Clear();
        float y = 0;
        int n = DataSource?.GetNumberOfCells(this) ?? 0;
        for (int i = 0; i < n; i++)
        {
            offsets.Add(y);
            y += Math.Max(0f, DataSource!.GetCellViewSize(this, i));
        }
        contentHeight = y;
        content.SizeDelta = new Vector2(0, contentHeight);
        velocity = 0;
        scrollPosition = keepPosition ? Math.Clamp(scrollPosition, 0f, ScrollSize) : 0f;
        Refresh();
    }

    /// <summary>Scrolls so that an entry's top is at the viewport's top (or as near as the list reaches).</summary>
    public void JumpToDataIndex(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= offsets.Count) return;
        velocity = 0;
        ScrollPosition = offsets[dataIndex];
    }

    /// <summary>The top of an entry, in pixels from the top of the content.</summary>
    public float OffsetOf(int dataIndex) => offsets[dataIndex];

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.Wheel != 0 && Scene.Ui.ScrollTarget(input.PointerPosition) == this) Scroll(-input.Wheel * LineStep);
        if (Scene.Ui.FrontList == this) ReadKeys(input);
        if (!dragging && velocity != 0) Glide(Time.UnscaledDeltaTime);
    }

    private void ReadKeys(InputState input)
    {
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case Key.Up: Scroll(-LineStep); break;
                case Key.Down: Scroll(LineStep); break;
                case Key.PageUp: Scroll(-Viewport.Height); break;
                case Key.PageDown: Scroll(Viewport.Height); break;
                case Key.Home: Scroll(-contentHeight); break;
                case Key.End: Scroll(contentHeight); break;
            }
        }
    }

    private void Scroll(float by)
    {
        velocity = 0;
        ScrollPosition = scrollPosition + by;
    }

    private void Glide(float dt)
    {
        if (dt <= 0) return;
        float before = scrollPosition;
        ScrollPosition = scrollPosition + velocity * dt;
        velocity *= MathF.Pow(DecelerationRate, dt);
        // An edge or a crawl ends the glide.
        if (scrollPosition == before || MathF.Abs(velocity) < 1f) velocity = 0;
    }

    // ---- dragging ----

    public void OnBeginDrag(Vector2 screen)
    {
        dragging = true;
        velocity = 0;
        stillFor = 0;
        lastDragY = screen.Y;
    }

    public void OnDrag(Vector2 screen)
    {
        if (!dragging) return;
        // Screen y grows downwards: dragging up scrolls the list down.
        float dy = lastDragY - screen.Y;
        lastDragY = screen.Y;
        float dt = Time.UnscaledDeltaTime;
        if (dy == 0)
        {
            stillFor += dt;
            return;
        }
        stillFor = 0;
        if (dt > 0) velocity = velocity * 0.2f + dy / dt * 0.8f;
        ScrollPosition = scrollPosition + dy;
    }

    public void OnEndDrag(Vector2 screen)
    {
        OnDrag(screen);
        dragging = false;
        if (stillFor > FlingWindow) velocity = 0;
    }

    // ---- cells in view ----

    private void Refresh()
    {
        content.AnchoredPosition = new Vector2(0, scrollPosition);
        int first = -1, last = -1;
        float top = scrollPosition, bottom = scrollPosition + Viewport.Height;
        for (int i = 0; i < offsets.Count; i++)
        {
            float end = i + 1 < offsets.Count ? offsets[i + 1] : contentHeight;
            if (end <= top || end == offsets[i]) continue;
            if (offsets[i] >= bottom) break;
            if (first < 0) first = i;
            last = i;
        }
        if (first == shownFirst && last == shownLast) return;
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var c = visible[i];
            if (c.DataIndex >= first && c.DataIndex <= last && first >= 0) continue;
            Recycle(c);
            visible.RemoveAt(i);
        }
        if (first >= 0)
            for (int i = first; i <= last; i++)
                if (!IsShown(i)) Show(i);
        visible.Sort(static (a, b) => a.DataIndex.CompareTo(b.DataIndex));
        shownFirst = first;
        shownLast = last;
    }

    private bool IsShown(int dataIndex)
    {
        for (int i = 0; i < visible.Count; i++)
            if (visible[i].DataIndex == dataIndex) return true;
        return false;
    }

    private void Show(int dataIndex)
    {
        var cell = DataSource!.GetCellView(this, dataIndex, visible.Count);
        cell.DataIndex = dataIndex;
        var rt = (RectTransform)cell.Transform;
        if (rt.Parent != content) rt.SetParent(content, false);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        float end = dataIndex + 1 < offsets.Count ? offsets[dataIndex + 1] : contentHeight;
        rt.SizeDelta = new Vector2(0, end - offsets[dataIndex]);
        rt.AnchoredPosition = new Vector2(0, -offsets[dataIndex]);
        visible.Add(cell);
    }

    private void Recycle(ListCell cell)
    {
        cell.DataIndex = -1;
        cell.SceneObject.SetActive(false);
        if (cell.CellTemplate == null) return;
        if (!pools.TryGetValue(cell.CellTemplate, out var pool)) pools[cell.CellTemplate] = pool = new Stack<ListCell>();
        pool.Push(cell);
    }

    private void RecycleAll()
    {
        foreach (var c in visible) Recycle(c);
        visible.Clear();
        shownFirst = shownLast = -1;
    }
}
