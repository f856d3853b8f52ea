/*
 * Shows mana as a row of pooled blocks whose sprites switch between full and empty. Create sets
 * the count and spacing while the row is inactive, Start takes the blocks from the pool, and
 * UpdateMPBar repaints them on each MP event. The list of images and the last full count are
 * shared between Start and UpdateMPBar, so an update may arrive before the blocks exist.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>The player's mana as a row of blocks, each full or empty.</summary>
public sealed class ManaBlockUI : Component
{
    private readonly List<UiImage> m_barlist = [];

    public string m_EmptyBar = "Hud/mana_block_empty";
    public string m_FullBar = "Hud/mana_block_full";
    public GameObjectTemplate? m_barPrefab;
    public int m_noOfBar = 5;
    public float m_barSpacing = 44f;
    /// <summary>
    /// Full blocks at the last update, kept so that Start can paint blocks created after it.
    /// </summary>
    public int m_currentBarValue;

    public IReadOnlyList<UiImage> Blocks => m_barlist;

    /// <summary>The pool template of one block, sized as its sprite.</summary>
    public static GameObjectTemplate BlockTemplate { get; } = new("ManaBlock", static () =>
    {
        var block = GameObject.Create("ManaBlock");
        // The template is built inactive, so a new block stays hidden until it is taken for use.
        block.SetActive(false);
        block.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(40f, 26f));
        block.AddComponent<UiImage>();
        return block;
    });

    /// <summary>Builds the row under the hit points (place, count and spacing from the scene data).</summary>
    public static ManaBlockUI Create(UiCanvas canvas, HudSettings settings)
    {
        var row = HudElements.Node(canvas.GameObject, "ManaBlocks", HudElements.k_topLeft, HudElements.Vec(settings.ManaBlocksPosition, default), new Vector2(40f, 26f));
        row.SetActive(false);
        var widget = row.AddComponent<ManaBlockUI>();
        widget.m_barPrefab = BlockTemplate;
        widget.m_noOfBar = Math.Max(1, settings.ManaBlockCount);
        widget.m_barSpacing = settings.ManaBlockSpacing;
        row.SetActive(true);
        return widget;
    }

    protected override void OnEnable() => EventManager.s_onNeedUpdateMP += UpdateMPBar;

    protected override void OnDisable() => EventManager.s_onNeedUpdateMP -= UpdateMPBar;

    protected override void Start()
    {
        // Without a template the row stays empty, and updates only record the count.
        if (m_barPrefab is null)
        {
            return;
        }

        for (var i = 0; i < m_noOfBar; i++)
        {
            var block = ObjPool.GetFreeObject(m_barPrefab, true);
            block.Transform.SetParent(Transform);
            // A pooled block may come back with the scale Highlight left on it, so it is reset
            // here.
            block.Transform.LocalScale = Vector2.One;
            if (block.GetComponent<UiRect>() is { } rect)
            {
                // With the default spacing blocks start at 0, 44, 88, 132 and 176; each is 40
                // wide, which leaves gaps of 4.
                rect.AnchoredPosition = new Vector2(m_barSpacing * i, 0f);
            }

            var image = block.GetComponent<UiImage>() ?? block.AddComponent<UiImage>();
            image.Sprite = i < m_currentBarValue ? m_FullBar : m_EmptyBar;
            m_barlist.Add(image);
        }
    }

    /// <summary>k = floor(mp / mpMax × blocks) blocks full, counted in integers so 6 of 10 on five blocks is exactly 3.</summary>
    public void UpdateMPBar(int mp, int mpMax)
    {
        // The product is taken as long so large mana values cannot overflow. 7 of 10 on five
        // blocks is 35 / 10 = 3; negative mana counts as 0, mana above the maximum fills the row,
        // and a maximum of zero empties it.
        var k = mpMax > 0 ? (int)Math.Clamp((long)Math.Max(0, mp) * m_noOfBar / mpMax, 0, m_noOfBar) : 0;
        for (var i = 0; i < m_barlist.Count; i++)
        {
            m_barlist[i].Sprite = i < k ? m_FullBar : m_EmptyBar;
        }

        m_currentBarValue = k;
    }

    public void Highlight(float value)
    {
        foreach (var block in m_barlist)
        {
            var scale = block.Transform.LocalScale;
            // Adds to the current scale, so calls accumulate: 0.2 takes a block from 1 to 1.2, and
            // -0.2 is needed to bring it back.
            block.Transform.LocalScale = new Vector2(scale.X + value, scale.Y + value);
        }
    }
}
