/*
 * Turns a replay outcome into JSON text and back. Write and Read must agree on the five property
 * names, and the gates travel as one string in GateList's format. The outcome's Run is not
 * carried, so it is null after reading.
 */
using System.Text;

namespace Warung.CourseServer.Replay;

/// <summary>A replay's outcome as one line of JSON between the two processes.</summary>
public static class ReplayAnswer
{
    public static string Write(ReplayOutcome o)
    {
        var body = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(body))
        {
            json.WriteStartObject();
            json.WriteBoolean("finished", o.Finished);
            json.WriteNumber("seconds", o.Seconds);
            json.WriteString("reason", o.Reason);
            json.WriteString("gates", GateList.Write(o.Gates));
            json.WriteNumber("frames", o.Frames);
            json.WriteEndObject();
        }
        // Disposing the writer above flushed its buffer; before that the stream may lack some of
        // the JSON.
        return Encoding.UTF8.GetString(body.ToArray());
    }

    public static ReplayOutcome? Read(string text)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            var r = doc.RootElement;
            return new ReplayOutcome(r.GetProperty("finished").GetBoolean(), r.GetProperty("seconds").GetSingle(),
                r.GetProperty("reason").GetString(), GateList.Read(r.GetProperty("gates").GetString() ?? ""), r.GetProperty("frames").GetInt32());
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Broken JSON, a missing property or a value of the wrong kind all end here.
            return null;
        }
    }
}
