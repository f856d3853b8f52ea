/*
 * Checks small scene components and the touch action map by adding them to fresh objects, stepping
 * the engine where a start is needed, and recording what they raise. The engine, both event buses
 * and the input system hold static state, so it is reset before and after each test to keep
 * handlers and enabled maps from leaking into the next.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Input;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Input;

public sealed class SceneScriptTests : IDisposable
{
    public SceneScriptTests()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        InputDispatcher.ReleaseEvents();
        InputSystem.Reset();
    }

    public void Dispose()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        InputDispatcher.ReleaseEvents();
        InputSystem.Reset();
    }

    /// <summary>
    /// A report is a kind and a millisecond timestamp split by blanks or a tab, with extra text
    /// ignored. Kind 0 raises the age in seconds: 1700000001000 - 1700000000250 = 750 ms, so 0.75.
    /// The other kinds tried raise nothing, shown by a null.
    /// </summary>
    [Theory]
    [InlineData("0 1700000000250", 0.75f)]
    [InlineData("0\t1700000001000  extra", 0f)]
    [InlineData("1 1700000000250", null)]
    [InlineData("2 1700000000000", null)]
    public void ATouchDownReportRaisesHowLongAgoItHappened(string message, float? expected)
    {
        var dispatcher = GameObject.Create("d").AddComponent<InputDispatcher>();
        dispatcher.NowMilliseconds = static () => 1700000001000;
        var raised = new List<float>();
        InputDispatcher.s_onTouchDown += raised.Add;

        dispatcher.OnTouchEvent(message);

        Assert.Equal(expected is null ? [] : [expected.Value], raised);
    }

    /// <summary>
    /// Covers no fields at all, a missing timestamp and one that is not a number; each must log
    /// exactly one warning and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("0 soon")]
    public void AMalformedReportIsLoggedAndIgnored(string message)
    {
        using var log = new LogCapture();
        var dispatcher = GameObject.Create("d").AddComponent<InputDispatcher>();
        var raised = 0;
        InputDispatcher.s_onTouchDown += _ => raised++;

        dispatcher.OnTouchEvent(message);

        Assert.Equal(0, raised);
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DefendableChangeAnnouncesItsValueWhenItStarts(bool defendable)
    {
        var raised = new List<bool>();
        EventManager.s_onDefendableChange += raised.Add;
        GameObject.Create("s").AddComponent<DefendableChange>().m_isDefendable = defendable;
        // Adding the component must not raise yet, which leaves time to set the field before the
        // first step starts it.
        Assert.Empty(raised);

        Engine.Step(1 / 60f);

        Assert.Equal([defendable], raised);
    }

    [Fact]
    public void NeedStopTimeChangeReleasesTheHandWhenDisabledAfterItStarted()
    {
        var hand = new Hand();
        var holder = GameObject.Create("s");
        holder.AddComponent<NeedStopTimeChange>().m_tapHandScript = hand;
        // Disabled before any step, the component has not started, so the hand must be left alone.
        holder.SetActive(false);
        Assert.Equal(0, hand.Cleared);

        holder.SetActive(true);
        Engine.Step(1 / 60f);
        EventManager.RaiseOnEnemyDead();
        holder.SetActive(false);

        // Counted after both the enemy's death and the second disable, so the two together clear
        // the hand once.
        Assert.Equal(1, hand.Cleared);
    }

    [Fact]
    public void TheSchemeIsTheFixedTouchMap()
    {
        using var scheme = new InputScheme();

        var map = Assert.Single(scheme.Asset.Maps);
        Assert.Equal("Player", map.Name);
        Assert.Equal(["Draw", "Tap"], map.Actions.Select(a => a.Name));
        Assert.All(map.Actions, a =>
        {
            Assert.Equal(InputActionType.PassThrough, a.Type);
            Assert.Equal("Touch", a.ExpectedControlType);
            Assert.Equal([new InputBinding("<Touchscreen>/primaryTouch", "Touch")], a.Bindings);
        });
        Assert.Equal([new InputControlScheme("Touch", "Touch", "<Touchscreen>")], scheme.Asset.ControlSchemes);

        // Enabled first so that Dispose has a live map to switch off; the using then disposes a
        // second time, which must be harmless.
        map.Enable();
        scheme.Dispose();
        Assert.False(map.Enabled);
        Assert.Empty(InputSystem.EnabledMaps);
    }

    private sealed class Hand : ITimeStoppingHand
    {
        public int Cleared;

        public void ClearNeedTimeStop() => Cleared++;
    }
}
