using System.Text.Json;
using Brawler.Engine.Diagnostics;

namespace Brawler.Engine.Services;

/// <summary>
/// <c>device.json</c> in the data folder: the install's unique identifier and its advertising identifier, two GUIDs
/// made on first start and kept from then on. A damaged file is reported and replaced by fresh identifiers.
/// </summary>
public static class DeviceIdentityFile
{
    /// <summary>File name in the data folder.</summary>
    public const string FileName = "device.json";

    /// <summary>Reads the identifiers, creating the file (atomically) when it is missing or unusable.</summary>
    public static (string DeviceUniqueIdentifier, string AdvertisingIdentifier) LoadOrCreate(string directory, Log log)
    {
        string path = Path.Combine(directory, FileName);
        if (File.Exists(path))
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
                if (doc.RootElement.ValueKind == JsonValueKind.Object
                    && TryGuid(doc.RootElement, "deviceUniqueIdentifier", out string unique)
                    && TryGuid(doc.RootElement, "advertisingIdentifier", out string advertising))
                {
                    return (unique, advertising);
                }

                log.Warning(path + " lacks its identifiers; new ones were made.");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log.Warning(path + " is unreadable (" + e.Message + "); new identifiers were made.");
            }
        }

        string u = Guid.NewGuid().ToString("D");
        string a = Guid.NewGuid().ToString("D");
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
        return PlatformSettings.IsGuidText(value);
    }

    static void Write(string path, string unique, string advertising)
    {
        string temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("deviceUniqueIdentifier", unique);
                w.WriteString("advertisingIdentifier", advertising);
                w.WriteEndObject();
            }

            fs.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
