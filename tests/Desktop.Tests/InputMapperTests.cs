/*
 * Checks how InputMapper turns window events and sampled device state into one frame's pointers,
 * keys and text. Events arrive through OnMouseButton, OnKey and OnTextInput between frames; Poll
 * then joins them with the mouse, touch and keyboard snapshots and refreshes the lists that the
 * tests read. Each Poll stands for one frame, so the order of events and polls is what each test
 * is about. Edges last for one poll only, and a press known from both an event and a snapshot must
 * be reported once.
 */
using Desktop.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Desktop.Tests;

public class InputMapperTests
{
    /// <summary>
    /// The window's height, needed to flip y: the window counts down from the top and the engine up
    /// from the bottom, so y 20 becomes 700.
    /// </summary>
    private const int Height = 720;

    [Theory]
    [InlineData(0, 0, 0, 720)]
    [InlineData(1279, 719, 1279, 1)]
    [InlineData(640, 360, 640, 360)]
    public void WindowPixelsMapToBottomLeftSpace(int x, int y, float engineX, float engineY)
    {
        Assert.Equal((engineX, engineY), InputMapper.ToEngine(x, y, Height));
    }

    [Fact]
    public void MouseClickIsPointerZeroBeganHeldEnded()
    {
        var input = new InputMapper();
        Poll(input, Mouse(10, 20, true));
        Assert.Equal(new PointerSample(0, PointerPhase.Began, 10, 700), Assert.Single(input.Pointers));
        // The same position while still held gives Stationary; a changed x on the next poll gives
        // Moved.
        Poll(input, Mouse(10, 20, true));
        Assert.Equal(PointerPhase.Stationary, Assert.Single(input.Pointers).Phase);
        Poll(input, Mouse(15, 20, true));
        Assert.Equal(new PointerSample(0, PointerPhase.Moved, 15, 700), Assert.Single(input.Pointers));
        Poll(input, Mouse(15, 20, false));
        Assert.Equal(PointerPhase.Ended, Assert.Single(input.Pointers).Phase);
        Poll(input, Mouse(15, 20, false));
        Assert.Empty(input.Pointers);
    }

    [Fact]
    public void MouseOutsideAnUnfocusedWindowEndsThePress()
    {
        var input = new InputMapper();
        Poll(input, Mouse(10, 20, true));
        // The button still reads as pressed, but mouseInWindow is false, and that alone must end
        // the press.
        input.Poll(Mouse(10, 20, true), NoTouches, default, Height, mouseInWindow: false);
        Assert.Equal(PointerPhase.Ended, Assert.Single(input.Pointers).Phase);
    }

    [Fact]
    public void KeysGiveEdgesAndEscapeIsBack()
    {
        var input = new InputMapper();
        input.Poll(Mouse(0, 0, false), NoTouches, new KeyboardState(Keys.Escape, Keys.A), Height, true);
        Assert.True(input.BackPressed);
        // Pressed promises no order here, so the keys are sorted by their numeric value, which
        // puts Escape before A.
        Assert.Equal(new[] { Keys.Escape, Keys.A }, input.Pressed.OrderBy(k => k));

        input.Poll(Mouse(0, 0, false), NoTouches, new KeyboardState(Keys.A), Height, true);
        Assert.False(input.BackPressed);
        Assert.Empty(input.Pressed);
        Assert.Equal(Keys.Escape, Assert.Single(input.Released));
        Assert.Equal(Keys.A, Assert.Single(input.Held));
    }

    [Fact]
    public void TypedTextArrivesInTheNextPollOnce()
    {
        var input = new InputMapper();
        // Control characters are dropped, not carried out: a backspace that was applied would
        // remove the 4 and leave only 2.
        foreach (char c in "4\b2\u0001") input.OnTextInput(c);
        Poll(input, Mouse(0, 0, false));
        Assert.Equal("42", input.TypedText.ToString());
        // A second poll without new typing must read empty, or the same text would be entered
        // again every frame.
        Poll(input, Mouse(0, 0, false));
        Assert.Equal("", input.TypedText.ToString());
    }

    [Fact]
    public void InjectedMouseReplacesTheRealOne()
    {
        var input = new InputMapper();
        input.InjectMouse(Mouse(100, 100, true));
        // The real mouse is elsewhere, up and outside the window, yet the injected press still
        // begins; without the injection this poll would give no pointer.
        input.Poll(Mouse(5, 5, false), NoTouches, default, Height, mouseInWindow: false);
        Assert.Equal(new PointerSample(0, PointerPhase.Began, 100, 620), Assert.Single(input.Pointers));
    }

    [Fact]
    public void APressAndReleaseHeardWithinOneFrameAreBothReplayed()
    {
        var input = new InputMapper();
        input.OnMouseButton(true, 10, 20);
        input.OnMouseButton(false, 12, 20);
        // By the poll the button is already up again: sampling alone would see nothing.
        Poll(input, Mouse(12, 20, false));
        // Each edge keeps the position at which it was heard, 10 and then 12, not the position
        // sampled at the poll.
        Assert.Equal(new[] { new PointerSample(0, PointerPhase.Began, 10, 700), new PointerSample(0, PointerPhase.Ended, 12, 700) }, input.Pointers);
        Poll(input, Mouse(12, 20, false));
        Assert.Empty(input.Pointers);
    }

    [Fact]
    public void HeardEdgesAndTheSampledStateNeverGiveOnePressTwice()
    {
        var input = new InputMapper();
        // A press heard and then seen held: one Began, then the press moves on as usual.
        input.OnMouseButton(true, 10, 20);
        Poll(input, Mouse(10, 20, true));
        Assert.Equal(PointerPhase.Began, Assert.Single(input.Pointers).Phase);
        Poll(input, Mouse(14, 20, true));
        Assert.Equal(PointerPhase.Moved, Assert.Single(input.Pointers).Phase);

        // A quick release and press again within one frame: both reach the game, the press goes on.
        input.OnMouseButton(false, 14, 20);
        input.OnMouseButton(true, 14, 20);
        Poll(input, Mouse(14, 20, true));
        // Sampling sees the button down in both frames and would report a plain hold. The order
        // matters too: the old press has to end before the new one begins.
        Assert.Equal(new[] { PointerPhase.Ended, PointerPhase.Began }, input.Pointers.Select(p => p.Phase));

        // A release the window never heard still ends the press.
        Poll(input, Mouse(14, 20, false));
        Assert.Equal(PointerPhase.Ended, Assert.Single(input.Pointers).Phase);
    }

    [Fact]
    public void AKeyTappedWithinOneFrameStillGivesBothEdges()
    {
        var input = new InputMapper();
        input.OnKey(Keys.Escape, true);
        input.OnKey(Keys.Escape, false);
        // The keyboard snapshot is empty, so both edges come from the heard events alone. Held
        // follows the snapshot and stays empty.
        input.Poll(Mouse(0, 0, false), NoTouches, default, Height, true);
        Assert.True(input.BackPressed);
        Assert.Equal(Keys.Escape, Assert.Single(input.Pressed));
        Assert.Equal(Keys.Escape, Assert.Single(input.Released));
        Assert.Empty(input.Held);

        // Heard and seen held (with the window's key repeats): one press, then nothing until it is let go.
        input.OnKey(Keys.A, true);
        input.OnKey(Keys.A, true);
        input.Poll(Mouse(0, 0, false), NoTouches, new KeyboardState(Keys.A), Height, true);
        Assert.Equal(Keys.A, Assert.Single(input.Pressed));
        // A key repeat arrives as another key-down while A is already held, so it must not count
        // as a new press.
        input.OnKey(Keys.A, true);
        input.Poll(Mouse(0, 0, false), NoTouches, new KeyboardState(Keys.A), Height, true);
        Assert.Empty(input.Pressed);
        Assert.Empty(input.Released);
    }

    /// <summary>
    /// Shorthand for a frame in which only the mouse matters: no touches, no keys down, and the
    /// mouse inside the window.
    /// </summary>
    private static void Poll(InputMapper input, MouseState mouse) => input.Poll(mouse, NoTouches, default, Height, true);

    private static TouchCollection NoTouches => new TouchCollection(System.Array.Empty<TouchLocation>());

    /// <summary>
    /// Only the left button varies; the scroll wheel stays at 0 and the other four buttons stay
    /// released.
    /// </summary>
    private static MouseState Mouse(int x, int y, bool down) =>
        new MouseState(x, y, 0, down ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
}
