using System.Text.Json;
using Brawler.Engine.Diagnostics;
using Brawler.Engine.Persistence;

namespace Brawler.Engine.Services;

/// <summary>
/// <c>device.json</c> in the data folder: the install's unique identifier and its advertising identifier, two GUIDs
/// made on first start and kept from then on. A damaged file is reported and replaced by fresh identifiers.
/// </summary>
public static class DeviceIdentityFile
{
    /// <summary>File name in the data folder.</summary>
    public const string FileName = "device.json";

    const long MaxBytes = 1 << 16;

    /// <summary>Reads the identifiers, creating the file (atomically) when it is missing or unusable.</summary>
    public static (string DeviceUniqueIdentifier, string AdvertisingIdentifier) LoadOrCreate(string directory, Log log)
    {
        string path = Path.Combine(directory, FileName);
        FileRead read = RegularFile.ReadAll(path, MaxBytes);
        if (read.Ok)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(read.Bytes);
                if (doc.RootElement.ValueKind == JsonValueKind.Object
                    && TryGuid(doc.RootElement, "deviceUniqueIdentifier", out string unique)
                    && TryGuid(doc.RootElement, "advertisingIdentifier", out string advertising))
                {
                    return (unique, advertising);
                }

                log.Warning(path + " lacks its identifiers; new ones were made.");
            }
            catch (JsonException e)
            {
                log.Warning(path + " is unreadable (" + e.Message + "); new identifiers were made.");
            }
        }
        string u = Guid.NewGuid().ToString("D");
        string a = Guid.NewGuid().ToString("D");
        if (read.Status is FileReadStatus.Failed or FileReadStatus.NotRegular)
        {
            // it may hold this install's identifiers: keep it, and use new ones for this run only
            log.Warning(path + " is unreadable (" + read.Problem + "); identifiers made for this run only.");
            return (u, a);
        }

        if (read.Status == FileReadStatus.TooLarge)
        {
            log.Warning(path + " is " + read.Problem + "; new identifiers were made.");
        }

        Write(path, u, a);
        return (u, a);
    }

    static bool TryGuid(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out JsonElement e) || e.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        value = e.GetString() ?? "";
        // the 36-character dashed form exactly (the parser alone would also take it padded with spaces)
        return value.Length == 36 && Guid.TryParseExact(value, "D", out _);
    }

    static void Write(string path, string unique, string advertising)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("deviceUniqueIdentifier", unique);
            w.WriteString("advertisingIdentifier", advertising);
            w.WriteEndObject();
        }

        AtomicFile.Replace(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
