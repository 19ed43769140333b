using System.Runtime.InteropServices;
using Overtake.Engine.UI;

namespace Overtake.Desktop.UI;

/// <summary>
/// Each drawn label's layout, kept while the label is drawn. A label not drawn for a while (a
/// pop-up that faded, a screen that closed) hands its layout to a free list, so labels that come
/// and go reuse layouts and their buffers instead of making new ones every time.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Frames a label may go undrawn before its layout is taken back; also how often that is checked.</summary>
    public const int IdleFrames = 120;

    // Room for every screen's labels up front, so the first pop-ups of a race grow nothing.
    private const int Spare = 48;

    private readonly Dictionary<Text, Entry> _live = new(4 * Spare, ReferenceEqualityComparer.Instance);
    private readonly Stack<TextLayout> _free = new(4 * Spare);
    private int _frame;

    public TextLayoutCache()
    {
        for (int i = 0; i < Spare; i++)
            _free.Push(new TextLayout());
    }

    public int LiveCount => _live.Count;
    public int FreeCount => _free.Count;

    public TextLayout For(Text label)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_live, label, out bool exists);
        if (!exists)
            entry.Layout = _free.TryPop(out var reused) ? reused : new TextLayout();
        entry.LastFrame = _frame;
        return entry.Layout!;
    }

    /// <summary>Call once a frame after drawing.</summary>
    public void EndFrame()
    {
        if (++_frame % IdleFrames != 0)
            return;
        foreach (var (label, entry) in _live)
        {
            if (_frame - entry.LastFrame < IdleFrames)
                continue;
            _live.Remove(label);
            entry.Layout!.Forget();
            _free.Push(entry.Layout);
        }
    }

    private struct Entry
    {
        public TextLayout? Layout;
        public int LastFrame;
    }
}
