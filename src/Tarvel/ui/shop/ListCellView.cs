using Tarvel.Engine;

namespace Tarvel;

/// <summary>A cell of a recycling list; it keeps the entry it shows.</summary>
public class ListCellView : ListCell
{
    public ListData? _data;

    public virtual void SetData(ListData data) => _data = data;
}

/// <summary>A separator cell: nothing but its height.</summary>
public sealed class ListSplitView : ListCellView
{
}
