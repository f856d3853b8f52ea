/*
 * Chooses whether a partly filled image is clipped along an axis or swept as a fan.
 */
namespace Drumfell.Platform.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
