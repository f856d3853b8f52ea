using System.Text.Json;
using System.Text.Json.Serialization;

namespace Drumfell.Tests.Profile;

/// <summary>Compares profiles field by field (every public field of every record, in order) through a canonical text.</summary>
public static class ProfileEquality
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Canonical(object? value) => JsonSerializer.Serialize(value, s_options);

    public static void Equal(object? expected, object? actual) => Assert.Equal(Canonical(expected), Canonical(actual));
}
