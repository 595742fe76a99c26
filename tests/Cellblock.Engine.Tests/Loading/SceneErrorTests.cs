/*
 * Feeds broken scene texts to the loader and checks that the error points at the place to correct.
 * Cases holds rows of text, line and fragment, and the theory runs once for each row in a folder
 * of its own: it writes the text as the Test scene, expects the load to fail and compares the
 * error's reason, file, line and full message. Probe and Bound are shared beginnings for rows
 * about component members and event bindings, so those rows contain just the faulty part. One
 * further test covers a scene name that has no file.
 */
namespace Cellblock.Engine.Tests.Loading;

/// <summary>Bad scene files, each with the line the message must name and a fragment of the reason.</summary>
public sealed class SceneErrorTests : IDisposable
{
    private const string Probe = "objects:\n  - name: A\n    components:\n      - LoaderProbe: ";
    private const string Bound = "objects:\n  - name: A\n    components:\n      - LoaderReceiver\n      - LoaderProbe:\n          onFire:\n            - ";

    private readonly SceneFolder _folder = new();

    /// <summary>
    /// The folder has one texture, so the row that asks for the icon 'nope' runs where a texture
    /// exists but none has that name.
    /// </summary>
    public SceneErrorTests() => _folder.Touch("textures/skin-0.png");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, int, string> Cases => new()
    {
        // The file itself
        { "", 1, "the file is empty" },
        { "objects: []\n---\nobjects: []\n", 3, "one YAML document" },
        { "objects:\n  - name: \"A\n", 2, "YAML syntax error" },
        { "objects:\n  - name: A\n   tag: B\n", 3, "YAML syntax error" },
        { "objects:\n  - name: A\n    name: B\n", 3, "duplicate key 'name'" },
        { "objects:\n  - &a { name: A }\n", 2, "anchors (&a)" },
        { "objects:\n  - name: !x A\n", 2, "tags (!x)" },
        { "objects:\n  - *a\n", 2, "aliases (*name) are not used" },
        { "scene: Other\nobjects: []\n", 1, "the file says it is scene 'Other', but it is Test.yaml" },
        { "object:\n  - name: A\n", 1, "unknown key 'object' in a scene file" },
        { "objects: 3\n", 1, "objects must be a list" },
        { "environment:\n  fogg: {}\n", 2, "unknown key 'fogg' in environment" },
        { "environment:\n  skybox: Nope\n", 2, "skybox: no material named 'Nope'" },
        { "environment:\n  fog: { start: far }\n", 2, "fog start expects a number, got 'far'" },

        // Objects
        { "objects:\n  - 3\n", 2, "an object entry must be a mapping" },
        { "objects:\n  - tag: Guard\n", 2, "an object needs a name" },
        { "objects:\n  - name: A\n    positon: [0, 0, 0]\n", 3, "unknown key 'positon' in an object" },
        { "objects:\n  - name: A\n    active: maybe\n", 3, "active expects true or false" },
        { "objects:\n  - name: A\n    rotation: [0, 90]\n", 3, "rotation expects Euler degrees [x, y, z]" },
        { "objects:\n  - name: A\n    scale: big\n", 3, "scale expects a number" },
        { "objects:\n  - name: A\n    id: a\n  - name: B\n    id: a\n", 5, "duplicate id 'a' (first given at scenes/Test.yaml:3)" },
        { "objects:\n  - name: A\n    id: bad id\n", 3, "id 'bad id' may only use" },
        { "objects:\n  - name: A\n    children: { name: B }\n", 3, "children of 'A' must be a list" },

        // Components and members
        { "objects:\n  - name: A\n    components:\n      - NoSuchThing\n", 4, "unknown component type 'NoSuchThing'" },
        { "objects:\n  - name: A\n    components:\n      - Material\n", 4, "'Material' is not a component type" },
        { "objects:\n  - name: A\n    components:\n      - Transform: {}\n", 4, "Transform is not written as a component" },
        { "objects:\n  - name: A\n    components:\n      - { LoaderProbe: {}, LoaderEcho: {} }\n", 4, "a component entry is a type name" },
        { Probe + "3\n", 4, "the members of LoaderProbe must be a mapping" },
        { Probe + "{ cuont: 3 }\n", 4, "LoaderProbe has no member 'cuont' (did you mean 'count'?)" },
        { Probe + "{ hidden: 1 }\n", 4, "LoaderProbe has no member 'hidden'" },
        { Probe + "\n          count: lots\n", 5, "LoaderProbe.count expects an int, got 'lots'" },
        { Probe + "{ count: 1.5 }\n", 4, "LoaderProbe.count expects an int, got '1.5'" },
        { Probe + "{ speed: fast }\n", 4, "LoaderProbe.speed expects a number, got 'fast'" },
        { Probe + "{ armed: yes }\n", 4, "LoaderProbe.armed expects true or false, got 'yes'" },
        { Probe + "{ mode: Sleep }\n", 4, "LoaderProbe.mode expects one of Idle, Patrol, Chase, got 'Sleep'" },
        { Probe + "{ mode: 3 }\n", 4, "LoaderProbe.mode expects one of Idle, Patrol, Chase, got '3'" },
        { Probe + "{ mode: ~ }\n", 4, "LoaderProbe.mode expects one of" },
        { Probe + "{ offset: [1, 2] }\n", 4, "LoaderProbe.offset expects [x, y, z]" },
        { Probe + "\n          size: [1, a]\n", 5, "LoaderProbe.size[1] expects a number, got 'a'" },
        { Probe + "\n          tint: #FF0000\n", 5, "an unquoted '#' starts a comment" },
        { Probe + "{ tint: \"#GG0000\" }\n", 4, "LoaderProbe.tint expects a colour" },
        { Probe + "{ label: [a] }\n", 4, "LoaderProbe.label expects text, got a list" },
        { Probe + "{ table: {} }\n", 4, "LoaderProbe.table has type Dictionary<string, int>, which scene files cannot set" },
        { Probe + "{ numbers: 3 }\n", 4, "LoaderProbe.numbers expects a list, got '3'" },
        { Probe + "\n          numbers:\n            - 1\n            - x\n", 7, "LoaderProbe.numbers[1] expects an int, got 'x'" },
        { Probe + "{ hits: [ { hitNam: A } ] }\n", 4, "ProbeHit has no member 'hitNam' (did you mean 'hitName'?)" },
        { Probe + "{ single: 3 }\n", 4, "LoaderProbe.single expects a mapping of ProbeHit members" },
        { Probe + "{ icon: nope }\n", 4, "LoaderProbe.icon: no texture named 'nope'" },
        { Probe + "{ material: Nope }\n", 4, "LoaderProbe.material: no material named 'Nope'" },
        { Probe + "{ controller: Nope }\n", 4, "LoaderProbe.controller: no animator controller named 'Nope'" },
        { Probe + "{ sound: nope }\n", 4, "LoaderProbe.sound: no audio clip named 'nope'" },
        { Probe + "\n          count: 1\n          Level: -1\n", 6, "setting LoaderProbe.Level failed: a level cannot be negative" },

        // References
        { Probe + "{ target: /Nope }\n", 4, "LoaderProbe.target: path '/Nope' leads nowhere: the scene has no root object named 'Nope'" },
        { Probe + "{ target: Missing }\n", 4, "'/A' has no child named 'Missing'" },
        { Probe + "{ target: ../.. }\n", 4, "it climbs above the scene" },
        { Probe + "{ target: .. }\n", 4, "it ends at the scene itself" },
        { Probe + "{ target: \"#3\" }\n", 4, "'/A' has 0 children, so there is no '#3'" },
        { Probe + "{ target: \"/#5\" }\n", 4, "the scene has 1 root objects, so there is no '#5'" },
        { Probe + "{ target: \"@ghost\" }\n", 4, "there is no id 'ghost' here" },
        { Probe + "{ target: \"/A//B\" }\n", 4, "it has an empty step" },
        { Probe + "{ target: [a] }\n", 4, "LoaderProbe.target expects a path to an object, got a list" },
        { Probe + "{ receiver: . }\n", 4, "LoaderProbe.receiver: '/A' has no LoaderReceiver (path '.')" },
        { Probe + "\n          points:\n            - .\n            - Nope\n", 7, "LoaderProbe.points[1]: path 'Nope' leads nowhere" },
        { Probe + "{ anchor: prefab:x }\n", 4, "only fits a SceneObject member, not Transform" },
        { Probe + "{ target: prefab:ghost }\n", 4, "no prefab named 'ghost' (prefabs/ghost.yaml)" },

        // Bindings
        { Bound + "{ method: Pnig }\n", 7, "no component of '/A' has a public operation 'Pnig'" },
        { Bound + "{ method: Ping, arg: 1 }\n", 7, "unknown key 'arg' in a binding of LoaderProbe.onFire" },
        { Bound + "{ argument: 1 }\n", 7, "a binding of LoaderProbe.onFire needs 'method'" },
        { Bound + "{ component: LoaderEcho, method: Ping }\n", 7, "binding target '/A' has no LoaderEcho" },
        { Bound + "{ component: Nope, method: Ping }\n", 7, "unknown component type 'Nope'" },
        { Bound + "{ component: LoaderReceiver, method: Hide }\n", 7, "LoaderReceiver has no public operation 'Hide'" },
        { Bound + "{ target: /Nope, method: Ping }\n", 7, "LoaderProbe.onFire target: path '/Nope' leads nowhere" },
        { Bound + "{ method: Take, argument: abc }\n", 7, "LoaderReceiver.Take cannot be called with the argument 'abc'" },
        { Bound + "{ method: Take }\n", 7, "LoaderReceiver.Take cannot be called with no argument" },
        { Bound + "{ method: Ping, argument: 3 }\n", 7, "LoaderReceiver.Ping cannot be called with the argument '3'" },
        { Bound + "{ method: Pick, argument: { ref: /Nope } }\n", 7, "LoaderProbe.onFire argument: path '/Nope' leads nowhere" },
        { Bound + "{ method: Ping, argument: [1] }\n", 7, "argument (a scalar, or { ref: path }) must be text" },
        { Probe + "{ onFire: 3 }\n", 4, "LoaderProbe.onFire must be a list" },

        // Includes and prefabs that would leave their folder, or are missing
        { "objects:\n  - include: ../secrets.yaml\n", 2, "include path '../secrets.yaml' may not contain '.' or '..' segments" },
        { "objects:\n  - include: levels/../../x\n", 2, "may not contain '.' or '..' segments" },
        { "objects:\n  - include: /etc/passwd\n", 2, "must be relative" },
        { "objects:\n  - include: levels\\a.yaml\n", 2, "must use '/' between folders" },
        { "objects:\n  - include: nope.yaml\n", 2, "no file 'scenes/nope.yaml' to include" },
        { "objects:\n  - { include: a.yaml, name: X }\n", 2, "unknown key 'name' in an include" },
        { "objects:\n  - include: Test\n", 2, "'scenes/Test.yaml' contains itself: scenes/Test.yaml -> scenes/Test.yaml" },
        { "objects:\n  - prefab: ../scenes/Test\n", 2, "prefab name '../scenes/Test' may not contain" },
        { "objects:\n  - prefab: ghost\n", 2, "no prefab named 'ghost'" },
        { "objects:\n  - { prefab: ghost, overide: [] }\n", 2, "unknown key 'overide' in a prefab placement" },
    };

    /// <summary>
    /// The text goes in as the Test scene, which is also the scene LoadFails loads when it is given
    /// no name. Rows about a scene that includes itself, or one that says it is another scene,
    /// depend on that file name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_scene_names_the_file_the_line_and_the_fault(string text, int line, string fragment)
    {
        _folder.Write("scenes/Test.yaml", text);

        var error = _folder.LoadFails();

        // Reason is checked for the words, while the position is checked through File and Line, so
        // a mismatch shows which part of the error is wrong.
        Assert.Contains(fragment, error.Reason, StringComparison.Ordinal);
        Assert.Equal("scenes/Test.yaml", error.File);
        Assert.Equal(line, error.Line);
        // Fixes the form of the full message: the path from the asset folder, the line, then a
        // colon and a space, as in "scenes/Test.yaml:4: ". The path uses forward slashes.
        Assert.StartsWith($"scenes/Test.yaml:{line}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_is_reported_without_a_file()
    {
        // No scene file is written in this test, so the lookup by name fails before there is any
        // text to read or a line to point at.
        var error = _folder.LoadFails("Nowhere");

        // The message has to repeat the name asked for, which is the one clue to a misspelt scene
        // name.
        Assert.Contains("no scene named 'Nowhere'", error.Message, StringComparison.Ordinal);
    }
}
