/*
 * Builds a JSON snapshot of the engine's static state together with a log the caller passes in,
 * either as text or written to disk. Write resolves the target path and stores what ToJson
 * returns. ToJson writes the global values and the store entries, then hands the active scene and
 * the persistent scene in turn to WriteObjects, which adds one entry per object. Values missing
 * from an object are written as null rather than left out, so each entry has the same keys.
 */
using System.Text;
using System.Text.Json;

namespace SirenStreet.Engine;

/// <summary>
/// The automation dump: a JSON picture of the running game whose shape outside checks rely on:
/// <c>{"scene", "timeScale", "listener": {"volume", "paused"}, "store": {KEY: {"type", "value"}},
/// "objects": [{"path", "active", "activeInHierarchy", "components", "position", "euler", "text", "fill",
/// "sprite", "interactable"}], "log": [...]}</c>.
/// </summary>
public static class StateDump
{
    /// <summary>Writes the dump to <paramref name="path"/> (its folder is made if missing).</summary>
    public static void Write(string path, IReadOnlyList<string> log)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        // GetDirectoryName gives null when the full path is a bare root, which leaves no folder to
        // create.
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(full, ToJson(log));
    }

    /// <summary>The dump as JSON text.</summary>
    public static string ToJson(IReadOnlyList<string> log)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            var active = SceneManager.ActiveSceneOrNull;
            if (active != null) w.WriteString("scene", active.Name); else w.WriteNull("scene");
            w.WriteNumber("timeScale", Time.TimeScale);
            w.WriteStartObject("listener");
            w.WriteNumber("volume", Audio.AudioListener.Volume);
            w.WriteBoolean("paused", Audio.AudioListener.Pause);
            w.WriteEndObject();
            w.WritePropertyName("store");
            StoreJson.WriteEntries(w, Store.Current.Entries());
            w.WriteStartArray("objects");
            // Both calls add to the same array, so objects of the active scene come before
            // persistent ones; with no active scene only the latter appear.
            if (active != null) WriteObjects(w, active);
            WriteObjects(w, SceneManager.Persistent);
            w.WriteEndArray();
            w.WriteStartArray("log");
            foreach (var line in log) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteObjects(Utf8JsonWriter w, Scene scene)
    {
        foreach (var o in scene.AllObjects(includeInactive: true))
        {
            w.WriteStartObject();
            w.WriteString("path", o.Path);
            w.WriteBoolean("active", o.ActiveSelf);
            w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
            w.WriteStartArray("components");
            // Collected during the component loop and written after it, because named properties
            // cannot go inside the still open components array.
            string? text = null, sprite = null;
            float? fill = null;
            bool? interactable = null;
            foreach (var c in o.Components)
            {
                if (c.IsDestroyed) continue;
                w.WriteStringValue(c.GetType().Name);
                if (c is IDumpState d)
                {
                    // The first component with a non-null answer wins, field by field: text may
                    // come from one component and fill from a later one.
                    text ??= d.DumpText;
                    fill ??= d.DumpFill;
                    sprite ??= d.DumpSprite;
                    interactable ??= d.DumpInteractable;
                }
            }
            w.WriteEndArray();
            var p = o.Transform.Position;
            WriteVector(w, "position", p.X, p.Y, p.Z);
            var e = o.Transform.EulerAngles;
            WriteVector(w, "euler", e.X, e.Y, e.Z);
            if (text != null) w.WriteString("text", text); else w.WriteNull("text");
            if (fill is float f) WriteNumber(w, "fill", f); else w.WriteNull("fill");
            if (sprite != null) w.WriteString("sprite", sprite); else w.WriteNull("sprite");
            if (interactable is bool b) w.WriteBoolean("interactable", b); else w.WriteNull("interactable");
            w.WriteEndObject();
        }
    }

    private static void WriteVector(Utf8JsonWriter w, string name, float x, float y, float z)
    {
        w.WriteStartArray(name);
        WriteNumber(w, null, x);
        WriteNumber(w, null, y);
        WriteNumber(w, null, z);
        w.WriteEndArray();
    }

    // rounded to 4 decimals so float noise (1e-7, -0) does not show; JSON has no NaN, so a broken value is null
    private static void WriteNumber(Utf8JsonWriter w, string? name, float v)
    {
        // Array elements pass null, since a property name is only valid directly inside an object.
        if (name != null) w.WritePropertyName(name);
        if (!float.IsFinite(v)) { w.WriteNullValue(); return; }
        float r = MathF.Round(v, 4);
        // Rounding -0.00001 gives -0, which equals 0 and is replaced by plain 0; 1.23456 becomes
        // 1.2346.
        w.WriteNumberValue(r == 0 ? 0f : r);
    }
}
