/*
 * Tests the component that ties an armature to a game object: frames advance its animation, and
 * its draw list and bone positions follow the object's transform. Each test builds the armature on
 * a placed object, runs engine frames and compares world positions.
 */
using System.Numerics;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Animation;

public class ArmatureComponentTests : EngineTest
{
    [Fact]
    public void TheArmatureAdvancesWithFrameTimeAndItsDrawListFollowsTheObject()
    {
        var body = GameObject.Create("body");
        body.Transform.LocalPosition = new Vector2(5, 0);
        body.Transform.LocalScale = new Vector2(2, 2);
        var armature = body.AddComponent<ArmatureComponent>().Build(TestRig.Load(), "gold");
        armature.State.Play("swing");

        // Thirty frames amount to the half second expected below, so a test frame is a sixtieth of
        // a second.
        Frames(30);

        Assert.Equal(0.5f, armature.State.CurrentTime, 2);
        var hand = armature.Skeleton.DrawItems[1];
        Assert.Equal("hand_fist_gold", hand.Sprite);
        var handBone = armature.Skeleton.FindBone("lower")!.World;
        // The bone's matrix is applied first and the object's second; the other order would leave
        // the bone offset without the object's scale of 2.
        var expected = Vector2.Transform(Vector2.Transform(Vector2.Zero, handBone), body.Transform.LocalToWorldMatrix);
        var centre = Vector2.Transform(Vector2.Zero, hand.World);
        Assert.Equal(expected.X, centre.X, 3);
        Assert.Equal(expected.Y, centre.Y, 3);
    }

    [Fact]
    public void BonePositionFollowsThePoseAndTheObjectAndWarnsForAnUnknownBone()
    {
        using var log = new LogCapture();
        var body = GameObject.Create("body");
        body.Transform.LocalPosition = new Vector2(100, 50);
        var armature = body.AddComponent<ArmatureComponent>().Build(TestRig.Load());
        armature.State.Play("raise");
        Frames(1);

        // Raised flat, the lower arm's root sits 20 (doubled by the raise's scale) out along x from (10, 0).
        var lower = body.GetComponent<ArmatureComponent>()!.BonePosition("lower");
        // The object's 100, the bone's 10 and the stretched 40 add up to 150.
        Assert.Equal(150f, lower.X, 3);
        Assert.Equal(50f, lower.Y, 3);

        // An unknown bone yields the object's own position along with the warning, so callers
        // still get a usable point.
        Assert.Equal(new Vector2(100, 50), body.GetComponent<ArmatureComponent>()!.BonePosition("tail"));
        Assert.Contains(log.Warnings, w => w == "'body' has no bone named 'tail' in its armature");
    }
}
