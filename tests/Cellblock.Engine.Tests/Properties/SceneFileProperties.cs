/*
 * Writes a random scene, the room it may include and the prefab it may place into a temporary
 * folder, then loads them under a time limit. Value, Number and MemberOf give member text,
 * Component wraps it into a component, and Entry nests components and children into objects;
 * Scene, Room and Prefab are built from these. Each text is damaged before it is written. The test
 * accepts either a loaded scene or a SceneLoadException whose file and line can be found in the
 * texts.
 */
using System.Globalization;
using Cellblock.Engine.Tests.Loading;
using Cellblock.Tests.Shared;
using CsCheck;

namespace Cellblock.Engine.Tests.Properties;

/// <summary>
/// Generated and mutated scene, include and prefab files: every load either builds the scene or
/// stops with the loader's own error naming one of the files and a line in it, never another
/// exception, and never takes longer than a generous budget.
/// </summary>
public sealed class SceneFileProperties
{
    /// <summary>
    /// The order must match the texts array in the test: the index of a file picks its text, both
    /// for writing and for checking the error's line.
    /// </summary>
    private static readonly string[] Files = ["scenes/Test.yaml", "scenes/parts/room.yaml", "prefabs/p.yaml"];

    /// <summary>Text that cannot be UTF-8 (a lone surrogate) is written as the replacement character, as an editor would save it.</summary>
    private static readonly System.Text.UTF8Encoding Lenient = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static Gen<string> OneOf(params string[] choices) => Gen.OneOf(choices.Select(Gen.Const).ToArray());

    /// <summary>
    /// Weighted 3 to 4 to 1 between whole numbers, short values and nested ones. 2147483648 is one
    /// above the int range and 1e39 is beyond float, so number conversion is tested at its limits.
    /// </summary>
    private static readonly Gen<string> Value = Gen.Frequency(
        (3, Gen.Int[-5, 100].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (4, OneOf("1.5", "-0.25", "true", "false", "~", "Patrol", "\"#FF8800\"", "[1, 2]", "[1, 2, 3]", "[0, 90, 0]", "[]", "{}",
            "/Root", "../Other", "Child", "\"@a\"", "\"@b/Child\"", "prefab:p", "skin", "Text here", "\"quoted\"", "2147483648", "1e39")),
        (1, OneOf("[/Root, ../Other, ~]", "[{ hitName: Punch, weight: 2 }]", "{ hitName: Kick, receiver: /Root }",
            "[ { target: /Root, method: Ping }, { method: Take, argument: 3 } ]", "[ { target: ., component: LoaderEcho, method: Ping } ]")));

    private static readonly Gen<string> Number = Gen.Int[-5, 100].Select(i => i.ToString(CultureInfo.InvariantCulture));

    /// <summary>A member of a component type: mostly the type's own members with values of their kind, sometimes anything.</summary>
    private static Gen<string> MemberOf(string type) => Gen.Frequency(
        (4, type switch
        {
            "LoaderProbe" => Gen.OneOf(
                Number.Select(n => $"count: {n}"), Number.Select(n => $"speed: {n}.5"), OneOf("armed: true", "label: Hello", "label: ~", "mode: Chase",
                "size: [1, 2]", "offset: [0, 1, 2]", "turn: [0, 90, 0]", "tint: \"#336699\"", "limit: ~", "target: /Root", "anchor: ../Other",
                "receiver: /Root", "icon: skin", "numbers: [1, 2, 3]", "points: [/Root, ~]", "levels: [prefab:p, /Other]",
                "hits: [{ hitName: Punch, weight: 2, receiver: /Root }]", "single: { hitName: Kick }", "Level: 3", "Level: -1",
                "onFire: [ { target: /Root, method: Ping }, { target: /Root, method: Take, argument: 3 } ]",
                "onFire: [ { target: /Root, method: Say, argument: hi }, { target: /Root, method: Pick, argument: { ref: /Other } } ]")),
            "MeshRenderer" => OneOf("Mesh: Sphere", "Mesh: Box", "CastShadow: false", "Material: ~"),
            "Camera" => Gen.OneOf(Number.Select(n => $"FieldOfView: {n}"), OneOf("Depth: 1", "Background: [0, 0, 0]")),
            "Light" => Gen.OneOf(Number.Select(n => $"Intensity: {n}"), OneOf("Kind: Point", "Range: 5", "Color: [1, 1, 0.5]")),
            "UiRect" => OneOf("Position: [10, 20]", "Size: [200, 40]", "AnchorMin: [0, 0]", "Pivot: [0.5, 1]"),
            "Label" => OneOf("Text: Hello", "FontSize: 30", "Bold: true", "Alignment: Left"),
            "Slider" => OneOf("MinValue: 0", "MaxValue: 2", "Value: 0.5"),
            "AudioSource" => OneOf("Loop: true", "Volume: 0.5", "Clip: ~", "PlayOnAwake: false"),
            _ => OneOf("nosuch: 1"),
        }),
        (1, Gen.Select(OneOf("count", "label", "target", "Mesh", "Text", "Value", "nosuch", "hidden", "table"), Value, (n, v) => $"{n}: {v}")));

    /// <summary>
    /// Must follow the cases of MemberOf: a type missing here gets no members in five draws of six.
    /// </summary>
    private static readonly string[] WithMembers = ["LoaderProbe", "MeshRenderer", "Camera", "Light", "UiRect", "Label", "Slider", "AudioSource"];

    /// <summary>
    /// LoaderProbe is listed three times to be drawn more often. DistinctBy compares the text
    /// before the first colon, so of "count: 3" and "count: 7" the first is kept and the generator
    /// itself writes no repeated key.
    /// </summary>
    private static readonly Gen<string> Component = OneOf(
            "LoaderProbe", "LoaderProbe", "LoaderProbe", "LoaderReceiver", "LoaderEcho", "MeshRenderer", "Camera", "Light", "UiRect", "Label",
            "Slider", "Canvas", "AudioSource", "BoxCollider", "Rigidbody", "NoSuchThing")
        .SelectMany(type => (WithMembers.Contains(type) ? MemberOf(type).Array[0, 3] : Gen.Frequency((5, Gen.Const(Array.Empty<string>())), (1, MemberOf(type).Array[1, 1]))).Select(members =>
            members.Length == 0 ? type : $"{type}: {{ {string.Join(", ", members.DistinctBy(m => m.Split(':')[0]))} }}"));

    /// <summary>
    /// Depth bounds the recursion, which builds all nested generators up front. Children are
    /// indented four more than their parent, two for the "children:" key and two for the list below
    /// it: Entry(2, 2) puts items at columns 2, 6 and 10.
    /// </summary>
    private static Gen<string> Entry(int depth, int indent)
    {
        string pad = new(' ', indent);
        // Names and ids come from very short lists, so duplicates among siblings and across the
        // scene are common. Each optional part starts with its own line break, which is why the
        // last one after the components is trimmed.
        var plain = Gen.Select(
            OneOf("Root", "Other", "Child", "Room", "A"),
            OneOf("", $"\n{pad}  id: a", $"\n{pad}  id: b", $"\n{pad}  tag: Player", $"\n{pad}  active: false", $"\n{pad}  position: [1, 0, 2]", $"\n{pad}  scale: 2"),
            Component.Array[0, 3],
            depth > 0 ? Entry(depth - 1, indent + 4).Array[0, 2] : Gen.Const(Array.Empty<string>()),
            (name, extra, components, children) =>
                $"{pad}- name: {name}{extra}"
                + (components.Length == 0 ? "" : $"\n{pad}  components:\n" + string.Concat(components.Select(c => $"{pad}    - {c}\n")).TrimEnd('\n'))
                + (children.Length == 0 ? "" : $"\n{pad}  children:\n" + string.Join('\n', children)));
        // The override path Child matches the child that the Prefab generator always writes, so it
        // has a target until damage removes it.
        var placement = Gen.Select(OneOf("", $"\n{pad}  name: Placed", $"\n{pad}  position: [0, 1, 0]", $"\n{pad}  overrides:\n{pad}    - {{ path: Child, active: false }}"),
            extra => $"{pad}- prefab: p{extra}");
        // Room and Prefab use Entry too, so a room can include parts/room and the prefab can place
        // p. Such loops must also end in a load or a proper refusal within the time limit.
        var include = Gen.Const($"{pad}- include: parts/room");
        return Gen.Frequency((5, plain), (1, placement), (1, include));
    }

    /// <summary>
    /// The list of objects has one to four entries, and the header may be missing, a name or
    /// environment settings.
    /// </summary>
    private static readonly Gen<string> Scene = Gen.Select(
        OneOf("", "scene: Test\n", "environment:\n  ambient: [0.4, 0.4, 0.5]\n  fog: { enabled: false }\n"),
        Entry(2, 2).Array[1, 4],
        (head, entries) => head + "objects:\n" + string.Join('\n', entries) + "\n");

    /// <summary>
    /// An included file comes in two shapes: a single object written as a mapping, in two draws of
    /// three, or a list of objects starting at column 0.
    /// </summary>
    private static readonly Gen<string> Room = Gen.Frequency(
        (2, Gen.Select(Component.Array[0, 2], cs => "name: Room\n" + (cs.Length == 0 ? "" : "components:\n" + string.Concat(cs.Select(c => $"  - {c}\n"))))),
        (1, Entry(1, 0).Array[1, 3].Select(entries => string.Join('\n', entries) + "\n")));

    /// <summary>
    /// Child is always written first, so the children list is never empty before damage.
    /// </summary>
    private static readonly Gen<string> Prefab = Gen.Select(Component.Array[0, 2], Entry(1, 2).Array[0, 2],
        (cs, children) => "name: P\n"
            + (cs.Length == 0 ? "" : "components:\n" + string.Concat(cs.Select(c => $"  - {c}\n")))
            + "children:\n  - name: Child\n" + (children.Length == 0 ? "" : string.Join('\n', children) + "\n"));

    [Fact]
    public void Every_generated_or_damaged_scene_loads_or_is_refused_with_one_of_its_files_and_a_line_in_it()
    {
        // The three texts are damaged independently, so an error can arise in any of the files and
        // has to be traced to the right one.
        Gen.Select(TextEdits.Mutated(Scene, 2), TextEdits.Mutated(Room, 2), TextEdits.Mutated(Prefab, 2))
            .Sample((scene, room, prefab) =>
            {
                string[] texts = [scene, room, prefab];
                using var folder = new SceneFolder();
                // The values and the icon member refer to "skin", so a texture of that name is put
                // in place.
                folder.Touch("textures/skin.png");
                for (int i = 0; i < Files.Length; i++)
                {
                    // The bytes then replace what Write put there. Encoding them here with Lenient
                    // keeps a lone surrogate, which damage can produce, from stopping the test
                    // before the loader runs.
                    folder.Write(Files[i], "");
                    File.WriteAllBytes(Path.Combine(folder.Root, Files[i]), Lenient.GetBytes(texts[i]));
                }

                var error = BoundedTime.Run(() =>
                {
                    try
                    {
                        // A scene that loads is disposed at once; null stands for success.
                        folder.Load().Dispose();
                        return null;
                    }
                    catch (SceneLoadException e)
                    {
                        // Any other exception passes through and fails the sample.
                        return e;
                    }
                }, "loading the scene");

                if (error is null)
                    return;
                // The error has to name the file exactly as listed in Files. Anything else gives
                // -1 and fails in the next check, before the index is used.
                int file = Array.IndexOf(Files, error.File);
                Assert.True(file >= 0, $"the error names no file of the scene: {error.Message}");
                // The line is checked against the damaged text of the named file, and the failure
                // message prints that text so the case can be read from the output.
                Assert.True(error.Line >= 1 && error.Line <= TextEdits.YamlLineCount(texts[file]),
                    $"the line is not in {error.File} ({TextEdits.YamlLineCount(texts[file])} lines): {error.Message}\n--- {error.File}\n{texts[file]}");
            }, iter: 1000, threads: 1);
    }
}
