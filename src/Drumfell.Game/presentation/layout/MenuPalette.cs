/*
 * Names the shared menu colours once, parsed from hex text when the class is initialised, so that
 * a changed swatch recolours the backgrounds, titles, labels and bars the builders make with it.
 */
using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Presentation.Layout;

/// <summary>The art palette's swatches the menu screens and panels share.</summary>
internal static class MenuPalette
{
    public static readonly Color Ink = Color.FromHex("#0a0b14");
    public static readonly Color White = Color.FromHex("#f4f6ff");
    public static readonly Color Fog = Color.FromHex("#c9cff0");
    public static readonly Color Steel = Color.FromHex("#8891c4");
    public static readonly Color Cyan = Color.FromHex("#2ee6ff");
    public static readonly Color CyanPale = Color.FromHex("#a8f6ff");
    public static readonly Color Gold = Color.FromHex("#ffd23d");
}
