/*
 * Turns an analytics record into a compact JSON string without a line break at its end. Activation
 * and AppEvent each write into a memory buffer, share WriteHeader for the time and kind, and
 * return the bytes as text. Floats go through WriteFloat, since the writer's own number method
 * would drop the decimal point of a whole value.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Drumfell.Platform.Analytics;

/// <summary>
/// One analytics record as a line of JSON. Floats always carry a decimal point, so a reader tells a duration of
/// 120 s from a count of 120; a value that is not a finite number is written as null.
/// </summary>
public static class AnalyticsJsonLine
{
    public const string k_activation = "activate_app";
    public const string k_event = "app_event";

    public static string Activation(DateTime utc)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        // The writer holds back output until it is flushed, which disposing does, so the buffer
        // may be read only after this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            WriteHeader(json, utc, k_activation);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static string AppEvent(DateTime utc, string name, float? valueToSum, IReadOnlyDictionary<string, AnalyticsValue> parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            WriteHeader(json, utc, k_event);
            json.WriteString("name", name);
            // Without a value the property is left out altogether; a value that is not finite
            // still appears, as null.
            if (valueToSum is { } value)
            {
                json.WritePropertyName("valueToSum");
                WriteFloat(json, value);
            }

            json.WriteStartObject("parameters");
            foreach (var (key, parameter) in parameters)
            {
                json.WritePropertyName(key);
                switch (parameter.Kind)
                {
                    case AnalyticsValueKind.Int:
                        json.WriteNumberValue(parameter.IntValue);
                        break;
                    case AnalyticsValueKind.Float:
                        WriteFloat(json, parameter.FloatValue);
                        break;
                    default:
                        json.WriteStringValue(parameter.Text);
                        break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteHeader(Utf8JsonWriter json, DateTime utc, string kind)
    {
        // ToUniversalTime leaves a UTC time alone but treats one of unspecified kind as local. The
        // invariant culture keeps the format the same on every machine.
        json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("kind", kind);
    }

    private static void WriteFloat(Utf8JsonWriter json, float value)
    {
        if (!float.IsFinite(value))
        {
            json.WriteNullValue();
            return;
        }

        var text = value.ToString("R", CultureInfo.InvariantCulture);
        // 120 becomes "120.0", while 0.5 stays as it is. Text with an exponent is already a valid
        // JSON number, and adding ".0" after it would break it.
        if (text.IndexOfAny(['.', 'E', 'e']) < 0)
        {
            text += ".0";
        }

        json.WriteRawValue(text, skipInputValidation: true);
    }
}
