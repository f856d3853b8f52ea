/*
 * Checks the UI layer by building small object trees in code and comparing the outcome with worked
 * numbers: where rects and grid cells land, which control gets a press, what toggles and sliders
 * report, and how rich text is split. The constructor resets the static UiEventSystem and fixes
 * the window at 1280 by 720, where screen points and canvas units coincide, so tests pass canvas
 * positions straight to HandlePointer. A gesture is a Down, optional Moves and an Up, and its
 * effects are read back at once; only the grid test runs a frame first.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Tests.Platform;

public class UiTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every case and a press or
    /// window size left by one test does not reach the next.
    /// </summary>
    public UiTests()
    {
        UiEventSystem.Reset();
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// TargetGraphic is not assigned here although a test reads its tint, so the button has to find
    /// the image on its own object.
    /// </summary>
    private static UiButton Button(UiCanvas canvas, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create("Button", canvas.GameObject);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        go.AddComponent<UiImage>();
        return go.AddComponent<UiButton>();
    }

    /// <summary>
    /// The expected corner is anchor times canvas size, plus the position, minus pivot times rect
    /// size. The second case gives 1280 - 10 - 100 = 1170 and 720 - 10 - 50 = 660; the centred one
    /// gives 640 - 100 = 540 and 360 - 50 = 310.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f)]
    public void AnchoredRectsLandWhereTheirAnchorAndPivotSay(
        float ax, float ay, float px, float py, float x, float y, float w, float h, float expectedX, float expectedY)
    {
        var canvas = UiCanvas.Create("c");
        var rect = GameObject.Create("r", canvas.GameObject).AddComponent<UiRect>()
            .Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(px, py));

        var placed = rect.CanvasRect;

        Assert.Equal(expectedX, placed.X, 3);
        Assert.Equal(expectedY, placed.Y, 3);
        Assert.Equal(new Vector2(w, h), placed.Size);
    }

    [Fact]
    public void CanvasExpandsWithTheWindowsAspectInsteadOfStretching()
    {
        Screen.SetSize(1920, 1080);
        Assert.Equal(new Vector2(1280, 720), UiCanvas.Size);
        // A square window makes the canvas 720 units wide, a scale of 0.72 on both axes. The point
        // 694.444 therefore maps to 499.99968, which is why the next check needs a comparer with a
        // tolerance.
        Screen.SetSize(1000, 1000);
        Assert.Equal(720f, UiCanvas.Size.X, 3);
        Assert.Equal(new Vector2(500, 500), UiCanvas.ScreenToCanvas(new Vector2(694.444f, 694.444f)), new Vector2Comparer());
    }

    [Fact]
    public void AGridPlacesActiveChildrenInRowsAndSkipsInactiveOnes()
    {
        var canvas = UiCanvas.Create("c");
        var grid = GameObject.Create("Grid", canvas.GameObject);
        grid.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(10, 20), new Vector2(400, 400));
        var layout = grid.AddComponent<UiGridLayout>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(5, 7);
        layout.Columns = 2;
        var cells = Enumerable.Range(0, 4).Select(i => GameObject.Create($"Cell {i}", grid).AddComponent<UiRect>()).ToList();
        // An inactive cell takes no slot, so cells 0 and 2 share the first row and cell 3 opens
        // the second.
        cells[1].GameObject.SetActive(false);

        Frames(1);

        Assert.Equal(new Vector2(10, 20), cells[0].CanvasRect.Position);
        // Second column: 10 + 100 + 5 = 115. The second row below is 20 + 50 + 7 = 77. The cells
        // were never given a size, so their 100 by 50 comes from the layout.
        Assert.Equal(new Vector2(115, 20), cells[2].CanvasRect.Position);
        Assert.Equal(new Vector2(10, 77), cells[3].CanvasRect.Position);
        Assert.Equal(new Vector2(100, 50), cells[3].CanvasRect.Size);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, and a constant is
        /// the simplest way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void PressOnAButtonBelongsToTheUiAndClicksOnlyWhenReleasedOverIt()
    {
        var canvas = UiCanvas.Create("c");
        var button = Button(canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var clicks = 0;
        button.Clicked += () => clicks++;

        Assert.True(UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(50, 50)));
        Assert.Equal(SelectionState.Pressed, button.State);
        // The press started on the button, so the UI keeps claiming the pointer after it has left
        // the rect; the release out there is claimed too but raises no click.
        Assert.True(UiEventSystem.HandlePointer(PointerPhase.Move, new Vector2(400, 400)));
        Assert.True(UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(400, 400)));
        Assert.Equal(0, clicks);

        UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(50, 50));
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(60, 60));
        Assert.Equal(1, clicks);

        // Nothing lies at this point, so the UI turns the press down and the caller may use it for
        // something else.
        Assert.False(UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(600, 600)));
        Assert.False(UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(600, 600)));
    }

    [Fact]
    public void DisabledButtonsAndInactiveObjectsDoNotClick()
    {
        var canvas = UiCanvas.Create("c");
        var button = Button(canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var clicks = 0;
        button.Clicked += () => clicks++;

        button.Interactable = false;
        UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(50, 50));
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(50, 50));
        // The disabled tint is still in place after a full press and release, so the gesture did
        // not move the button to another look.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.6f), button.TargetGraphic!.Tint);

        button.Interactable = true;
        button.GameObject.SetActive(false);
        // An inactive object is not hit at all: the press is reported as not belonging to the UI.
        Assert.False(UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(50, 50)));
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(50, 50));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void OpenPopupShieldsEverythingUnderItAndTheHigherCanvasWins()
    {
        var low = UiCanvas.Create("low", sortingOrder: 0);
        var under = Button(low, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        var high = UiCanvas.Create("high", sortingOrder: 5);
        var popup = UiPopup.Create(high, "Popup", new Vector2(300, 200), null);
        var clicks = 0;
        under.Clicked += () => clicks++;

        popup.Open();
        // The point lies over the lower button, yet the open popup on the canvas with sorting
        // order 5 claims the press. The same gesture after Close clicks once, which shows that
        // only the open popup was in the way.
        Assert.True(UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(50, 50)));
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(50, 50));
        Assert.Equal(0, clicks);

        popup.Close();
        UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(50, 50));
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerEventsOverANestedCanvasAllocateNothing()
    {
        var canvas = UiCanvas.Create("c");
        var popup = UiPopup.Create(canvas, "Popup", new Vector2(300, 200), null);
        Button(canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        popup.Open();
        // One press and release before measuring keeps first-use allocations on this path out of
        // the count.
        UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(640, 360));
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(640, 360));

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        // The difference is computed before Assert.Equal runs, so the assertion's own allocations
        // stay out as well.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(640, 360 + i));
            UiEventSystem.HandlePointer(PointerPhase.Move, new Vector2(10, 10));
            UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(10, 10));
            UiEventSystem.IsOverUi(new Vector2(50, 50 + i));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnAndRefusesSwitchingTheLastOneOff()
    {
        var canvas = UiCanvas.Create("c");
        var group = canvas.GameObject.AddComponent<UiToggleGroup>();
        var toggles = new UiToggle[3];
        for (var i = 0; i < 3; i++)
        {
            var go = GameObject.Create($"t{i}", canvas.GameObject);
            // The toggles cover x from 0 to 90, 100 to 190 and 200 to 290, so the clicks at x =
            // 150 below land on the middle one.
            go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(i * 100, 0), new Vector2(90, 90));
            toggles[i] = go.AddComponent<UiToggle>();
            toggles[i].Group = group;
        }

        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop shares one variable between its closures; without this copy every handler
            // would report index 3.
            var index = i;
            toggles[i].ValueChanged += on => changes.Add($"{index}:{on}");
        }

        toggles[0].IsOn = true;
        Click(new Vector2(150, 45));
        Click(new Vector2(150, 45));

        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The old toggle reports off before the new one reports on. The second click on the active
        // toggle is refused and raises no event, so the list ends at three entries.
        Assert.Equal(["0:True", "0:False", "1:True"], changes);
        Assert.Same(toggles[1], group.ActiveToggle);
    }

    [Fact]
    public void SliderFollowsThePointerClampedAndRoundedToWholeNumbers()
    {
        var canvas = UiCanvas.Create("c");
        var go = GameObject.Create("s", canvas.GameObject);
        go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 0), new Vector2(200, 20));
        var slider = go.AddComponent<UiSlider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The track runs from x = 100 to 300, so 151 is 51 / 200 of 10, or 2.55, which rounds to
        // 3. The move to 900 is past the end and clamps to 10; the release at the same point adds
        // no further event.
        UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(151, 10));
        UiEventSystem.HandlePointer(PointerPhase.Move, new Vector2(900, 10));
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(900, 10));

        Assert.Equal([3f, 10f], values);
    }

    private static void Click(Vector2 at)
    {
        UiEventSystem.HandlePointer(PointerPhase.Down, at);
        UiEventSystem.HandlePointer(PointerPhase.Up, at);
    }

    /// <summary>
    /// A closing colour tag returns to the default colour passed in. The unknown tag stays in the
    /// text and does not start a run of its own, so the last run is one piece.
    /// </summary>
    [Fact]
    public void RichTextSplitsColoursSpritesAndBreaksAndKeepsUnknownTags()
    {
        var runs = new List<TextRun>();
        RichText.Parse("Cost 5<sprite name=\"soft_currency\"><br><color=#FF0000>hot</color> <b>x", Color.White, runs);

        Assert.Equal("Cost 5", runs[0].Text);
        Assert.Equal("soft_currency", runs[1].Sprite);
        Assert.True(runs[2].LineBreak);
        Assert.Equal(("hot", Color.Red), (runs[3].Text, runs[3].Color));
        Assert.Equal((" <b>x", Color.White), (runs[4].Text, runs[4].Color));
    }

    [Theory]
    [InlineData("<color=#ff00ff>Tap</color> now", "Tap now")]
    [InlineData("<color=\"red\">a</color>", "a")]
    [InlineData("plain", "plain")]
    public void ColourTagsStrip(string text, string expected) => Assert.Equal(expected, RichText.StripColorTags(text));
}
