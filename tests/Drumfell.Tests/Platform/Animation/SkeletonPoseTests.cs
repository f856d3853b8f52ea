/*
 * Checks the posed skeleton built from TestRig: bone matrices, draw items, skins and animated
 * slots. Some tests drive a Skeleton directly, others play an animation through an Armature and
 * then read its Skeleton. Draw items are a snapshot, so CollectDrawItems has to run again after a
 * skin change or an Update before DrawItems is read.
 */
using System.Numerics;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Animation;

public class SkeletonPoseTests
{
    [Fact]
    public void BoneWorldTransformsComposeDownTheHierarchy()
    {
        var skeleton = new Skeleton(TestRig.Load());

        // upper sits at (10, 0) turned 90°, so lower's offset of 20 along upper's x points up.
        var lower = skeleton.FindBone("lower")!;
        var origin = Vector2.Transform(Vector2.Zero, lower.World);
        Assert.Equal(10f, origin.X, 4);
        Assert.Equal(20f, origin.Y, 4);

        // A quarter turn maps (x, y) to (-y, x), so the origin (10, 20) must land on (-20, 10).
        // World is read after UpdateWorldTransform, which carries the new rotation down to lower.
        skeleton.FindBone("root")!.Rotation = 90f;
        skeleton.UpdateWorldTransform();
        origin = Vector2.Transform(Vector2.Zero, lower.World);
        Assert.Equal(-20f, origin.X, 4);
        Assert.Equal(10f, origin.Y, 4);
    }

    [Fact]
    public void DrawItemsPlaceTheUnitQuadOnTheAttachmentInSlotOrder()
    {
        var skeleton = new Skeleton(TestRig.Load());

        skeleton.CollectDrawItems(Matrix3x2.CreateTranslation(100, 0));

        var items = skeleton.DrawItems.ToArray();
        Assert.Equal(["arm", "hand_fist"], items.Select(i => i.Sprite));
        Assert.Equal([0, 1], items.Select(i => i.Order));
        // The arm is 20 × 6 centred 10 along the upper bone, which points up from (10, 0).
        var top = Vector2.Transform(new Vector2(0.5f, 0f), items[0].World);
        // The arm's centre is (110, 10) after the shift by 100. Half its length, 10, leads up to
        // (110, 20); half its height, 3, runs along the bone's y axis, which points left, to (107,
        // 10).
        var side = Vector2.Transform(new Vector2(0f, 0.5f), items[0].World);
        Assert.Equal(new Vector2(110f, 20f), Round(top));
        Assert.Equal(new Vector2(107f, 10f), Round(side));
        Assert.Equal(Color.FromHex("#ff8000"), items[1].Color);
    }

    [Fact]
    public void ASkinReplacesOnlyTheAttachmentsItListsAndUnknownSkinsWarn()
    {
        using var log = new LogCapture();
        var skeleton = new Skeleton(TestRig.Load());

        Assert.True(skeleton.SetSkin("gold"));
        skeleton.CollectDrawItems(Matrix3x2.Identity);
        // "gold" lists just the fist, so the arm still comes from the default skin.
        Assert.Equal(["arm", "hand_fist_gold"], skeleton.DrawItems.ToArray().Select(i => i.Sprite));

        Assert.False(skeleton.SetSkin("chrome"));
        Assert.Contains(log.Warnings, w => w.Contains("no skin named 'chrome'", StringComparison.Ordinal));

        Assert.True(skeleton.SetSkin("default"));
        skeleton.CollectDrawItems(Matrix3x2.Identity);
        Assert.Equal("hand_fist", skeleton.DrawItems[1].Sprite);
    }

    [Fact]
    public void SlotTimelinesSwapAttachmentsAndTintAndAClearSlotIsNotDrawn()
    {
        var armature = new Armature(TestRig.Load());
        armature.State.Play("thrice");

        // At time 0 the colour key is #00000000, so the hand has zero alpha and yields no draw
        // item.
        armature.Update(0f);
        armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);
        Assert.Equal(["arm"], armature.Skeleton.DrawItems.ToArray().Select(i => i.Sprite));

        // Halfway between the keys at 0 and 0.25, alpha is 0.5, and the hand returns as the second
        // item.
        armature.Update(0.125f);
        armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);
        var hand = armature.Skeleton.DrawItems[1];
        Assert.Equal("hand_open", hand.Sprite);
        Assert.Equal(0.5f, hand.Color.A, 3);
    }

    [Fact]
    public void BoneTimelinesAreRelativeToTheSetupPose()
    {
        var armature = new Armature(TestRig.Load());
        armature.State.Play("raise");

        // The key of -90 is added to the setup rotation of 90, giving 0. Scale 2 doubles lower's
        // offset of 20, so its origin is at 10 + 40 = 50.
        armature.Update(0.5f);

        var upper = armature.Skeleton.FindBone("upper")!;
        Assert.Equal(0f, upper.Rotation, 3);
        Assert.Equal(2f, upper.ScaleX, 3);
        var lower = armature.Skeleton.FindBone("lower")!;
        Assert.Equal(new Vector2(50f, 0f), Round(Vector2.Transform(Vector2.Zero, lower.World)));
    }

    /// <summary>
    /// Drops float noise so that vectors can be compared with exact equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
