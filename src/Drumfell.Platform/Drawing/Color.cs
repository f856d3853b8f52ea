/*
 * Provides an immutable colour value with interpolation, component-wise tinting and hex parsing;
 * components are not clamped on construction or multiplication, and a default-initialised value is
 * fully transparent black, not opaque.
 */
using System.Globalization;

namespace Drumfell.Platform.Drawing;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps the result between the two ends, but NaN passes through the clamp and turns every
        // component into NaN.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    /// <summary>
    /// Tints one colour by another; alpha multiplies too, so two colours at 0.5 alpha give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; returns false for anything else.</summary>
    public static bool TryFromHex(string text, out Color color)
    {
        // A failed parse leaves the caller with white.
        color = White;
        // The '#' is optional: "FF8000" reads the same as "#FF8000".
        var hex = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so an opaque byte is appended: FF8000 becomes FF8000FF,
            // and one unpacking below serves both lengths.
            value = (value << 8) | 0xFF;
        }

        color = new Color(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>Parses a hex colour; a malformed one is a programming error in code-authored colours.</summary>
    public static Color FromHex(string text) =>
        TryFromHex(text, out var color) ? color : throw new FormatException($"'{text}' is not a #RRGGBB[AA] colour");
}
