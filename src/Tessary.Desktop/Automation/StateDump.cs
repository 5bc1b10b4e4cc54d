using System.Numerics;
using System.Text;
using System.Text.Json;
using Tessary.Engine;
using Tessary.Game.DotConnect;

namespace Tessary.Desktop.Automation;

/// <summary>
/// The game's state as one JSON object, for scripts and tests: the active scene (name, build index), the object the
/// keyboard focus is on (and, on a Dot Connect board, the keyboard cursor's cell), the window's
/// size in pixels and the canvas's in design units, every active object in hierarchy order (path, tag, component type names, screen rectangle in design pixels with the
/// origin at the top left like script points, the text it shows, whether a control is interactable), every
/// store key with its value, and the game and real time.
/// </summary>
public static class StateDump
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes the dump to <paramref name="path"/>; an unwritable path logs one line and is skipped.</summary>
    public static bool Write(GameRuntime runtime, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(path, ToJson(runtime), new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Could not write the state dump to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>On a Dot Connect board, the keyboard cursor's cell and whether it holds a line.</summary>
    private static void WriteCursor(Utf8JsonWriter json, GameRuntime runtime)
    {
        GameGrid? grid = null;
        runtime.World.Walk(go =>
        {
            grid = go.GetComponent<GameGrid>();
            return grid is not null;
        }, includeInactive: false);
        if (grid?.Cursor is not { } cursor)
        {
            return;
        }

        json.WriteStartObject("cursor");
        json.WriteNumber("row", cursor.cell.row);
        json.WriteNumber("col", cursor.cell.col);
        json.WriteBoolean("holding", cursor.holding);
        json.WriteEndObject();
    }

    public static string ToJson(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            var scene = runtime.Scenes.ActiveScene;
            json.WriteStartObject("scene");
            json.WriteString("name", scene.name);
            json.WriteNumber("buildIndex", scene.buildIndex);
            json.WriteEndObject();

            var screen = runtime.Platform.screen;
            json.WriteStartObject("window");
            json.WriteNumber("width", screen.WindowWidth);
            json.WriteNumber("height", screen.WindowHeight);
            json.WriteEndObject();
            json.WriteStartObject("canvas");
            json.WriteNumber("width", screen.Width);
            json.WriteNumber("height", screen.Height);
            json.WriteEndObject();

            json.WriteString("focused", FocusSystem.For(runtime).focused is { } focused && focused.IsAlive() ? focused.Path : null);
            WriteCursor(json, runtime);

            json.WriteStartArray("objects");
            var camera = Camera.main;
            var screenHeight = runtime.Platform.screenHeight;
            runtime.World.Walk(go =>
            {
                WriteObject(json, go, camera, screenHeight);
                return false;
            }, includeInactive: false);
            json.WriteEndArray();

            json.WriteStartObject("prefs");
            foreach (var (key, value) in runtime.Store.Snapshot())
            {
                switch (value)
                {
                    case int i:
                        json.WriteNumber(key, i);
                        break;
                    case float f:
                        json.WriteNumber(key, Round(f, 6));
                        break;
                    default:
                        json.WriteString(key, value?.ToString());
                        break;
                }
            }

            json.WriteEndObject();

            json.WriteStartObject("time");
            json.WriteNumber("game", Round(runtime.Clock.timeAsDouble, 4));
            json.WriteNumber("real", Round(runtime.Clock.realtimeSinceStartupAsDouble, 4));
            json.WriteNumber("frame", runtime.Clock.frameCount);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter json, GameObject go, Camera? camera, int screenHeight)
    {
        json.WriteStartObject();
        json.WriteString("path", go.Path);
        json.WriteString("tag", go.tag);
        json.WriteStartArray("components");
        foreach (var c in go.Components)
        {
            if (!c.IsDestroyed)
            {
                json.WriteStringValue(c.GetType().Name);
            }
        }

        json.WriteEndArray();
        if (ScreenRect(go, camera) is { } r)
        {
            json.WriteStartObject("rect");
            json.WriteNumber("x", Round(r.x, 2));
            json.WriteNumber("y", Round(screenHeight - r.yMax, 2));
            json.WriteNumber("width", Round(r.width, 2));
            json.WriteNumber("height", Round(r.height, 2));
            json.WriteEndObject();
        }

        if (go.GetComponent<Engine.Text>() is { enabled: true } text)
        {
            json.WriteString("text", text.shownText);
        }

        if (go.GetComponent<Selectable>() is { } control)
        {
            json.WriteBoolean("interactable", control.IsInteractable());
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Where the object is on the screen, in design pixels with the origin at the lower left: a UI rectangle
    /// through its canvas, a world object's renderer or collider box through the main camera, else its position
    /// as an empty rectangle. Null for a world object when there is no camera to see it.
    /// </summary>
    public static Rect? ScreenRect(GameObject go, Camera? mainCamera)
    {
        if (go.transform is RectTransform rt && UiSupport.NearestCanvas(go) is { } canvas)
        {
            return RectTransformUtility.GetScreenRect(rt, canvas.DrawsAsOverlay ? null : canvas.EventCamera);
        }

        if (mainCamera is null)
        {
            return null;
        }

        if (go.GetComponent<Renderer>() is { } renderer)
        {
            return RectTransformUtility.GetScreenRect(renderer.bounds, mainCamera);
        }

        if (go.GetComponent<Collider2D>() is { } collider)
        {
            return RectTransformUtility.GetScreenRect(collider.bounds, mainCamera);
        }

        var p = RectTransformUtility.WorldToScreenPoint(mainCamera, go.transform.position);
        return new Rect(p.X, p.Y, 0, 0);
    }

    /// <summary>The centre of the active object with that name or path, in screen points (origin lower left).</summary>
    public static Vector2? FindCentre(GameRuntime runtime, string nameOrPath)
    {
        runtime.MakeCurrent();
        var go = runtime.World.Find(nameOrPath);
        if (go is null)
        {
            return null;
        }

        var rect = ScreenRect(go, Camera.main);
        return rect?.center;
    }

    private static double Round(double value, int digits) => double.IsFinite(value) ? Math.Round(value, digits) : 0;
}
