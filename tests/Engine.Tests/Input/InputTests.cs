/*
 * Checks how queued pointer, key and text events become the state that Engine.Input shows for a
 * frame. InputDriver calls only queue an event, and the following host.Step takes it in, so each
 * test queues, steps and then reads. Engine.Input is written in full because plain Input would
 * name this namespace.
 */
namespace Engine.Tests.Input
{
    public class InputTests
    {
        [Fact]
        public void PressAndReleaseQueuedInOneFrameAreSeenOverTwoFrames()
        {
            using var host = new TestHost();
            host.Step();
            InputDriver.PointerDown(new Vector2(10, 20));
            InputDriver.PointerUp(new Vector2(30, 40));
            // Both events are waiting, yet this frame takes only the press; the release is held
            // for the next one. If both were taken together, code polling once a frame could miss
            // the click.
            host.Step();
            Assert.True(Engine.Input.GetMouseButtonDown(0));
            Assert.True(Engine.Input.GetMouseButton(0));
            Assert.False(Engine.Input.GetMouseButtonUp(0));
            Assert.Equal(new Vector3(10, 20, 0), Engine.Input.mousePosition);
            Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).phase);

            host.Step();
            Assert.False(Engine.Input.GetMouseButtonDown(0));
            Assert.True(Engine.Input.GetMouseButtonUp(0));
            // The lifted finger is still listed for the frame in which it ends, at its release
            // position, and is gone one frame later.
            Assert.Equal(1, Engine.Input.touchCount);
            Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).phase);
            Assert.Equal(new Vector2(30, 40), Engine.Input.GetTouch(0).position);

            host.Step();
            Assert.False(Engine.Input.GetMouseButtonUp(0));
            Assert.Equal(0, Engine.Input.touchCount);
        }

        [Fact]
        public void HeldPointerReportsMovedAndStationaryPhases()
        {
            using var host = new TestHost();
            host.PointerDown(5, 5);
            // The host's own pointer helpers leave their result readable without a Step here. The
            // delta is 8 - 5 = 3 in x.
            host.PointerMove(8, 5);
            var t = Engine.Input.GetTouch(0);
            Assert.Equal(TouchPhase.Moved, t.phase);
            Assert.Equal(new Vector2(3, 0), t.deltaPosition);
            host.Step();
            Assert.Equal(TouchPhase.Stationary, Engine.Input.GetTouch(0).phase);
            Assert.True(Engine.Input.GetMouseButton(0));
        }

        [Fact]
        public void KeysReportDownHeldUpAndEscapeIsAKey()
        {
            using var host = new TestHost();
            host.Step();
            InputDriver.KeyDown(KeyCode.Escape);
            host.Step();
            Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape));
            Assert.True(Engine.Input.GetKey(KeyCode.Escape));
            host.Step();
            // Down is true for one frame only, while GetKey stays true until the release has been
            // taken in.
            Assert.False(Engine.Input.GetKeyDown(KeyCode.Escape));
            Assert.True(Engine.Input.GetKey(KeyCode.Escape));
            InputDriver.KeyUp(KeyCode.Escape);
            host.Step();
            Assert.True(Engine.Input.GetKeyUp(KeyCode.Escape));
            Assert.False(Engine.Input.GetKey(KeyCode.Escape));
        }

        [Fact]
        public void TypedTextDropsControlCharactersAndLastsOneFrame()
        {
            using var host = new TestHost();
            // The backspace and the newline are dropped and not acted on: the backspace does not
            // erase the 8 before it, so 4827 remains.
            host.TypeText("48\b2\n7");
            Assert.Equal("4827", Engine.Input.inputString);
            host.Step();
            Assert.Equal("", Engine.Input.inputString);
        }

        [Fact]
        public void GetTouchWithoutAFingerThrows()
        {
            using var host = new TestHost();
            host.Step();
            // With no touches even index 0 is out of range, so callers have to look at touchCount
            // first.
            Assert.Throws<System.ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(0));
        }
    }
}
