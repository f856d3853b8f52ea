/*
 * Checks that a layered backdrop draws its sprites once into an off-screen picture and then shows
 * that picture as a single quad. Backdrop and Layer build the scene, and the tests read
 * Renderer.Commands after DrawFrame. In a frame that composes, the first commands are the layers,
 * one each, and the next one shows the result. Later frames reuse the picture until the screen
 * scale changes.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class LayeredBackdropTests : DrawingTest
{
    /// <summary>
    /// The order of the array is the drawing order, so the farthest layer goes first.
    /// </summary>
    private LayeredBackdrop Backdrop(params Sprite[] layers)
    {
        var backdrop = GameObject.Create("backdrop").AddComponent<LayeredBackdrop>();
        backdrop.Layers = layers;
        return backdrop;
    }

    /// <summary>
    /// At 100 pixels per unit a layer matches the default camera on the 720-pixel screen, so its
    /// pixels map one to one into the composed picture. The pivot is the centre unless given.
    /// </summary>
    private Sprite Layer(string name, int width, int height, Vector2? pivot = null) =>
        new(name, Graphics.Device.CreateTexture(name, width, height, new byte[width * height * 4]), new PixelRect(0, 0, width, height), pivot ?? new Vector2(0.5f, 0.5f), 100f);

    [Fact]
    public void TheLayersAreComposedOnceAndEachFrameDrawsOnePictureWhereTheyStand()
    {
        CreateCamera();
        var backdrop = Backdrop(Layer("far", 1408, 720), Layer("mid", 1408, 720), Layer("near", 1408, 720));

        DrawFrame();

        var commands = Renderer.Commands;
        Assert.Equal(["far", "mid", "near"], commands.Take(3).Select(c => c.Texture!.Name));
        Assert.All(commands.Take(3), c => Assert.Same(backdrop.Composed, c.Target));
        Assert.All(commands.Take(3), c => Assert.Equal(BlendMode.Premultiply, c.Material.Blend));
        Assert.Equal((1408, 720), (backdrop.Composed!.Width, backdrop.Composed.Height));
        var shown = commands[3];
        Assert.Same(backdrop.Composed.Texture, shown.Texture);
        // The composed colours are already multiplied by their alpha. Ordinary blending would
        // apply it a second time and darken soft edges.
        Assert.Equal(BlendMode.Premultiplied, shown.Material.Blend);
        Assert.Null(shown.Target);
        // Centred on a 1280-wide screen at 100 pixels a unit: 64 pixels hang over each side.
        Assert.Equal(new Vector2(-64, 0), shown.Quad.TopLeft.Position);
        Assert.Equal(new Vector2(1344, 720), shown.Quad.BottomRight.Position);
        Assert.Equal(Vector2.One, shown.Quad.BottomRight.Uv);

        // Nothing has changed, so the second frame must hold the showing quad and no layer
        // commands.
        DrawFrame();
        Assert.Same(backdrop.Composed.Texture, Assert.Single(Renderer.Commands).Texture);
    }

    [Fact]
    public void ANewScreenScaleComposesAgainAtTheNewSize()
    {
        CreateCamera();
        var backdrop = Backdrop(Layer("far", 1408, 720), Layer("near", 1408, 720));
        DrawFrame();
        var first = backdrop.Composed;

        // The scale rises from 100 to 1080 / 7.2 = 150 pixels per unit, so a layer of 14.08 × 7.2
        // units now needs 2112 × 1080 pixels.
        Screen.SetSize(1920, 1080);
        DrawFrame();

        Assert.NotSame(first, backdrop.Composed);
        Assert.Equal((2112, 1080), (backdrop.Composed!.Width, backdrop.Composed.Height));
        Assert.Equal(3, Renderer.Commands.Count);
        // Command 1 is the near layer being composed, which has to fill the larger picture.
        Assert.Equal(new Vector2(2112, 1080), Renderer.Commands[1].Quad.BottomRight.Position);
    }

    [Fact]
    public void EachLayerLandsInTheComposedPictureOnItsOwnPivot()
    {
        CreateCamera();
        // A 4 × 2 unit base around the origin and a 1 × 1 unit layer whose top-left corner is at the origin.
        var backdrop = Backdrop(Layer("base", 400, 200), Layer("corner", 100, 100, Vector2.Zero));

        DrawFrame();

        var corner = Renderer.Commands[1];
        Assert.Equal((400, 200), (backdrop.Composed!.Width, backdrop.Composed.Height));
        // The world origin is the middle of the 400 × 200 picture, pixel (200, 100). The corner
        // layer hangs from there by its top-left pivot and reaches 100 pixels right and down.
        Assert.Equal(new Vector2(200, 100), corner.Quad.TopLeft.Position);
        Assert.Equal(new Vector2(300, 200), corner.Quad.BottomRight.Position);
    }

    [Fact]
    public void InsideASceneTargetTheBackdropHandsItBack()
    {
        CreateCamera();
        GameObject.Create("effects").AddComponent<PostEffect>().EffectMaterial = new Material("vignette");
        var backdrop = Backdrop(Layer("far", 1408, 720));

        DrawFrame();

        var shown = Renderer.Commands[1];
        Assert.Same(backdrop.Composed!.Texture, shown.Texture);
        // A null target would mean the backdrop had gone straight to the screen, past the effect.
        Assert.NotNull(shown.Target);
        Assert.NotSame(backdrop.Composed, shown.Target);
    }
}
