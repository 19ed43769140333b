/*
 * Checks that the menu's close button asks before quitting, and that it quits at once when no
 * question is wired. The MenuWorld is a field created anew for each test and disposed by xUnit
 * afterwards; each test opens the garage itself.
 */
using Overtake.Engine.Input;

namespace Overtake.Tests.Game.Garage.Menu;

public sealed class QuitQuestionTests : IDisposable
{
    private readonly MenuWorld menu = new();

    public void Dispose() => menu.Dispose();

    public static TheoryData<string, bool> Answers => new()
    {
        { "escape", false },
        { "stay", false },
        { "enter", true },
        { "quit", true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheCloseButtonAsksFirstAndOnlyAYesQuits(string answer, bool quits)
    {
        menu.Open();
        menu.ClickOn("Quit Button");
        Assert.False(menu.World.Host.QuitRequested, "the close button alone must not quit");
        Assert.True(menu.IsShown("Quit Window"));

        switch (answer)
        {
            // Keys are tapped and buttons clicked by pointer, so both ways of answering are
            // covered.
            case "escape": menu.Tap(Key.Escape); break;
            case "enter": menu.Tap(Key.Enter); break;
            case "stay": menu.ClickOn("Stay Button"); break;
            default: menu.ClickOn("Confirm Quit Button"); break;
        }

        // QuitRequested is only a flag on the host, so the menu can still be inspected after a
        // yes.
        Assert.Equal(quits, menu.World.Host.QuitRequested);
        if (!quits)
            Assert.False(menu.IsShown("Quit Window"));
        // The keys answered the question only: no race was started, no garage panel left.
        Assert.Null(menu.Garage.async);
        Assert.True(menu.IsShown("Play Button"));
    }

    [Fact]
    public void WithoutAQuestionTheCloseButtonQuitsAtOnce()
    {
        menu.Open();
        menu.Garage.quitQuestion = null;

        menu.ClickOn("Quit Button");

        Assert.True(menu.World.Host.QuitRequested);
    }
}
