/*
 * Checks the path from queued pointer and key events to the touches an input action delivers.
 * ScriptedTouches queues events with their own time stamps, InputSystem.Update hands on those that
 * are due, and the Tap action adds each resulting touch to a list that the tests compare.
 * InputSystem is static, so it is reset before and after each test. A small router plays the user
 * interface that may claim a press first.
 */
using System.Numerics;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Ui;

namespace Drumfell.Tests.Platform.Input;

public class InputSystemTests : IDisposable
{
    private readonly List<TouchState> m_touches = [];
    private readonly InputActionAsset m_asset = new();
    private readonly ScriptedTouches m_script = new();

    public InputSystemTests()
    {
        InputSystem.Reset();
        var map = m_asset.AddMap("Player");
        map.AddAction("Tap", InputActionType.PassThrough, "Touch").AddBinding(InputSystem.k_primaryTouchPath, "Touch");
        map.FindAction("Tap")!.Performed += m_touches.Add;
        // The map must be enabled, otherwise the action hears nothing.
        map.Enable();
    }

    public void Dispose()
    {
        m_asset.Dispose();
        InputSystem.Reset();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void APressAndLiftInsideOneFrameAreBothDeliveredWithTheirOwnTimes()
    {
        // All three events fall within one frame of about 16.7 ms; none may be merged, and each
        // keeps its own time instead of that of the update.
        m_script.Press(new Vector2(100, 200), 1.0010).Move(new Vector2(110, 205), 1.0040).Release(new Vector2(112, 206), 1.0070);

        InputSystem.Update(1.0167);

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], m_touches.Select(t => t.Phase));
        Assert.Equal([1.0010, 1.0040, 1.0070], m_touches.Select(t => t.Time));
        Assert.All(m_touches, t => Assert.Equal(new Vector2(100, 200), t.StartPosition));
        Assert.All(m_touches, t => Assert.Equal(1.0010, t.StartTime));
        Assert.Equal(new Vector2(112, 206), m_touches[^1].Position);
    }

    [Fact]
    public void ATapKeyPressesAtTheNeutralPointAndHoldsUntilItLifts()
    {
        InputSystem.NeutralPoint = new Vector2(640, 360);
        // Space holds the touch from 2.0 to 2.4. The pointer press and the J key in between must
        // neither start a second touch nor end this one.
        m_script.KeyDown(Key.Space, 2.0).Press(new Vector2(5, 5), 2.1).KeyDown(Key.J, 2.2).KeyUp(Key.J, 2.25)
            .Release(new Vector2(5, 5), 2.3).KeyUp(Key.Space, 2.4);

        InputSystem.Update(2.5);

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], m_touches.Select(t => t.Phase));
        Assert.All(m_touches, t => Assert.Equal(new Vector2(640, 360), t.Position));
        // The touch ends when Space lifts at 2.4, not at 2.25 or 2.3 when the other inputs lift.
        Assert.Equal(2.4, m_touches[1].Time);
    }

    [Fact]
    public void APressClaimedByTheInterfaceNeverReachesTheTouch()
    {
        InputSystem.PointerRouter = new ClaimLeftHalf();
        // The first tap at x = 10 is claimed, and so is the move after it, as the router keeps its
        // answer until the next press. The tap at x = 900 gets through.
        m_script.Tap(new Vector2(10, 10), 1.0).Move(new Vector2(900, 10), 1.06).Tap(new Vector2(900, 10), 1.1);

        InputSystem.Update(1.2);

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], m_touches.Select(t => t.Phase));
        Assert.All(m_touches, t => Assert.Equal(new Vector2(900, 10), t.StartPosition));
    }

    [Fact]
    public void EventsWaitForTheFrameAndADisabledMapHearsNothing()
    {
        m_script.Press(Vector2.One, 1.0);
        Assert.Empty(m_touches);
        InputSystem.Update(1.01);
        Assert.Single(m_touches);

        m_asset.Maps[0].Disable();
        m_script.Release(Vector2.One, 1.02);
        InputSystem.Update(1.03);
        // The release is not heard, and disabling the map while the touch is held does not add a
        // cancel either.
        Assert.Single(m_touches);
    }

    [Fact]
    public void AnEventStampedAfterThePassWaitsForALaterOne()
    {
        m_script.Press(Vector2.One, 1.0).Release(Vector2.One, 1.5);

        InputSystem.Update(1.2);
        Assert.Equal([TouchPhase.Began], m_touches.Select(t => t.Phase));

        // An event stamped exactly at the time of the pass is already due.
        InputSystem.Update(1.5);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], m_touches.Select(t => t.Phase));
    }

    [Fact]
    public void LosingThePointerCancelsTheHeldTouch()
    {
        // The release after the loss has no held touch left to end, so it must add nothing after
        // the cancel.
        m_script.Press(Vector2.One, 1.0).Lose(1.1).Release(Vector2.One, 1.2);

        InputSystem.Update(1.3);

        Assert.Equal([TouchPhase.Began, TouchPhase.Canceled], m_touches.Select(t => t.Phase));
    }

    [Theory]
    [InlineData(Key.Escape, true, false)]
    [InlineData(Key.F11, false, true)]
    [InlineData(Key.Space, false, false)]
    public void BackAndFullscreenKeysAreSeenForOneFrame(Key key, bool back, bool fullscreen)
    {
        // The key is down and up again before the update, so the flag has to come from the press
        // event and not from the key's state at the end of the pass.
        m_script.KeyDown(key, 1.0).KeyUp(key, 1.001);

        InputSystem.Update(1.01);
        Assert.Equal(back, InputSystem.BackPressedThisFrame);
        Assert.Equal(fullscreen, InputSystem.FullscreenToggleRequested);

        InputSystem.Update(1.02);
        Assert.False(InputSystem.BackPressedThisFrame);
        Assert.False(InputSystem.FullscreenToggleRequested);
    }

    [Fact]
    public void AnUnknownControlPathIsReported()
    {
        using var log = new LogCapture();
        var map = new InputActionMap("Other");

        // The path is checked as soon as the binding is added; the map is not enabled here.
        map.AddAction("Poke", InputActionType.PassThrough, "Touch").AddBinding("<Gamepad>/buttonSouth", "Touch");

        Assert.True(log.Contains("<Gamepad>/buttonSouth"));
    }

    [Fact]
    public void TheQueueKeepsOrderWhenItWrapsAndGrows()
    {
        // Rounds add 3, 4, 5, 6 and 7 events to a queue that starts with room for 4. The second
        // round begins away from the start of the buffer and has to wrap, and the third exceeds
        // the capacity.
        var queue = new InputEventQueue(4);
        var next = 0;
        var expected = 0;
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < 3 + round; i++)
            {
                // The time stamp serves as a running number, so a lost, repeated or swapped event
                // shows up when it is read back.
                queue.Enqueue(new InputEvent(InputEventKind.PointerMove, next++));
            }

            while (queue.TryDequeue(out var inputEvent))
            {
                Assert.Equal(expected++, inputEvent.Time);
            }
        }

        Assert.Equal(next, expected);
    }

    /// <summary>
    /// Decides on the press alone and gives the same answer for the moves and the lift that follow,
    /// wherever they are.
    /// </summary>
    private sealed class ClaimLeftHalf : IPointerRouter
    {
        private bool m_pressed;

        public bool HandlePointer(PointerPhase phase, Vector2 screenPosition)
        {
            if (phase == PointerPhase.Down)
            {
                m_pressed = screenPosition.X < 640;
            }

            return m_pressed;
        }
    }
}
