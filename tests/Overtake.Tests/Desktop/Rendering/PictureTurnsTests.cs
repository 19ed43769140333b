using Overtake.Desktop.Rendering;

namespace Overtake.Tests.Desktop.Rendering;

/// <summary>The filter's two pictures: a frame shows the complete picture of the frame before, never the one it is drawing, unless there is none.</summary>
public sealed class PictureTurnsTests
{
    private static (int Drawing, int Shown, bool Early) Frame(PictureTurns turns)
    {
        turns.Start();
        var seen = (turns.Drawing, turns.Shown, turns.ShowsEarlier);
        turns.Finish();
        return seen;
    }

    [Fact]
    public void From_the_second_frame_on_each_frame_shows_the_picture_the_frame_before_drew()
    {
        var turns = new PictureTurns();
        var first = Frame(turns);
        Assert.False(first.Early);
        Assert.Equal(first.Drawing, first.Shown);

        int drewBefore = first.Drawing;
        for (int i = 0; i < 5; i++)
        {
            var frame = Frame(turns);
            Assert.True(frame.Early);
            Assert.Equal(drewBefore, frame.Shown);
            Assert.NotEqual(frame.Drawing, frame.Shown);
            drewBefore = frame.Drawing;
        }
    }

    [Fact]
    public void After_the_pictures_are_forgotten_the_next_frame_shows_its_own_and_then_the_turns_resume()
    {
        var turns = new PictureTurns();
        Frame(turns);
        Frame(turns);
        turns.Forget();

        var own = Frame(turns);
        Assert.False(own.Early);
        Assert.Equal(own.Drawing, own.Shown);

        var next = Frame(turns);
        Assert.True(next.Early);
        Assert.Equal(own.Drawing, next.Shown);
    }

    [Fact]
    public void A_frame_that_never_finished_drawing_is_not_shown_later()
    {
        var turns = new PictureTurns();
        Frame(turns);
        // Started, then dropped (the targets could not be made) before its picture was complete.
        turns.Start();
        turns.Forget();

        var frame = Frame(turns);
        Assert.False(frame.Early);
    }
}
