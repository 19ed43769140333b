namespace Overtake.Desktop.Rendering;

/// <summary>
/// Which of two off-screen pictures a frame draws into and which one it shows: the one it drew
/// the frame before, shown before drawing, once such a complete picture exists; else its own,
/// shown after drawing.
/// </summary>
internal sealed class PictureTurns
{
    private bool _earlierReady;

    /// <summary>The picture (0 or 1) this frame draws into.</summary>
    public int Drawing { get; private set; } = 1;

    /// <summary>Whether this frame shows the earlier picture before it draws; otherwise it shows its own after.</summary>
    public bool ShowsEarlier { get; private set; }

    /// <summary>The picture this frame shows.</summary>
    public int Shown => ShowsEarlier ? 1 - Drawing : Drawing;

    /// <summary>A new frame: the pictures change places.</summary>
    public void Start()
    {
        Drawing = 1 - Drawing;
        ShowsEarlier = _earlierReady;
    }

    /// <summary>This frame's picture is drawn: the next frame may show it.</summary>
    public void Finish() => _earlierReady = true;

    /// <summary>The pictures were made anew, or a frame was drawn without them: nothing kept is fit to show.</summary>
    public void Forget() => _earlierReady = false;
}
