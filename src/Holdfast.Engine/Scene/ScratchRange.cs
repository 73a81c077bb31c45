namespace Holdfast.Engine;

/// <summary>
/// The part of a shared scratch list that one walk has just appended and now reads: from the count before it added
/// its items to the count after. Disposing it takes that part off again, however the walk ends, so a walk started
/// from inside another (a handler that changes another object) works on a range of its own.
/// </summary>
internal readonly ref struct ScratchRange<T>
{
    private readonly List<T> _list;

    /// <param name="start">the list's count before the walk added its items</param>
    public ScratchRange(List<T> list, int start)
    {
        _list = list;
        Start = start;
        End = list.Count;
    }

    public int Start { get; }

    public int End { get; }

    public void Dispose() => _list.RemoveRange(Start, _list.Count - Start);
}
