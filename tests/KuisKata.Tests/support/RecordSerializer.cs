using System.Text.Json;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Tests.Support;
using Xunit.Sdk;

[assembly: RegisterXunitSerializer(typeof(RecordSerializer), typeof(GameSettings), typeof(ScreenArea))]

namespace KuisKata.Tests.Support;

/// The records theories take as data, written as JSON so that the runner can list
/// each row as a test of its own: a theory whose rows it cannot list runs them
/// all as one listed test, and the count of tests run then differs from the
/// count listed.
public sealed class RecordSerializer : IXunitSerializer
{
    public bool IsSerializable(Type type, object? value, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? failureReason)
    {
        failureReason = null;
        return true;
    }

    public string Serialize(object value) => JsonSerializer.Serialize(value, value.GetType());

    public object Deserialize(Type type, string serializedValue) =>
        JsonSerializer.Deserialize(serializedValue, type) ?? throw new InvalidOperationException($"no {type.Name} in {serializedValue}");
}
