/*
 * Checks how a child's world position and rotation derive from its parent's, and that a world
 * position written to a child reads back unchanged.
 */
using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform;

public class TransformTests : EngineTest
{
    [Fact]
    public void WorldPositionComposesScaleRotationAndTranslationOfParents()
    {
        var parent = GameObject.Create("p");
        parent.Transform.LocalPosition = new Vector2(10, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = GameObject.Create("c", parent);
        child.Transform.LocalPosition = new Vector2(1, 0);

        var world = child.Transform.Position;

        // The child's (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved by
        // (10, 0) to (10, 2).
        Assert.Equal(10f, world.X, 3);
        Assert.Equal(2f, world.Y, 3);
        Assert.Equal(90f, child.Transform.Rotation, 3);
    }

    [Fact]
    public void SettingWorldPositionUnderAParentRoundTrips()
    {
        var parent = GameObject.Create("p");
        parent.Transform.LocalPosition = new Vector2(3, 4);
        parent.Transform.LocalRotation = 30;
        var child = GameObject.Create("c", parent);

        // The setter has to undo the parent's offset and 30 degree turn to find the local position
        // that gives this world point.
        child.Transform.Position = new Vector2(-5, 7);

        Assert.Equal(-5f, child.Transform.Position.X, 3);
        Assert.Equal(7f, child.Transform.Position.Y, 3);
    }
}
