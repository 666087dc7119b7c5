/*
 * Loads and saves the controls as JSON, with one array of enum names per action in a "keyboard"
 * and a "gamepad" group. Read clears the shared bindings, offers them each list that parses, then
 * gives defaults to the actions whose list was refused. Write emits the same groups and names, so
 * its output can be read back.
 */
using System.Text.Json;
using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>
/// The player's controls, as the "controls" group of the file: a list of key names per action for the
/// keyboard and of pad button names for the gamepad. Each list falls back to its default alone.
/// </summary>
public sealed class BindingsOption(string path, InputBindings bindings) : IOption
{
    /// <summary>
    /// Reading and writing both index this map, so an action in InputBindings.Actions without an
    /// entry here would throw.
    /// </summary>
    private static readonly Dictionary<InputAction, string> Names = new()
    {
        [InputAction.SteerLeft] = "steerLeft",
        [InputAction.SteerRight] = "steerRight",
        [InputAction.Brake] = "brake",
        [InputAction.Back] = "back",
    };

    public string Path { get; } = path;

    public InputBindings Bindings { get; } = bindings;

    public string Shown => "the default controls";

    /// <summary>The name an action has in the file.</summary>
    public static string FileName(InputAction action) => Names[action];

    public void Read(JsonElement value, Action<string> complain)
    {
        // TryGetProperty throws on anything but an object, so other kinds must end here, with the
        // defaults restored.
        if (value.ValueKind != JsonValueKind.Object)
        {
            Reset();
            complain($"{Path}: not a group of keyboard and gamepad lists; using {Shown}");
            return;
        }

        // Every list is read before any default fills a gap, so a swap of two actions' keys loads as written.
        Bindings.Clear();
        var keyboard = Group(value, "keyboard");
        var gamepad = Group(value, "gamepad");
        // Gaps are kept per device: a bad keyboard list leaves the same action's gamepad list as
        // read.
        var keysMissing = new List<InputAction>();
        var padMissing = new List<InputAction>();
        foreach (var action in InputBindings.Actions)
        {
            if (!ReadList<Key>(keyboard, action, list => Bindings.TrySet(action, list), "keyboard", complain))
            {
                keysMissing.Add(action);
            }

            if (!ReadList<PadButton>(gamepad, action, list => Bindings.TrySet(action, list), "gamepad", complain))
            {
                padMissing.Add(action);
            }
        }

        foreach (var action in keysMissing)
        {
            Bindings.TakeDefaultKeys(action);
        }

        foreach (var action in padMissing)
        {
            Bindings.TakeDefaultPad(action);
        }
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("keyboard");
        foreach (var action in InputBindings.Actions)
        {
            WriteList(writer, action, Bindings.Keys(action));
        }

        writer.WriteEndObject();
        writer.WriteStartObject("gamepad");
        foreach (var action in InputBindings.Actions)
        {
            WriteList(writer, action, Bindings.Pad(action));
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    public void Reset() => Bindings.ResetToDefaults();

    /// <summary>
    /// An absent group and one of the wrong kind both give null, which ReadList then reports once
    /// for each action.
    /// </summary>
    private static JsonElement? Group(JsonElement value, string name) =>
        value.TryGetProperty(name, out var g) && g.ValueKind == JsonValueKind.Object ? g : null;

    /// <summary>
    /// Returns true only if set takes the whole list; each false follows exactly one complaint, and
    /// the caller supplies the default.
    /// </summary>
    private bool ReadList<T>(JsonElement? group, InputAction action, Func<IReadOnlyList<T>, bool> set, string device, Action<string> complain)
        where T : struct, Enum
    {
        var where = $"{Path}.{device}.{Names[action]}";
        if (group is not { } g || !g.TryGetProperty(Names[action], out var list))
        {
            complain($"{where}: missing; using the default");
            return false;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            complain($"{where}: not a list of names; using the default");
            return false;
        }

        var items = new List<T>();
        foreach (var item in list.EnumerateArray())
        {
            // The kind is tested first because GetString throws on a JSON number. Enum.TryParse
            // also accepts digits: "3" would become the member with value 3 and could pass
            // IsDefined, so int.TryParse turns it away. IsDefined stops values that match no
            // member. One bad item rejects the whole list.
            if (item.ValueKind != JsonValueKind.String || !Enum.TryParse<T>(item.GetString(), ignoreCase: true, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(item.GetString(), out _))
            {
                complain($"{where}: {item.GetRawText()} is no {(device == "keyboard" ? "key" : "pad button")} name; using the default");
                return false;
            }

            items.Add(parsed);
        }

        // An empty array passes the loop untouched, so refusing it is left to set.
        if (!set(items))
        {
            complain($"{where}: empty, reserved or bound to another action; using the default");
            return false;
        }

        return true;
    }

    private static void WriteList<T>(Utf8JsonWriter writer, InputAction action, IReadOnlyList<T> items)
        where T : struct, Enum
    {
        writer.WriteStartArray(Names[action]);
        foreach (var item in items)
        {
            // ToString gives the member's name, the form ReadList parses.
            writer.WriteStringValue(item.ToString());
        }

        writer.WriteEndArray();
    }
}
