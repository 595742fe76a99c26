namespace Cellblock.Engine.Tests.Loading;

/// <summary>Faults in prefabs, includes, materials and controllers are reported in their own file, at their own line.</summary>
public sealed class FileErrorTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A set of files, and where the load must say the fault is.</summary>
    public sealed record BadFiles(string File, int Line, string Fragment, params (string Path, string Text)[] Files)
    {
        public override string ToString() => $"{File}:{Line} {Fragment}";
    }

    private const string UsesPrefab = "objects:\n  - prefab: p\n";
    private const string UsesController = "objects:\n  - name: A\n    components: [ { Animator: { Controller: C } } ]\n";
    private const string UsesMaterial = "objects:\n  - name: A\n    components: [ { MeshRenderer: { Material: M } } ]\n";

    public static TheoryData<BadFiles> Cases => new()
    {
        // Prefabs and includes
        new("prefabs/p.yaml", 3, "LoaderProbe.count expects an int, got 'x'",
            ("scenes/Test.yaml", UsesPrefab), ("prefabs/p.yaml", "name: P\ncomponents:\n  - LoaderProbe: { count: x }\n")),
        new("prefabs/p.yaml", 1, "a prefab file holds one object (a mapping), got a list",
            ("scenes/Test.yaml", UsesPrefab), ("prefabs/p.yaml", "- name: P\n")),
        new("prefabs/p.yaml", 1, "a prefab's root cannot be an include",
            ("scenes/Test.yaml", UsesPrefab), ("prefabs/p.yaml", "include: x\n")),
        new("prefabs/b.yaml", 3, "'prefabs/a.yaml' contains itself: prefabs/a.yaml -> prefabs/b.yaml -> prefabs/a.yaml",
            ("scenes/Test.yaml", "objects:\n  - prefab: a\n"),
            ("prefabs/a.yaml", "name: A\nchildren:\n  - prefab: b\n"),
            ("prefabs/b.yaml", "name: B\nchildren:\n  - prefab: a\n")),
        new("prefabs/a.yaml", 3, "'prefabs/a.yaml' contains itself",
            ("scenes/Test.yaml", "objects:\n  - prefab: a\n"),
            ("prefabs/a.yaml", "name: A\ncomponents:\n  - LoaderProbe: { levels: [prefab:a] }\n")),
        new("scenes/y.yaml", 1, "'scenes/x.yaml' contains itself: scenes/x.yaml -> scenes/y.yaml -> scenes/x.yaml",
            ("scenes/Test.yaml", "objects:\n  - include: x\n"), ("scenes/x.yaml", "- include: y\n"), ("scenes/y.yaml", "- include: x\n")),
        new("scenes/parts/room.yaml", 2, "unknown key 'colour' in an object",
            ("scenes/Test.yaml", "objects:\n  - include: parts/room\n"), ("scenes/parts/room.yaml", "name: Room\ncolour: red\n")),
        new("scenes/Test.yaml", 4, "override path 'Body/Hed' leads nowhere: '/P/Body' has no child named 'Hed'",
            ("scenes/Test.yaml", "objects:\n  - prefab: p\n    overrides:\n      - path: Body/Hed\n        active: false\n"),
            ("prefabs/p.yaml", "name: P\nchildren:\n  - name: Body\n    children: [ { name: Head } ]\n")),
        new("scenes/Test.yaml", 4, "unknown key 'id' in an override",
            ("scenes/Test.yaml", "objects:\n  - prefab: p\n    overrides:\n      - { path: ., id: x }\n"), ("prefabs/p.yaml", "name: P\n")),
        new("scenes/Test.yaml", 3, "LoaderProbe has no member 'cont'",
            ("scenes/Test.yaml", "objects:\n  - prefab: p\n    components: [ { LoaderProbe: { cont: 1 } } ]\n"), ("prefabs/p.yaml", "name: P\n")),
        new("prefabs/p.yaml", 3, "duplicate id 'x' (first given at prefabs/p.yaml:2)",
            ("scenes/Test.yaml", UsesPrefab), ("prefabs/p.yaml", "name: P\nid: x\nchildren: [ { name: C, id: x } ]\n")),

        // Materials
        new("materials/M.yaml", 1, "shader expects one of Lit, Unlit, Sky, got 'Shiny'",
            ("scenes/Test.yaml", UsesMaterial), ("materials/M.yaml", "shader: Shiny\n")),
        new("materials/M.yaml", 1, "shader expects one of Lit, Unlit, Sky, got '1'",
            ("scenes/Test.yaml", UsesMaterial), ("materials/M.yaml", "shader: 1\n")),
        new("materials/M.yaml", 2, "no texture named 'nope'",
            ("scenes/Test.yaml", UsesMaterial), ("materials/M.yaml", "shader: Lit\ntexture: nope\n")),
        new("materials/M.yaml", 1, "color expects a colour",
            ("scenes/Test.yaml", UsesMaterial), ("materials/M.yaml", "color: [1, 0]\n")),
        new("materials/M.yaml", 1, "unknown key 'colour' in a material file",
            ("scenes/Test.yaml", UsesMaterial), ("materials/M.yaml", "colour: [1, 1, 1]\n")),

        // Animator controllers
        Controller(1, "a controller needs at least one state", "states: []\n"),
        Controller(1, "an animator controller needs 'states'", "parameters: []\n"),
        Controller(3, "two states are named 'A'", "states:\n  - { name: A }\n  - { name: A }\n"),
        Controller(2, "next state 'B' is not a state of this controller", "states:\n  - { name: A, loop: false, next: B }\n"),
        Controller(1, "default state 'B' is not a state", "default: B\nstates:\n  - { name: A }\n"),
        Controller(2, "unknown key 'lenght' in a state", "states:\n  - { name: A, lenght: 1 }\n"),
        Controller(2, "length cannot be negative", "states:\n  - { name: A, length: -1 }\n"),
        Controller(4, "to 'B' is not a state of this controller", "states:\n  - { name: A }\ntransitions:\n  - { from: A, to: B }\n"),
        Controller(4, "from 'Z' is not a state", "states:\n  - { name: A }\ntransitions:\n  - { from: Z, to: A }\n"),
        Controller(3, "two parameters are named 'S'", "parameters:\n  - { name: S, kind: Float }\n  - { name: S, kind: Int }\nstates: [ { name: A } ]\n"),
        Controller(2, "kind expects one of Int, Float, Bool, Trigger, got 'Number'", "parameters:\n  - { name: S, kind: Number }\nstates: [ { name: A } ]\n"),
        Controller(2, "trigger 'T' takes no default", "parameters:\n  - { name: T, kind: Trigger, default: 1 }\nstates: [ { name: A } ]\n"),
        Controller(2, "default of 'B' expects true or false", "parameters:\n  - { name: B, kind: Bool, default: 2 }\nstates: [ { name: A } ]\n"),
        Controller(5, "condition 'Sped > 1': no parameter named 'Sped'", Transition("\"Sped > 1\"")),
        Controller(5, "condition 'Speed': 'Speed' is a Float parameter; compare it", Transition("Speed")),
        Controller(5, "condition 'Crouch > 1': 'Crouch' is a Bool parameter", Transition("\"Crouch > 1\"")),
        Controller(5, "condition 'Speed > fast': 'fast' is not a number", Transition("\"Speed > fast\"")),
        Controller(5, "condition '!' names no parameter", Transition("\"!\"")),
        Controller(7, "key times must rise: 0.5 comes after 1",
            "states:\n  - name: A\n    tracks:\n      - property: LocalPosition\n        keys:\n          - [1, 0, 0, 0]\n          - [0.5, 0, 0, 0]\n"),
        Controller(4, "property expects one of LocalPosition, LocalEuler, LocalScale, got 'Rotation'",
            "states:\n  - name: A\n    tracks:\n      - { property: Rotation, keys: [] }\n"),
        Controller(4, "a key expects [time, x, y, z]", "states:\n  - name: A\n    tracks:\n      - { property: LocalScale, keys: [[0, 1, 1]] }\n"),
        Controller(4, "an animation event needs 'method'", "states:\n  - name: A\n    events:\n      - { time: 0.5 }\n"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fault_is_reported_in_its_own_file_at_its_line(BadFiles bad)
    {
        foreach (var (path, text) in bad.Files)
            _folder.Write(path, text);

        var error = _folder.LoadFails();

        Assert.Contains(bad.Fragment, error.Reason, StringComparison.Ordinal);
        Assert.Equal(bad.File, error.File);
        Assert.Equal(bad.Line, error.Line);
    }

    private static BadFiles Controller(int line, string fragment, string text) =>
        new("animators/C.yaml", line, fragment, ("scenes/Test.yaml", UsesController), ("animators/C.yaml", text));

    private static string Transition(string condition) =>
        $"parameters:\n  - {{ name: Speed, kind: Float }}\n  - {{ name: Crouch, kind: Bool }}\nstates: [ {{ name: A }} ]\ntransitions: [ {{ from: \"*\", to: A, when: [{condition}] }} ]\n";
}
