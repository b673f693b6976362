namespace Zibbet.Engine.Rendering;

/// <summary>What a sprite is sorted by: sorting order, then depth (farther first), then age (older first).</summary>
internal readonly struct DrawKey
{
    public static readonly IComparer<DrawKey> BackToFront = new Comparer();

    public DrawKey(int sortingOrder, float depth, long serial, int gathered)
    {
        SortingOrder = sortingOrder;
        Depth = depth;
        Serial = serial;
        Gathered = gathered;
    }

    public int SortingOrder { get; }

    public float Depth { get; }

    public long Serial { get; }

    /// <summary>The renderer's slot in the render world, where its world matrix was put while gathering.</summary>
    public int Gathered { get; }

    public static int Compare(in DrawKey a, in DrawKey b)
    {
        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder < b.SortingOrder ? -1 : 1;
        }

        if (a.Depth != b.Depth)
        {
            return a.Depth > b.Depth ? -1 : 1;
        }

        return a.Serial.CompareTo(b.Serial);
    }

    private sealed class Comparer : IComparer<DrawKey>
    {
        public int Compare(DrawKey a, DrawKey b) => DrawKey.Compare(a, b);
    }
}
