/*
 * Lays out rows of animated bodies under a fixed camera. Build loads each rig, gives it an
 * armature, a renderer, a label and a RigCycler, and measures its width. Only when a whole row is
 * measured can it be centred, so positions are set in a second pass.
 */
using System.Numerics;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>
/// Developer scene: every combatant's body in two rows, each cycling through its animations, in the skin
/// that differs from the default where it has one, so animators can check their work in the real renderer.
/// </summary>
public static class RigGalleryScene
{
    public const string k_name = "rigs";

    // Fits the two tallest rows (boss and tutorial boss) on a 720-high screen.
    private const float k_scale = 0.72f;
    /// <summary>
    /// World units between neighbouring bodies, added after scaling.
    /// </summary>
    private const float k_gap = 0.22f;

    private static readonly string[][] s_rows =
    [
        ["Player", "Defender", "FlameThrower", "FrostThrower", "Fencer", "Banner", "FrostCrystal"],
        ["BomberBoss", "SmokeBomb", "MotherBomb", "ChildBomb", "TreasureChest", "TutorialMob", "TutorialBoss"],
    ];

    /// <summary>
    /// The height of each row's origin, matched to s_rows by index, so a new row needs an entry
    /// here too.
    /// </summary>
    private static readonly float[] s_grounds = [0.35f, -3.05f];

    public static void Register() => SceneManager.Register(k_name, Build);

    public static void Build()
    {
        var camera = GameObject.Create("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.MinimumHalfWidth = 6.4f;
        camera.Background = Color.FromHex("#12142a");
        var font = Graphics.LoadFont("Fonts/Body", 24);

        for (var row = 0; row < s_rows.Length; row++)
        {
            var bodies = new List<(Armature Armature, float Width, TextRenderer Label, GameObject Body)>();
            foreach (var rig in s_rows[row])
            {
                // A rig that fails to load is left out and the row closes up around the rest.
                if (SkeletonLibrary.Load(rig) is not { } data)
                {
                    continue;
                }

                var body = GameObject.Create(rig);
                body.Transform.LocalScale = new Vector2(k_scale);
                // Takes the first non-default skin that has content; null when there is none.
                var skin = data.Skins.FirstOrDefault(s => s.Name != SkinData.k_defaultSkinName && s.Count > 0)?.Name;
                var armature = body.AddComponent<ArmatureComponent>().Build(data, skin);
                body.AddComponent<ArmatureRenderer>().SortingLayer = SortingLayers.k_characters;
                var label = GameObject.Create(rig + " label").AddComponent<TextRenderer>();
                label.Font = font;
                label.FontSize = 0.15f;
                label.Color = Color.FromHex("#8891c4");
                label.SortingLayer = SortingLayers.k_ui;
                body.AddComponent<RigCycler>().Begin(armature, label);
                // Width measures the unscaled armature, so it is scaled here to match the body's
                // transform.
                bodies.Add((armature, Width(armature) * k_scale, label, body));
            }

            // Gaps lie only between bodies. Widths 1 and 2 give 3.22, so x starts at -1.61 and the
            // centres land at -1.11 and 0.61.
            var total = bodies.Sum(b => b.Width) + (k_gap * (bodies.Count - 1));
            var x = -total / 2f;
            for (var i = 0; i < bodies.Count; i++)
            {
                var (_, width, label, body) = bodies[i];
                body.Transform.LocalPosition = new Vector2(x + (width / 2f), s_grounds[row]);
                // Neighbouring labels alternate between two lines so long names never overlap.
                label.Transform.LocalPosition = new Vector2(x + (width / 2f), s_grounds[row] - (i % 2 == 0 ? 0.18f : 0.36f));
                x += width + k_gap;
            }
        }
    }

    /// <summary>
    /// Horizontal extent of the armature's draw items in its own space, before the body's scale.
    /// </summary>
    private static float Width(Armature armature)
    {
        // Refreshes DrawItems; the identity matrix keeps the body's position and scale out of the
        // result.
        armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var item in armature.Skeleton.DrawItems)
        {
            // Each item is a unit square centred on its origin. Rotation or mirroring can make any
            // corner the outermost, so all four are tested.
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(-0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f), new(0.5f, -0.5f)])
            {
                var x = Vector2.Transform(corner, item.World).X;
                min = Math.Min(min, x);
                max = Math.Max(max, x);
            }
        }

        // With no draw items min stays above max, and a width of 1 reserves a slot.
        return min > max ? 1f : max - min;
    }
}
