/*
 * Turns the results of a finished run into indented JSON text and saves it to disk. Write prepares
 * the folder, has ToJson build the whole document in memory, and only then touches the target
 * file, so an exception while building leaves an earlier report as it was. ToJson emits the
 * properties strictly in call order, and sends the settings' floats and the vehicle's speed
 * through WriteFloat. No state is kept between calls.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Desktop.Reporting;

/// <summary>
/// Writes the report as JSON with these keys, in this order: scene, frames, gameTime, wallet, store (key →
/// {"type", "value"}), vehicle ({"position": [x, y, z], "speedKmh", "kinematic"} or null), camera, ui ({"active":
/// [...], "labels": {name: text}}), frameMs ({"p50", "p95", "p99", "over33"}: "over33" counts
/// the frames of 33 ms or more), errors.
/// </summary>
internal static class RunReportWriter
{
    public static string ToJson(RunReport r)
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // This inner block must end before the stream is read: disposing the writer flushes its
        // buffered tail, without which the JSON would be cut short.
        using (var w = new Utf8JsonWriter(stream, options))
        {
            w.WriteStartObject();
            w.WriteString("scene", r.Scene);
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("gameTime", Math.Round(r.GameTime, 6));
            // Only a missing wallet becomes null; a balance of 0 is written as 0.
            if (r.Wallet is long wallet)
            {
                w.WriteNumber("wallet", wallet);
            }
            else
            {
                w.WriteNull("wallet");
            }

            w.WriteStartObject("store");
            foreach (SettingsEntry e in r.Store)
            {
                w.WriteStartObject(e.Key);
                switch (e.Kind)
                {
                    case SettingsValueKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", e.IntValue);
                        break;
                    case SettingsValueKind.Float:
                        w.WriteString("type", "float");
                        WriteFloat(w, "value", e.FloatValue);
                        break;
                    // Any kind other than Int and Float lands here and is reported through its
                    // StringValue.
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", e.StringValue);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            if (r.Vehicle is { } v)
            {
                w.WriteStartObject("vehicle");
                w.WriteStartArray("position");
                w.WriteNumberValue(Math.Round(v.Position.X, 4));
                w.WriteNumberValue(Math.Round(v.Position.Y, 4));
                w.WriteNumberValue(Math.Round(v.Position.Z, 4));
                w.WriteEndArray();
                WriteFloat(w, "speedKmh", v.SpeedKmh);
                w.WriteBoolean("kinematic", v.Kinematic);
                w.WriteEndObject();
            }
            else
            {
                w.WriteNull("vehicle");
            }

            if (r.Camera is null)
            {
                w.WriteNull("camera");
            }
            else
            {
                w.WriteString("camera", r.Camera);
            }

            w.WriteStartObject("ui");
            w.WriteStartArray("active");
            foreach (string name in r.ActiveUi)
            {
                w.WriteStringValue(name);
            }

            w.WriteEndArray();
            w.WriteStartObject("labels");
            // Utf8JsonWriter does not reject repeated property names, so this set does the
            // filtering. The comparison is ordinal: names differing only in case are both written.
            var written = new HashSet<string>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, string> label in r.Labels)
            {
                // Two labels of one name: the first (in drawing order) is the one reported.
                if (written.Add(label.Key))
                {
                    w.WriteString(label.Key, label.Value);
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteStartObject("frameMs");
            w.WriteNumber("p50", Math.Round(r.FrameMsP50, 3));
            w.WriteNumber("p95", Math.Round(r.FrameMsP95, 3));
            w.WriteNumber("p99", Math.Round(r.FrameMsP99, 3));
            w.WriteNumber("over33", r.FramesOver33Ms);
            w.WriteEndObject();
            w.WriteNumber("errors", r.Errors);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static void Write(string path, RunReport report)
    {
        string full = Path.GetFullPath(path);
        // Null for a root path, in which case there is no folder to create.
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // Replaces any existing file; the false argument leaves out the byte order mark, which
        // some JSON parsers refuse.
        File.WriteAllText(full, ToJson(report) + "\n", new UTF8Encoding(false));
    }

    // JSON has no NaN or infinity: such a value is reported as null rather than breaking the file.
    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
        {
            // The float widens to double before rounding, which removes the digits that widening
            // exposes: 0.1f becomes 0.10000000149 and is written as 0.1.
            w.WriteNumber(name, Math.Round(value, 6));
        }
        else
        {
            w.WriteNull(name);
        }
    }
}
