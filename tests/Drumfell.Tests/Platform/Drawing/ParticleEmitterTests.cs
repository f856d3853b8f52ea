/*
 * Checks the particle pool, lifetimes, motion and seeding of ParticleEmitter. Time advances only
 * through explicit Simulate calls, and since single particles are not exposed here, their
 * positions are read back from the quads recorded by DrawFrame, which needs a camera.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class ParticleEmitterTests : DrawingTest
{
    private static ParticleEmitter Emitter()
    {
        var emitter = GameObject.Create("sparks").AddComponent<ParticleEmitter>();
        emitter.MinLifetime = 0.5f;
        emitter.MaxLifetime = 1f;
        return emitter;
    }

    [Fact]
    public void ABurstBeyondThePoolEmitsOnlyWhatFits()
    {
        var emitter = Emitter();
        emitter.Capacity = 10;

        emitter.Emit(6);
        emitter.Emit(6);

        Assert.Equal(10, emitter.AliveCount);
    }

    [Fact]
    public void ParticlesDieWithinTheirLifetimeAndTheirSlotsAreReused()
    {
        var emitter = Emitter();
        emitter.Capacity = 20;
        emitter.Emit(20);

        // Just short of the minimum lifetime of 0.5 s, so no particle may be gone yet. The next
        // step brings the total to 1.01 s, past the maximum of 1 s.
        emitter.Simulate(0.49f);
        Assert.Equal(20, emitter.AliveCount);
        emitter.Simulate(0.52f);
        Assert.Equal(0, emitter.AliveCount);

        emitter.Emit(20);
        Assert.Equal(20, emitter.AliveCount);
    }

    [Fact]
    public void GravityPullsAndTheConeAimsTheBurst()
    {
        CreateCamera();
        var emitter = Emitter();
        emitter.Direction = 0f;
        emitter.Spread = 0f;
        // Equal speed limits and a zero spread take the randomness out, so one particle is enough
        // to check the path.
        emitter.MinSpeed = emitter.MaxSpeed = 2f;
        emitter.Gravity = new Vector2(0f, -10f);
        emitter.Emit(1);

        for (var i = 0; i < 12; i++)
        {
            emitter.Simulate(1f / 60f);
        }

        DrawFrame();
        var quad = Assert.Single(Renderer.Commands).Quad;
        var centre = Camera.Main!.ScreenToWorldPoint((quad.TopLeft.Position + quad.BottomRight.Position) / 2f);
        // 0.2 s at 2 units/s to the right; falling under -10 units/s² for 0.2 s.
        Assert.Equal(0.4f, centre.X, 2);
        // The exact fall is 10 × 0.2² / 2 = 0.2 units; the range leaves room for the error of
        // twelve discrete steps.
        Assert.InRange(centre.Y, -0.25f, -0.15f);
    }

    [Fact]
    public void TheSameSeedThrowsTheSameBurst()
    {
        float[] Positions()
        {
            var emitter = Emitter();
            emitter.Seed(42);
            emitter.Emit(8);
            emitter.Simulate(0.1f);
            CreateCamera();
            DrawFrame();
            var result = Renderer.Commands.Select(c => c.Quad.TopLeft.Position.X).ToArray();
            // Clears the first run's emitter and camera, so the second run draws only its own
            // eight particles.
            Engine.Reset();
            return result;
        }

        Assert.Equal(Positions(), Positions());
    }
}
